using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Video;

/// <summary>
/// The part of an advert object the video feed places: the slot's media area it stands over, the slot's
/// panel, the height it asks of the slot, its gamepad buttons, the mask that rises over the feed while a
/// quiz holds it, and the inner glows a quiz slot's border takes. The advert's own behaviour builds on it.
/// </summary>
public class DezoruAdScript : Component
{
    /// <summary>The height of a slot whose advert asks none.</summary>
    public const float DefaultHeight = 880;

    public RectTransform? target;
    public DezoruPostWrapper? postWrapper;
    public float startingHeight = DefaultHeight;
    public Button?[] controllerButtons = [];
    public Canvas? questionMask;
    public Image? innerTopGlow, innerBottomGlow;
    /// <summary>The template the advert came from ("" for an empty slot of a missing template).</summary>
    public string adName = "";
}
