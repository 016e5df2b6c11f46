using BenchmarkDotNet.Attributes;
using Phone.Dev;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Bench;

/// <summary>
/// A screen running 301 small animations at once (a typing backdrop, 100 tile strips, 100 step blinks,
/// 100 rows with a press glow): one engine frame plus the draw-list build. Steady frames with and without
/// the backdrop (whose new characters are new text), and frames in which a row is pressed or let go.
/// </summary>
[MemoryDiagnoser]
public class AnimationBench
{
    HeadlessHost host = null!;
    readonly DrawList list = new();
    List<GlowTouchAnimation> glows = null!;
    int frame;

    [Params(true, false)]
    public bool backdrop;

    [GlobalSetup]
    public void Setup()
    {
        Log.enabled = false;
        (host, var canvas) = BenchScreen.Start("AnimationBench");
        glows = MotionShowcase.BuildCrowd(canvas, backdrop);
        // Into the steady state: the backdrop full of typing texts, every picture and glyph seen once.
        for (int i = 0; i < 600; i++) { host.Frame(); SceneDrawing.Build(list); }
    }

    [Benchmark]
    public int SteadyFrame()
    {
        host.Frame();
        SceneDrawing.Build(list);
        return list.commands.Count;
    }

    /// <summary>Every 30th frame a row's press glow starts or its release does (a finger on the screen now and then).</summary>
    [Benchmark]
    public int FrameWithTouches()
    {
        if (++frame % 30 == 0)
        {
            var row = glows[frame / 30 % glows.Count];
            var centre = HeadlessHost.Centre(row.node);
            if (frame / 30 % 2 == 0) host.PointerDown(centre); else host.PointerUp(centre);
        }
        host.Frame();
        SceneDrawing.Build(list);
        return list.commands.Count;
    }
}
