using System.Collections;
using System.Globalization;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>
/// The story manager: owns the saved record, trust points, the operation interpreter and the fixed
/// story events. Created by "PhoneMenu" when a game starts or continues; kept across scene loads.
/// </summary>
public partial class GameEventManager : Component
{
    public static GameEventManager? instance;
    /// <summary>The live story record; replaced only when the manager is created.</summary>
    public static GameInfo gameInfo { get => GameSession.current.gameInfo; set => GameSession.current.gameInfo = value; }
    /// <summary>0 = continue from the newest save; 1, 2, 3 = the slot chosen on the checkpoint menu.</summary>
    public static int continueCheckpoint { get => GameSession.current.continueCheckpoint; set => GameSession.current.continueCheckpoint = value; }
    /// <summary>Development build: the development keys work. (The log is the host's: the build and --dev decide it once.)</summary>
#if DEBUG
    public static bool developmentBuild = true;
#else
    public static bool developmentBuild = false;
#endif

    /// <summary>Phone numbers the call scares dial, by character (must match the calls data).</summary>
    public static readonly Dictionary<string, string> callScareNumbers = new()
    {
        ["Arya"] = "15552014417",
        ["Mina"] = "15556997420",
        ["Rex"] = "15553820994",
    };

    /// <summary>The shown clock (see the clock part).</summary>
    public DateTime globalDate;
    public myDate globalMyDate = new();
    public CultureInfo ci = new("en-US");
    public int cellStrength;
    public int wifiStrength;
    /// <summary>Set while the shell receives a notification: a checkpoint waits.</summary>
    public bool delaySave { get => GameSession.current.gates[Gates.delaySave]; set => GameSession.current.gates[Gates.delaySave] = value; }
    /// <summary>Set while a call is being set up: a checkpoint waits.</summary>
    public bool delayCallSave { get => GameSession.current.gates[Gates.delayCallSave]; set => GameSession.current.gates[Gates.delayCallSave] = value; }
    public double glitchTime = 1502550675000.0;
    public bool glitchTimer;

    public static readonly string[] gameInfoKeys = ["GameInfo", "GameInfo2", "GameInfo3"];

    internal static void ResetStatics()
    {
        instance = null;
        Checkpoint.ResetStatics();
    }

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        GameSession.current.Own(node);
        LoadCheckpoint();
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    /// <summary>First frame: reset the run-time flags of the other subsystems, then start the story.</summary>
    protected override void Start()
    {
        if (instance != this) return;
        DeleteStatic();
        StartGame();
    }

    /// <summary>
    /// Loads the chosen checkpoint (<see cref="continueCheckpoint"/>; 0 = the newest) into the live
    /// stores: the record, the objectives, then the phone database with the home-screen model. The slot
    /// is chosen once (<see cref="Checkpoint.Load"/>), so all four come from the same checkpoint; with no
    /// whole checkpoint the game starts new.
    /// </summary>
    public static void LoadCheckpoint() => TakeCheckpoint(Checkpoint.Load(continueCheckpoint));

    /// <summary>The live stores from <paramref name="checkpoint"/> (null: a new game): the record, then each store's own step.</summary>
    static void TakeCheckpoint(Checkpoint.Loaded? checkpoint)
    {
        gameInfo = checkpoint?.gameInfo ?? new GameInfo();
        foreach (var step in GameSteps.prepare) step(checkpoint);
    }

    /// <summary>
    /// A game starts with every gate open and no activity covered by an overlay. The other run-time flags belong to
    /// the session, which is fresh for each game.
    /// </summary>
    public static void DeleteStatic()
    {
        GameSession.current.gates.OpenAll();
        GameSession.current.coveredActivities.Clear();
        if (PlayerController.instance.IsLive()) PlayerController.instance!.disableControllerStart = false;
    }

    /// <summary>Starts the clock and the story routines, then replays the saved event and operations.</summary>
    public void StartGame()
    {
        InitializeGlobalTimer(gameInfo.currentTime);
        foreach (var (name, routine) in new (string, Func<IEnumerator>)[]
                 { (nameof(AddGlobalTimer), AddGlobalTimer), (nameof(CellStrengthE), CellStrengthE), (nameof(WifiStrengthE), WifiStrengthE), (nameof(MusicPlayAnim), MusicPlayAnim) })
            StartRoutine(routine(), name);
        if (!string.IsNullOrEmpty(gameInfo.lastSavedEvent)) TriggerEvent(gameInfo.lastSavedEvent);
        if (gameInfo.lastSavedOperations.Count > 0)
        {
            // replayed once: the next checkpoint holds their effects, and a later replay would reopen what the story closed since
            var replay = gameInfo.lastSavedOperations;
            gameInfo.lastSavedOperations = new();
            HandleOperation(replay);
        }
        ArmedSequences.Rearm();
        if (KeyValueStore.HasKey("GameInfo"))
            foreach (var step in GameSteps.restart) step();
    }

    // ---------------------------------------------------------------- trust points

    /// <summary>Adds points to the first entry of that name, or appends a new entry.</summary>
    public static void AddTrustPoints(string name, int points)
    {
        var entry = gameInfo.characterList.FirstOrDefault(c => c.name == name);
        if (entry is null) gameInfo.characterList.Add(new CharacterInfo { name = name, trustPoints = points });
        else entry.trustPoints += points;
    }

    /// <summary>The points of the first entry of that name; 0 (and no new entry) when there is none.</summary>
    public static int GetTrustPoints(string name) =>
        gameInfo.characterList.FirstOrDefault(c => c.name == name)?.trustPoints ?? 0;
}
