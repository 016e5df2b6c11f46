using Phone.Engine;

namespace Phone.Game;

/// <summary>Gamepad navigation over named layers.</summary>
public partial class PlayerController : Component
{
    public static PlayerController? instance;
    /// <summary>When set the start button does not open the quick-access panel.</summary>
    public bool disableControllerStart;

    protected override void Awake() => SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);
    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);
}

/// <summary>The home screen's paged menu.</summary>
public partial class ScrollingMenuController : Component
{
    public static bool isInteracting;
    public static bool isGravitating;
    public static int currentPageNumber;
}

/// <summary>The audio and video service. This part: the subtitle records of the phone database.</summary>
public partial class MediaManager : Component
{
    public class SubtitleInfo
    {
        public string? filename;
        public TextInfo[]? texts;
    }

    public class TextInfo
    {
        public float position;
        public string? text;
        public float duration;
    }
}
