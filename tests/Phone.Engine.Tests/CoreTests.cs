/*
 * Drives the engine through a HeadlessHost and checks component lifecycle, routines, scene loads,
 * rectangle geometry and error logging. Each test registers and loads a scene, creates nodes in
 * it, then advances frames by hand, so timing is counted in frames and not in wall-clock time.
 * Probe components write labelled events to one static list, which lets assertions compare order
 * across several objects. Manager covers the shared-instance pattern, and Thrower covers failing
 * callbacks.
 */
using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

/// <summary>Records lifecycle calls and routine progress for the tests below.</summary>
sealed class Probe : Component
{
    /// <summary>
    /// Shared by all probes, in call order; entries read "label:event", and the tests match those
    /// strings exactly.
    /// </summary>
    public static readonly List<string> calls = new();
    public string label = "";
    public int ticks;

    protected internal override void Awake() => calls.Add(label + ":Awake");
    protected internal override void OnEnable() => calls.Add(label + ":OnEnable");
    protected internal override void Start() => calls.Add(label + ":Start");
    protected internal override void Update() => ticks++;
    protected internal override void OnDisable() => calls.Add(label + ":OnDisable");
    protected internal override void OnDestroy() => calls.Add(label + ":OnDestroy");

    /// <summary>
    /// Tests start this by its name as a string, so renaming it also means changing those strings.
    /// </summary>
    public IEnumerator Waiter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        calls.Add(label + ":waited");
    }

    /// <summary>
    /// Waits on unscaled time, so unlike Waiter it takes the same number of frames at any time
    /// scale.
    /// </summary>
    public IEnumerator RealWaiter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        calls.Add(label + ":waited");
    }

    /// <summary>
    /// Yielding another enumerator runs it to its end before the code after the yield continues.
    /// </summary>
    public IEnumerator Outer()
    {
        calls.Add(label + ":outer-start");
        yield return Inner();
        calls.Add(label + ":outer-end");
    }

    IEnumerator Inner()
    {
        yield return null;
        calls.Add(label + ":inner");
    }
}

sealed class Manager : Component
{
    public static Manager? instance;
    /// <summary>
    /// The first live instance keeps the slot and survives scene loads; a later claimant is
    /// destroyed.
    /// </summary>
    protected internal override void Awake() => SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);
    protected internal override void OnDestroy() => SharedInstance.Release(ref instance, this);
}

public class CoreTests
{
    readonly HeadlessHost host = new(60);

    /// <summary>
    /// xUnit builds a new instance for every test case, so this empties the static list before each
    /// one.
    /// </summary>
    public CoreTests() => Probe.calls.Clear();

    /// <summary>
    /// The label is set in the AddComponent callback, which runs before Awake; otherwise the first
    /// entries would lack their prefix.
    /// </summary>
    static Probe Spawn(string label, Node? parent = null)
    {
        var n = new Node(label, parent);
        return n.AddComponent<Probe>(p => p.label = label);
    }

