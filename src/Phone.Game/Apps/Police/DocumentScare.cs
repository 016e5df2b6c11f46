using Phone.Engine;

namespace Phone.Game.Apps.Police;

/// <summary>
/// A scare a document page carries (the case file's jump scare): the police viewer starts it instead of
/// closing while the scare is armed, and the scare closes the viewer through its back action when it ends.
/// </summary>
public abstract class DocumentScare : Component
{
    public abstract void StartJumpScare();
}
