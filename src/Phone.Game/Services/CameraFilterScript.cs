using Phone.Engine;
using Phone.Engine.Media;

namespace Phone.Game.Services;

/// <summary>
/// A screen filter of the game's own: while the component is enabled, its material is a filter in the main
/// camera's chain at <see cref="order"/>, and every frame the component feeds the material its values
/// (<see cref="Feed"/>). Disabled, the filter is off and nothing is fed.
/// </summary>
public abstract class CameraFilterScript : Component
{
    /// <summary>The filter's name in the chain.</summary>
    public abstract string filterName { get; }
    /// <summary>Where the filter runs: picture-moving filters before 400 (the TV distortion), colour ones after.</summary>
    public abstract int order { get; }
    /// <summary>The material the frame is drawn through (null: the picture passes unchanged).</summary>
    protected abstract Material? filterMaterial { get; }

    protected ScreenFilter? filter;

    /// <summary>The filter in the chain while the component is on (tests read what was fed).</summary>
    public ScreenFilter? activeFilter => isActiveAndEnabled ? filter : null;

    protected override void OnEnable() => Attach();

    /// <summary>Puts the material into the chain (again, if it was made anew) and switches the filter on.</summary>
    protected void Attach()
    {
        if (filterMaterial is not { } m)
        {
            if (filter is not null) filter.enabled = false;
            return;
        }
        filter = ScreenEffects.main.Add(filterName, m.shader, order);
        filter.material = m;
        filter.enabled = true;
    }

    protected override void OnDisable()
    {
        if (filter is not null) filter.enabled = false;
    }

    protected override void LateUpdate()
    {
        Feed(GameTime.deltaTime);
        if (filter is null || filter.material != filterMaterial) Attach();
    }

    /// <summary>Copies the component's values into its material (once a frame, while enabled).</summary>
    protected abstract void Feed(float deltaTime);
}
