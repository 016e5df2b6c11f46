using System.Collections;
using Phone.Engine;
using Phone.Engine.UI.Events;

namespace Phone.Game.Apps.Police;

/// <summary>The reconstruction's drop box: the pointer over it, and for a tenth of a second after it leaves, counts as over it.</summary>
public class ReconstructFolderOnEnter : Component, IPointerEnterHandler, IPointerExitHandler
{
    public ReconstructFolderScript? reconstructFolder;
    /// <summary>How long a pointer that left the box still drops on it.</summary>
    public const float ExitGrace = 0.1f;

    public void OnPointerEnter(PointerEventData e)
    {
        StopRoutine(nameof(DelayExit));
        if (reconstructFolder is not null) reconstructFolder.insideBox = true;
    }

    public void OnPointerExit(PointerEventData e)
    {
        StopRoutine(nameof(DelayExit));
        StartRoutine(DelayExit(), nameof(DelayExit));
    }

    IEnumerator DelayExit()
    {
        yield return new WaitSeconds(ExitGrace);
        if (reconstructFolder is not null) reconstructFolder.insideBox = false;
    }
}
