using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// The phone's eerie idle sound: after fifteen minutes of unpaused play since the last one, the next
/// sound of the series plays once the player has pressed nothing for 10 to 20 seconds. Every button
/// press starts the idle count again (<see cref="ButtonPressed"/>). The series goes on across saves
/// (the record's <c>spookySoundClip</c>); when it has played through, nothing more plays.
/// </summary>
public class SpookyRandomSound : Component
{
    public static SpookyRandomSound? instance;

    /// <summary>The eerie sounds, played in order, each once per game.</summary>
    public string[] clips = ["sounds/eerie_1", "sounds/eerie_2", "sounds/eerie_3", "sounds/eerie_4"];
    public float initialTimer, idleTimer, idleCurrentTimer;
    /// <summary>Counting is on: the home screen sets it when the phone has started.</summary>
    public static bool gameStarted { get => GameSession.current.Part<ShellState>().spookyGameStarted; set => GameSession.current.Part<ShellState>().spookyGameStarted = value; }
    /// <summary>A scare runs: counting pauses.</summary>
    public static bool jumpScare { get => GameSession.current.Part<ShellState>().spookyJumpScare; set => GameSession.current.Part<ShellState>().spookyJumpScare = value; }

    /// <summary>Seconds of unpaused play between two sounds.</summary>
    public const float Interval = 900;
    const float idleMin = 10, idleMax = 20;

    // It lives on the shell's camera, kept across loads with it; a duplicate removes only itself.
    protected override void Awake() => SharedInstance.Claim(ref instance, this, destroyNode: false);

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    protected override void Start() => idleTimer = NextIdle();

    /// <summary>A button was pressed: the idle count starts again.</summary>
    public static void ButtonPressed()
    {
        if (!instance.IsLive()) return;
        instance!.idleTimer = instance.NextIdle();
        instance.idleCurrentTimer = 0;
    }

    float NextIdle() => idleMin + (float)(GameEventManager.random.NextDouble() * (idleMax - idleMin));

    protected override void Update()
    {
        if (instance != this || !gameStarted || jumpScare || Paused()) return;
        float dt = GameTime.deltaTime;
        initialTimer += dt;
        var info = GameEventManager.gameInfo;
        if (info.spookySoundClip >= clips.Length || initialTimer <= Interval) return;
        idleCurrentTimer += dt;
        if (idleCurrentTimer <= idleTimer) return;
        idleCurrentTimer = 0;
        idleTimer = NextIdle();
        initialTimer = 0;
        MediaManager.instance?.PlaySFX(clips[info.spookySoundClip]);
        info.spookySoundClip++;
    }

    /// <summary>A song, a voice line or a video is playing.</summary>
    static bool Paused() => MediaManager.instance is { } media
        && (media.customMusicPlaying || MediaManager.voiceSource is { isPlaying: true } || media.GetVideoIsPlaying());
}
