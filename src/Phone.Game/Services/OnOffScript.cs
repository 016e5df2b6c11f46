using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>Buttons that show or hide objects by index.</summary>
public class OnOffScript : Component
{
    public Node?[] myTarget = [];

    /// <summary>Shows object <paramref name="i"/> when hidden, hides it when shown.</summary>
    public void OnOff(int i)
    {
        if (i < 0 || i >= myTarget.Length || myTarget[i] is not { destroyed: false } target)
        {
            Log.Warning($"OnOffScript on '{node.path}' has no object {i}.");
            return;
        }
        target.SetActive(!target.activeSelf);
    }
}

/// <summary>Removes its own object when told (the end of an animation, a dismiss button).</summary>
public class SelfDestructScript : Component
{
    public void KillSelf() => Node.Destroy(node);
}
