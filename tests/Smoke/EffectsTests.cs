using System.Numerics;
using Phone.Desktop.Effects;
using Phone.Desktop.Media;
using Phone.Engine;
using Phone.Engine.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Phone.Smoke;

/// <summary>The screen-filter shaders on a real GL context, and screenshots of a render texture.</summary>
[Collection("media")]
public sealed class EffectsTests(MediaFixture fx)
{
    /// <summary>A phone-shaped test picture: a dark top half, bright bars, a glowing circle and text.</summary>
    internal static RenderTexture2D DrawPattern(int w, int h)
    {
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(20, 20, 30, 255));
        Raylib.DrawRectangle(0, 0, w, h / 8, RColor.Red); // top band: tells up from down
        RColor[] bars = [RColor.White, RColor.Yellow, RColor.SkyBlue, RColor.Green, RColor.Magenta, RColor.Orange];
        for (int i = 0; i < bars.Length; i++) Raylib.DrawRectangle(i * w / bars.Length, h / 2, w / bars.Length, h / 6, bars[i]);
        Raylib.DrawCircle(w / 2, h / 3, w / 6f, new RColor(255, 240, 200, 255));
        Raylib.DrawText("HELLO", w / 10, h * 3 / 4, w / 8, RColor.White);
        Raylib.EndTextureMode();
        return rt;
    }

    static RColor[] Pixels(RenderTexture2D rt)
    {
        var img = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            var o = new RColor[img.Width * img.Height];
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++) o[y * img.Width + x] = Raylib.GetImageColor(img, x, y);
            return o;
        }
        finally { Raylib.UnloadImage(img); }
    }

    public static TheoryData<string> Filters => new(ScreenEffects.standard.Select(s => s.name));

    static void Tune(ScreenFilter f)
    {
        switch (f.name)
        {
            case "analogGlitch": f.Set("scanLineJitter", 0.8f).Set("verticalJump", 0.3f).Set("horizontalShake", 0.3f).Set("colorDrift", 0.8f); break;
            case "digitalGlitch": f.Set("intensity", 0.8f); break;
            case "tvDistortion": f.Set("RGB", 0.02f); break;
            case "dissolve": f.Set("amount", 0.5f); break;
        }
    }

    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_standard_filter_changes_the_frame(string name)
    {
        _ = new HeadlessHost();
        Runtime.RunFrame(0.5f); // a time that is not zero for the animated filters
        const int w = 270, h = 480;
        var canvas = DrawPattern(w, h);
        using var post = new PostProcess(Path.Combine(FindContent(), "shaders"));
        try
        {
            var plain = Pixels(canvas);
            Assert.Equal(canvas.Id, post.Apply(canvas).Id); // nothing on: the canvas itself
            var filter = ScreenEffects.main[name]!;
            filter.enabled = true;
            Tune(filter);
            var output = post.Apply(canvas);
            Assert.Equal([name], post.lastChain);
            Assert.NotEqual(canvas.Id, output.Id);
            var shot = Pixels(output);
            int changed = 0;
            for (int i = 0; i < plain.Length; i++)
                if (Math.Abs(plain[i].R - shot[i].R) + Math.Abs(plain[i].G - shot[i].G) + Math.Abs(plain[i].B - shot[i].B) > 24) changed++;
            Assert.True(changed > plain.Length / 100, $"{name} changed only {changed} pixels");
            var dir = Directory.CreateDirectory(Path.Combine(fx.artifacts, "screenshots")).FullName;
            Assert.True(ScreenshotWriter.Save(output, Path.Combine(dir, $"effects_{name}.png")));
            Assert.True(ScreenshotWriter.Save(canvas, Path.Combine(dir, "effects_plain.png")));
            Assert.Equal(0, Log.errorCount);
        }
        finally { Raylib.UnloadRenderTexture(canvas); }
    }

    [Fact]
    public void Filters_chain_in_order_and_a_broken_shader_is_skipped_with_a_log_line()
    {
        _ = new HeadlessHost();
        var shaders = Directory.CreateTempSubdirectory("shaders").FullName;
        foreach (var f in Directory.GetFiles(Path.Combine(FindContent(), "shaders"))) File.Copy(f, Path.Combine(shaders, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(shaders, "broken.fs"), "#version 330\nthis is not glsl");
        var canvas = DrawPattern(90, 160);
        using var post = new PostProcess(shaders);
        try
        {
            var fxs = ScreenEffects.main;
            fxs.Add("broken").enabled = true;
            fxs.Add("missing").enabled = true;
            fxs.SetEnabled("dissolve", true);
            fxs.SetEnabled("greyscale", true);
            int logged = Log.recent.Count;
            post.Apply(canvas);
            Assert.Equal(["greyscale", "dissolve"], post.lastChain);
            Assert.Contains(Log.recent.Skip(logged), l => l.Contains("broken"));
            Assert.Contains(Log.recent.Skip(logged), l => l.Contains("missing"));
        }
        finally
        {
            Raylib.UnloadRenderTexture(canvas);
            Directory.Delete(shaders, true);
        }
    }

    [Fact]
    public void Screenshot_request_writes_an_upright_png_at_its_scale_into_the_data_folder()
    {
        _ = new HeadlessHost();
        var data = Directory.CreateTempSubdirectory("data").FullName;
        DataFolder.path = data;
        var canvas = DrawPattern(200, 400);
        try
        {
            bool? done = null;
            Assert.True(Screenshots.Request("clue_7", 0.7f, ok => done = ok));
            ScreenshotWriter.ProcessPending(canvas);
            Assert.True(done);
            var file = Path.Combine(data, "screenshots", "clue_7.png");
            Assert.True(ImageInfo.TryReadSize(file, out var w, out var h));
            Assert.Equal((140, 280), (w, h));
            var img = Raylib.LoadImage(file);
            try
            {
                Assert.Equal(RColor.Red.R, Raylib.GetImageColor(img, 5, 5).R);     // the red band is at the top
                Assert.NotEqual(RColor.Red.R, Raylib.GetImageColor(img, 5, h - 5).R);
            }
            finally { Raylib.UnloadImage(img); }
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.tmp"));
        }
        finally
        {
            Raylib.UnloadRenderTexture(canvas);
            Directory.Delete(data, true);
        }
    }

    internal static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "shaders"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/shaders");
    }
}
