using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>The on-screen keyboard's overlay (its keys and its input field are the keyboard's own).</summary>
public class OnScreenKeyboard : Component
{
    /// <summary>The keyboard is sliding in or out.</summary>
    public bool animating;
}
