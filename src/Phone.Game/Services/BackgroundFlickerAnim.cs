using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// The pictures beside the phone on a wide window: the detective's or the journalist's room, lit, with
/// an unlit copy over each that flickers in now and then (every 100 to 299 s, in one of four styles).
/// Scares tint them red with a fast pulse (<see cref="RedOn"/> / <see cref="RedOff"/>) and darken them
/// (<see cref="DarkScreen"/>); the bars beyond a 1920-unit wide stretch stay black.
/// </summary>
public class BackgroundFlickerAnim : Component
{
    public static BackgroundFlickerAnim? instance;

    /// <summary>The role whose pictures are the detective's; every other role (an empty one too) gets the journalist's.</summary>
    public const string DetectiveRole = "player.detective";
    /// <summary>The width of the stretch the pictures cover; beyond it the bars are black.</summary>
    public const float ArtWidth = 1920f;
    public const int MinFlickerSeconds = 100, MaxFlickerSeconds = 299;
    /// <summary>The red pulse of the unlit copies during a scare: to this alpha and back, endlessly.</summary>
    public const float RedPulseAlpha = 0.5f, RedPulseSeconds = 0.08f;

    /// <summary>One flicker: the unlit copies fade to <paramref name="alpha"/> and back, <paramref name="halves"/> halves of <paramref name="seconds"/> each.</summary>
    public readonly record struct FlickerStyle(float alpha, float seconds, int halves);

    /// <summary>The four flickers, chosen with equal chance.</summary>
    public static readonly FlickerStyle[] flickerStyles =
    [
        new(0.5f, 0.5f, 4),
        new(0.3f, 0.3f, 6),
        new(0.8f, 0.4f, 2),
        new(1.0f, 0.1f, 4),
    ];

    public Image? leftBackground, rightBackground;
    public Node? leftFrame, rightFrame;
    public Image? leftUnlit, rightUnlit;
    /// <summary>Seconds to the next random flicker.</summary>
    public float timer;
    /// <summary>A red scare is on: random flickers wait.</summary>
    public bool scareFlick;
    /// <summary>The detective's pictures: left, right, left unlit, right unlit.</summary>
    public Sprite?[] detBackground = new Sprite?[4];
    /// <summary>The journalist's pictures, in the same order.</summary>
    public Sprite?[] jourBackgound = new Sprite?[4];
    public Image? manualLeftUnlit, manualRightUnlit;
    public Node? leftBlackOverlay, rightBlackOverlay;

    /// <summary>The random source of the flicker times and styles (tests give a seeded one).</summary>
    public Random random = AnimationRandom.shared;

    /// <summary>The style of the last random flicker (its index in <see cref="flickerStyles"/>), -1 before the first.</summary>
    public int lastStyle { get; private set; } = -1;

    float barsForWidth = -1;

    protected override void Awake()
    {
        if (!instance.IsLive() || instance == this)
        {
            instance = this;
            GameSession.current.Own(node.root);
            timer = NextFlickerTime();
            UpdateBackground();
        }
        FitBars();
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    int NextFlickerTime() => random.Next(MinFlickerSeconds, MaxFlickerSeconds + 1);

    /// <summary>The role's pictures: the detective's for "player.detective", the journalist's for any other role.</summary>
    public Sprite?[] RoleSet(string? playerType) => playerType == DetectiveRole ? detBackground : jourBackgound;

    /// <summary>Puts the player's role's pictures on the two sides (the intro calls it when the player picks a role).</summary>
    public void UpdateBackground()
    {
        var set = RoleSet(GameEventManager.gameInfo?.playerType);
        if (set.Length < 4)
        {
            Log.Warning($"The side pictures of a role need four pictures; {set.Length} are set.");
            return;
        }
        if (leftBackground is not null) leftBackground.sprite = set[0];
        if (rightBackground is not null) rightBackground.sprite = set[1];
        if (leftUnlit is not null) leftUnlit.sprite = set[2];
        if (rightUnlit is not null) rightUnlit.sprite = set[3];
    }

    /// <summary>The width of each black bar on a canvas <paramref name="canvasWidth"/> units wide: what lies beyond the 1920-unit stretch of art (0 when nothing does).</summary>
    public static float BarWidth(float canvasWidth) => MathF.Max(0, canvasWidth * 0.5f - ArtWidth * 0.5f);

    /// <summary>The bars cover what lies beyond the art's stretch; on a canvas 1920 units wide or narrower they keep their own size.</summary>
    void FitBars()
    {
        float width = node.rect.rect.width;
        if (width == barsForWidth) return;
        barsForWidth = width;
        float w = BarWidth(width);
        if (w <= 0) return;
        foreach (var bar in (ReadOnlySpan<Node?>)[leftBlackOverlay, rightBlackOverlay])
            if (bar is not null) bar.rect.sizeDelta = new System.Numerics.Vector2(w, 0);
    }

    protected override void Update()
    {
        FitBars();
        timer -= GameTime.deltaTime;
        if (timer >= 0 || scareFlick) return;
        timer = NextFlickerTime();
        Flicker(random.Next(0, flickerStyles.Length));
    }

    /// <summary>Plays flicker style <paramref name="style"/> (0 to 3) on both unlit copies.</summary>
    public void Flicker(int style)
    {
        if ((uint)style >= (uint)flickerStyles.Length)
        {
            Log.Warning($"No side-picture flicker style {style}.");
            return;
        }
        lastStyle = style;
        var f = flickerStyles[style];
        foreach (var unlit in Unlit())
        {
            Tween.Kill(unlit);
            unlit.TweenFade(f.alpha, f.seconds).SetLoops(f.halves, LoopType.Yoyo);
        }
    }

    ReadOnlySpan<Image> Unlit() => (leftUnlit, rightUnlit) switch
    {
        ({ } l, { } r) => new[] { l, r },
        ({ } l, null) => new[] { l },
        (null, { } r) => new[] { r },
        _ => [],
    };

    /// <summary>A red scare: the pictures turn red, the unlit copies pulse fast, random flickers wait.</summary>
    public void RedOn()
    {
        Tint(Color.red);
        scareFlick = true;
        foreach (var unlit in Unlit())
        {
            Tween.Kill(unlit);
            unlit.TweenFade(RedPulseAlpha, RedPulseSeconds).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The red scare ends: no tint, the pulse stops where it is, random flickers go on (one that is overdue comes at once).</summary>
    public void RedOff()
    {
        Tint(Color.white);
        scareFlick = false;
        foreach (var unlit in Unlit()) Tween.Kill(unlit);
    }

    void Tint(Color c)
    {
        if (leftBackground is not null) leftBackground.color = c;
        if (rightBackground is not null) rightBackground.color = c;
    }

    /// <summary>Fades both dark covers to <paramref name="value"/> (0 clear, 1 black) over <paramref name="duration"/> seconds.</summary>
    public void DarkScreen(float value, float duration)
    {
        value = Math.Clamp(value, 0f, 1f);
        foreach (var cover in (ReadOnlySpan<Image?>)[manualLeftUnlit, manualRightUnlit])
        {
            if (cover is null) continue;
            Tween.Kill(cover);
            if (duration <= 0) cover.color = cover.color.WithAlpha(value);
            else cover.TweenFade(value, duration);
        }
    }

    /// <summary>Hides both frames of the side pictures.</summary>
    public void OffFrame() => SetFrames(false);

    /// <summary>Shows both frames of the side pictures.</summary>
    public void OnFrame() => SetFrames(true);

    void SetFrames(bool on)
    {
        leftFrame?.SetActive(on);
        rightFrame?.SetActive(on);
    }
}
