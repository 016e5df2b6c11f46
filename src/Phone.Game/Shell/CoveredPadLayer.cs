using Phone.Game.Services;

namespace Phone.Game.Shell;

/// <summary>
/// The pad's layer of the screen an overlay covers: remembered when the overlay takes the pad, and given
/// back when the overlay closes while the pad is still on one of the overlay's own layers (a close
/// delegate that already moved the pad elsewhere keeps its layer).
/// </summary>
public sealed class CoveredPadLayer(params string[] ownLayers)
{
    public string covered { get; private set; } = "";

    /// <summary>Remembers the layer under the overlay (unless it is one of the overlay's own) and switches to <paramref name="layer"/>.</summary>
    public void Take(PlayerController pad, string layer)
    {
        if (pad.activeLayer is { } under && !ownLayers.Contains(under.layerName)) covered = under.layerName;
        pad.SwitchLayer(layer);
    }

    /// <summary>The overlay has closed: the pad goes back to the covered layer if it is still on the overlay's.</summary>
    public void GiveBack(PlayerController? pad)
    {
        if (pad?.activeLayer?.layerName is not { } now || !ownLayers.Contains(now) || covered.Length == 0) return;
        pad.SwitchLayer(covered, dontOverride: true);
    }
}
