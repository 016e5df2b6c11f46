/*
 * Times two GPU workloads on the wall clock: the PostProcess filter chain and a side pass drawn by
 * the Renderer. Figures hands each workload to Measure as a delegate, and Sync makes the graphics
 * work finish before the stopwatch is read. The cost of Sync, measured with an empty frame, is
 * subtracted from each result. The components feed their filters in Runtime.RunFrame, so that runs
 * before PostProcess.Apply is timed.
 */
using System.Diagnostics;
using System.Numerics;
using Phone.Desktop.Effects;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.Media;
using Phone.Game.Services;
using Raylib_cs;
using Material = Phone.Engine.Core.Material;

namespace Phone.Smoke;

/// <summary>
/// Figures of the effects (run with EFFECTS_BENCH=1): the heaviest filter stack of the scares over a
/// 1080 × 1920 phone, and the side pass of a 1920 × 1080 window (the phone's picture copied small, the two
/// glass glows and the two edge glows drawn through their materials). Written to artifacts/bench/effects.txt.
/// </summary>
[Collection("media")]
public sealed class EffectsBench(MediaFixture fx)
{
    [Fact]
    public void Figures()
    {
        // Without the variable the test returns at once and counts as passed, so a normal run
        // measures nothing and writes no file.
        if (Environment.GetEnvironmentVariable("EFFECTS_BENCH") != "1") return;
        _ = new HeadlessHost();
        Resources.contentRoot = EffectsTests.FindContent();
        var lines = new List<string>();
        var canvas = EffectsTests.DrawPattern(1080, 1920);
        using var post = new PostProcess(Path.Combine(EffectsTests.FindContent(), "shaders"));
        double Measure(Action frame, RenderTexture2D read, int n = 20)
        {
            // One untimed frame goes first, so costs paid at first use, such as compiling a
            // shader, stay out of the mean.
            frame(); Sync(read);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < n; i++) { frame(); Sync(read); }
            return sw.Elapsed.TotalMilliseconds / n;
        }
        // The readback takes longer for a larger texture, so the side target gets a baseline of
        // its own below.
        double sync = Measure(() => { }, canvas);

        var cam = new Node("Camera");
        cam.AddComponent<Glitch>(g => { g._intensity = 1; g._amplitude = 10; g.displacementMap = Resources.LoadSprite("effects/displacement")?.texture; });
        cam.AddComponent<ScaryGlowShader>(g => { g.glowStrength = 3; g.strength = 0; });
        cam.AddComponent<ChromeShader>();
        Runtime.RunFrame(1 / 60f);
        ScreenEffects.main.SetEnabled("tvDistortion", true);
        RenderTexture2D last = canvas;
        lines.Add($"scare stack (glitch, scary glow, chrome, TV distortion) at 1080x1920: {Measure(() => last = post.Apply(canvas), canvas) - sync:0.0} ms per frame");

        var side = Raylib.LoadRenderTexture(1920, 1080);
        var renderer = Phone.Desktop.Renderer.instance;
        var list = new DrawList();
        var frame = CameraPasses.phoneFrame;
        var edge = Resources.LoadSprite("ui/side/edge-bloom");
        void SidePass()
        {
            TexturePasses.CopyPhoneFrame(canvas);
            list.Clear();
            // s is 0 for the left side and 1 for the right. A 1080 × 1920 phone scaled to a height
            // of 1080 is 607.5 wide, so centred in 1920 it spans 656.25 to 1263.75. The glass
            // quads fill the space on either side of it, and the edge strips, 96 wide, run from
            // 560 to 656 and from 1264 to 1360.
            for (int s = 0; s < 2; s++)
            {
                var glass = new Material(GlassBlurScript.ShaderName);
                (glass.floats["_XMin"], glass.floats["_XMax"], glass.floats["strength"], glass.floats["alpha"], glass.floats["side"]) = (0.35f, 0.65f, 1, 0.8f, s);
                float x0 = s == 0 ? 0 : 1263.75f;
                list.Quad(frame, new Vector2(x0, 0), new Vector2(x0, 1080), new Vector2(x0 + 656, 1080), new Vector2(x0 + 656, 0), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.white, glass);
                var glow = new Material(SideScreens.EdgeShader);
                glow.SetTexture("_MainTex", frame);
                glow.floats["side"] = s;
                float e0 = s == 0 ? 560 : 1264;
                list.Quad(edge?.texture, new Vector2(e0, 0), new Vector2(e0, 1080), new Vector2(e0 + 96, 1080), new Vector2(e0 + 96, 0), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.white, glow);
            }
            renderer.Execute(list, side, new Phone.Desktop.CanvasTransform(new Rect(0, 0, 1920, 1080), 1920, 1080), Phone.Engine.Core.Color.black);
        }
        double sideSync = Measure(() => { }, side);
        lines.Add($"side pass at 1920x1080 (phone picture copied at a quarter, two glass glows, two edge glows): {Measure(SidePass, side) - sideSync:0.0} ms per frame");
        lines.Add($"machine load while measuring: {File.ReadAllText("/proc/loadavg").Trim()} (llvmpipe software GL)");
        Raylib.UnloadRenderTexture(side);
        Raylib.UnloadRenderTexture(canvas);

        var outDir = Directory.CreateDirectory(Path.Combine(fx.artifacts, "bench")).FullName;
        File.WriteAllLines(Path.Combine(outDir, "effects.txt"), lines);
        foreach (var l in lines) Console.WriteLine(l);
    }

    static void Sync(RenderTexture2D rt)
    {
        // Draw calls still waiting in raylib's batch are sent first; reading the pixels back then
        // makes the CPU wait for the GPU. The image is a CPU copy, about 8 MB for the phone
        // canvas, and has to be freed at each call.
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        Raylib.UnloadImage(img);
    }
}