    /// <summary>
    /// At 60 fps, 0.5 s takes 30 frames. At scale 30 one frame advances 30/60 = 0.5 s of scaled
    /// time, so Waiter needs 1 frame while RealWaiter still needs 30. A zero wait finishes inside
    /// StartRoutine, hence 0 frames.
    /// </summary>
    [Theory]
    // method, seconds, time scale, frames until done (60 fps)
    [InlineData("Waiter", 0.5f, 1f, 30)]
    [InlineData("Waiter", 0.5f, 30f, 1)]
    [InlineData("RealWaiter", 0.5f, 1f, 30)]
    [InlineData("RealWaiter", 0.5f, 30f, 30)]
    [InlineData("Waiter", 0f, 1f, 0)]
    public void Waits_end_on_the_right_frame(string method, float seconds, float scale, int frames)
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
        var p = Spawn("p");
        GameTime.timeScale = scale;
        p.StartRoutine(method, seconds);
        int frame = 0;
        // The cap of 100 frames turns a wait that never ends into a failed assertion instead of a
        // hang.
        while (!Probe.calls.Contains("p:waited") && frame < 100) { host.Frame(); frame++; }
        Assert.Equal(frames, frame);
    }

    [Fact]
    public void Routines_nest_stop_by_name_and_die_with_their_owner()
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
        var p = Spawn("p");
        p.StartRoutine("Outer");
        // No frame has run yet: a routine executes up to its first yield inside StartRoutine.
        Assert.Contains("p:outer-start", Probe.calls);
        // One frame resumes Inner after its null yield and, once Inner ends, carries on with Outer
        // in that same frame.
        host.Frame();
        Assert.Equal(["p:outer-start", "p:inner", "p:outer-end"], Probe.calls.Where(c => c.Contains("outer") || c.Contains("inner")));

        Probe.calls.Clear();
        p.StartRoutine("Waiter", 1f);
        p.StopRoutine("Waiter");
        host.Seconds(2);
        Assert.DoesNotContain("p:waited", Probe.calls);

        p.StartRoutine("Waiter", 1f);
        // Deactivating the node ends its routines, and activating it again does not resume them.
        p.node.SetActive(false);
        p.node.SetActive(true);
        host.Seconds(2);
        Assert.DoesNotContain("p:waited", Probe.calls);

        Assert.Null(p.StartRoutine("NoSuchRoutine"));
        Assert.Contains(Log.recent, l => l.StartsWith("[Warning] No routine named 'NoSuchRoutine'", StringComparison.Ordinal));
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_is_deferred()
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
        var p = Spawn("a");
        // Awake and OnEnable run during AddComponent, while Start waits for the next frame.
        Assert.Equal(["a:Awake", "a:OnEnable"], Probe.calls);
        host.Frame();
        Assert.Equal("a:Start", Probe.calls[^1]);
        Assert.Equal(1, p.ticks);

        // Destroy only schedules the removal; the component stays usable until the next frame,
        // when OnDisable precedes OnDestroy.
        Node.Destroy(p.node);
        Assert.False(p.destroyed);
        host.Frame();
        Assert.True(p.destroyed);
        Assert.Equal(["a:OnDisable", "a:OnDestroy"], Probe.calls.TakeLast(2));
    }

    [Fact]
    public void Scene_loads_complete_on_a_later_frame_and_keep_persistent_objects()
    {
        SceneManager.Register("Home", s => Spawn("home"));
        SceneManager.Register("App", s => Spawn("app"));
        SceneManager.LoadScene("Home");
        var keeper = new Node("Keeper").AddComponent<Manager>();
        Assert.Same(keeper, Manager.instance);

        var op = SceneManager.LoadSceneAsync("App", LoadSceneMode.Additive);
        Assert.False(op.isDone);
        Assert.DoesNotContain("app:Awake", Probe.calls);
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal(["Home", "App"], SceneManager.loadedScenes.Select(s => s.name));
        Assert.Equal("Home", SceneManager.activeScene?.name); // additive loads leave the active scene

        SceneManager.UnloadSceneAsync(SceneManager.activeScene!);
        host.Frame();
        Assert.Equal(["App"], SceneManager.loadedScenes.Select(s => s.name));
        Assert.Contains("home:OnDestroy", Probe.calls);

        // Without the additive mode the load replaces the loaded scenes, so App goes, yet the kept
        // manager stays.
        SceneManager.LoadSceneAsync("Home");
        host.Frame();
        Assert.Equal(["Home"], SceneManager.loadedScenes.Select(s => s.name));
        Assert.Same(keeper, Manager.instance);
        Assert.False(keeper.destroyed);

        // A second manager made by a later load gives way to the first.
        var dup = new Node("Keeper2").AddComponent<Manager>();
        host.Frame();
        Assert.True(dup.destroyed);
        Assert.Same(keeper, Manager.instance);
    }

    /// <summary>
    /// Row one: the anchor is at (500, 1000), less half the size (50, 25), giving (450, 975). Row
    /// two stretches: 1000-20 = 980 wide and 2000-40 = 1960 high, centred at margins 10 and 20. Row
    /// three hangs from the top left: top edge 2000-10 = 1990, less height 100, gives y 1890.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, sizeDelta -> expected world rect (parent 1000x2000 at origin)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 450, 975, 100, 50)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -40, 10, 20, 980, 1960)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10, -10, 200, 100, 10, 1890, 200, 100)]
    [InlineData(1f, 0f, 1f, 1f, 1f, 0.5f, 0, 0, 300, 0, 700, 0, 300, 2000)]
    public void Anchors_and_pivots_place_rectangles(float amx, float amy, float aMx, float aMy, float px, float py,
        float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
        var parent = new Node("parent");
        parent.rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1000, 2000));
        var child = new Node("child", parent);
        child.rect.Set(new(amx, amy), new(aMx, aMy), new(px, py), new(x, y), new(w, h));
        Assert.Equal(new Rect(ex, ey, ew, eh), child.rect.worldRect);
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_hit_test_and_convert_points()
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
        var parent = new Node("parent");
        parent.rect.Set(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(500, 500), new Vector2(200, 100));
        parent.rect.rotationZ = 90;
        parent.rect.localScale = new Vector3(2, 2, 1);
        // Rotated a quarter turn and doubled: 200 tall, 400 wide becomes 200 wide, 400 tall.
        Assert.True(parent.rect.ContainsWorldPoint(new Vector2(500, 690)));
        // The centre is (500, 500) and the half extents are now 100 across and 200 up, so an
        // offset of 190 fits vertically but not horizontally.
        Assert.False(parent.rect.ContainsWorldPoint(new Vector2(690, 500)));
        // The offset (0, 100) turned back by 90 degrees is (100, 0), and halving for the scale
        // gives (50, 0).
        var local = parent.rect.WorldToLocal(new Vector2(500, 600));
        Assert.Equal(50, local.X, 3);
        Assert.Equal(0, local.Y, 3);

        var child = new Node("child", parent);
        // Setting a world position must be converted through the parent's rotation and scale, so
        // reading it back checks both directions.
        child.rect.position = new Vector3(300, 300, 0);
        Assert.Equal(300, child.rect.position.X, 3);
        Assert.Equal(300, child.rect.position.Y, 3);
    }

    [Fact]
    public void Routines_of_kept_objects_survive_scene_loads_and_others_end()
    {
        SceneManager.Register("A", _ => Spawn("scene"));
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        var sceneProbe = Node.FindGlobal("scene")!.GetComponent<Probe>()!;
        var kept = Spawn("kept");
        Node.KeepAcrossLoads(kept.node);
        kept.StartRoutine("Waiter", 1f);
        sceneProbe.StartRoutine("Waiter", 1f);

        SceneManager.LoadSceneAsync("B");
        // Longer than both 1 s waits, so a surviving scene routine would have logged too.
        host.Seconds(1.5f);
        Assert.Equal(["kept:waited"], Probe.calls.Where(c => c.EndsWith(":waited")));
        Assert.True(sceneProbe.destroyed);
        Assert.Equal("B", SceneManager.activeScene?.name);
    }

    [Fact]
    public void Exceptions_in_callbacks_and_routines_are_logged_not_thrown()
    {
        SceneManager.Register("T", _ => { });
        SceneManager.LoadScene("T");
        Log.ClearRecent();
        var thrower = new Node("t").AddComponent<Thrower>();
        host.Frames(3);
        // Boom yields once first, so its exception is raised during a host frame and not inside
        // StartRoutine.
        thrower.StartRoutine(Boom());
        host.Frames(2);
        // A lower bound, because Update may throw on several frames.
        Assert.True(Log.errorCount >= 2);
        Assert.Contains(Log.recent, l => l.Contains("Thrower.Update"));
        Assert.Contains(Log.recent, l => l.Contains("routine"));

        static IEnumerator Boom()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("update failed");
    }
}
