/*
 * Checks shaders by drawing a known picture with and without them and counting the pixels that
 * differ. Screen filters run over DrawPattern's canvas through PostProcess; image materials run
 * over the Quarters picture through DrawThrough, which uses the Renderer. The tests share
 * engine-wide state (ScreenEffects.main, Resources.contentRoot, Log, DataFolder.path), so each
 * makes a HeadlessHost first and sets the paths it needs before anything is loaded. Render
 * textures, renderers and temporary folders belong to the code that made them and are released in
 * finally blocks or by using. FindContent supplies the real shaders and sprites.
 */
using System.Numerics;
using Phone.Desktop.Effects;
using Phone.Desktop.Media;
using Phone.Engine;
using Phone.Engine.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Material = Phone.Engine.Core.Material;
using Renderer = Phone.Desktop.Renderer;
using Phone.Game.Services;

namespace Phone.Smoke;

/// <summary>The screen-filter shaders on a real GL context, and screenshots of a render texture.</summary>
[Collection("media")]
public sealed class EffectsTests(MediaFixture fx)
{
    /// <summary>A phone-shaped test picture: a dark top half, bright bars, a glowing circle and text.</summary>
    internal static RenderTexture2D DrawPattern(int w, int h)
    {
        // The caller owns the returned texture and has to unload it. Sizes follow from w and h, so
        // the same picture serves a 90 × 160 test and the 1080 × 1920 bench.
        var rt = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RColor(20, 20, 30, 255));
        Raylib.DrawRectangle(0, 0, w, h / 8, RColor.Red); // top band: tells up from down
        RColor[] bars = [RColor.White, RColor.Yellow, RColor.SkyBlue, RColor.Green, RColor.Magenta, RColor.Orange];
        // Integer arithmetic places the six bars: at w = 270 each is 45 wide and they start at 0,
        // 45, 90 and so on.
        for (int i = 0; i < bars.Length; i++) Raylib.DrawRectangle(i * w / bars.Length, h / 2, w / bars.Length, h / 6, bars[i]);
        Raylib.DrawCircle(w / 2, h / 3, w / 6f, new RColor(255, 240, 200, 255));
        Raylib.DrawText("HELLO", w / 10, h * 3 / 4, w / 8, RColor.White);
        Raylib.EndTextureMode();
        return rt;
    }

    static RColor[] Pixels(RenderTexture2D rt)
    {
        // A render texture is stored bottom row first and is not flipped here, so the array starts
        // with the lowest row of the picture. Comparisons hold because both sides are read this
        // way; code that looks for a place in the picture has to allow for it.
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

    /// <summary>The game's own filters, each made by its component with the values the scares give it.</summary>
    static readonly Dictionary<string, Func<Node, Component>> gameFilters = new()
    {
        ["glitch"] = n => n.AddComponent<Glitch>(g => { g._intensity = 1; g._amplitude = 10; g.random = new Random(2); g.displacementMap = Resources.LoadSprite("effects/displacement")?.texture; }),
        ["suck"] = n => n.AddComponent<SuckShader>(s => s.strenght = 0.7f),
        ["antiFishEye"] = n => n.AddComponent<AntiFishEyeShader>(f => f.strenght = 0.8f),
        ["pixelStretch"] = n => n.AddComponent<PixelStrecth>(p => { p._Scale = 0.7f; p._Strength = 1; }),
        ["chrome"] = n => n.AddComponent<ChromeShader>(c => c.ChromaticAbberation = 4),
        ["scaryGlow"] = n => n.AddComponent<ScaryGlowShader>(g => { g.glowStrength = -3; g.strength = 1; }),
        ["wrap"] = n => n.AddComponent<WrapShaderScript>(w => { w.multiply = 2; w.offSet = new Vector2(0.25f, 0); }),
        ["greyScaleFilter"] = n => n.AddComponent<GreyScaleFilter>(g => { g.overlay = Resources.LoadSprite("effects/mask-vignette")?.texture; g.grey = 1; }),
        ["greyScaleScript"] = n => n.AddComponent<GreyScaleScript>(g => { g.delta = 0.3f; g.alpha = 1; }),
        // a voice speaking: the presence is faded in at once (its grey-scale filter left out, to see the plane alone)
        ["vudiBoss"] = n => n.AddComponent<VudiShaderScript>(v => { v.loudness = () => 12; v.GreyScale.greyShader = null; }),
    };

    /// <summary>
    /// The standard filters come first, then the game's own. A key of gameFilters has to equal the
    /// name its component's filter has in ScreenEffects.main, because the name is used to look the
    /// filter up and is compared with lastChain.
    /// </summary>
    public static TheoryData<string> Filters => new(ScreenEffects.standard.Select(s => s.name).Concat(gameFilters.Keys));

    /// <summary>The filter of that name, on and tuned: a standard one set by hand, a game one by its component (after a few frames of feeding).</summary>
    static ScreenFilter TunedFilter(string name)
    {
        if (gameFilters.TryGetValue(name, out var make))
        {
            // Some of the factories load sprites while they tune their component, so the content
            // root has to be set before make is called.
            Resources.contentRoot = FindContent();
            var component = make(new Node("Camera"));
            // Any component other than the glitch leaves the loop after its first frame, which is
            // enough to feed its filter. The glitch may take up to 400 frames, about 6.7 s of game
            // time but far less real time, until its displacement is above zero; before that it
            // could leave the picture unchanged.
            for (int i = 0; i < 400; i++)
            {
                Runtime.RunFrame(1 / 60f);
                // the glitch jumps at random moments: wait for one
                if (component is not Glitch g || g.glitchMaterial!.GetFloat("displace") > 0) break;
            }
            return ScreenEffects.main[name]!;
        }
        // A standard filter has no component here to switch it on, so it is enabled by hand and
        // Tune gives it values strong enough to see.
        var f = ScreenEffects.main[name]!;
        f.enabled = true;
        Tune(f);
        return f;
    }

    static void Tune(ScreenFilter f)
    {
        // A filter without a case keeps its default values. A new standard filter whose defaults
        // leave the picture nearly unchanged needs a case here, or the pixel count in the test
        // below fails.
        switch (f.name)
        {
            case "analogGlitch": f.Set("scanLineJitter", 0.8f).Set("verticalJump", 0.3f).Set("horizontalShake", 0.3f).Set("colorDrift", 0.8f); break;
            case "digitalGlitch": f.Set("intensity", 0.8f); break;
            case "tvDistortion": f.Set("RGB", 0.02f); break;
            case "dissolve": f.Set("amount", 0.5f); break;
        }
    }

    /// <summary>
    /// Runs once for each name in Filters. The order matters: the plain pixels and the empty chain
    /// are checked before TunedFilter switches anything on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void Each_screen_filter_changes_the_frame(string name)
    {
        _ = new HeadlessHost();
        Runtime.RunFrame(0.5f); // a time that is not zero for the animated filters
        const int w = 270, h = 480;
        var canvas = DrawPattern(w, h);
        using var post = new PostProcess(Path.Combine(FindContent(), "shaders"));
        try
        {
            var plain = Pixels(canvas);
            // With no filter enabled Apply hands back its input, which is seen by the texture id
            // being the same. This also shows that no filter was left on before the test.
            Assert.Equal(canvas.Id, post.Apply(canvas).Id); // nothing on: the canvas itself
            var filter = TunedFilter(name);
            Assert.True(filter.enabled);
            var output = post.Apply(canvas);
            // Exactly one filter may have run. A component that switched on a second one would
            // fail here, which is why the vudiBoss entry takes the shader away from its grey-scale
            // part.
            Assert.Equal([name], post.lastChain);
            Assert.NotEqual(canvas.Id, output.Id);
            var shot = Pixels(output);
            int changed = 0;
            // A pixel counts as changed when its three channel differences add up to more than 24,
            // so rounding noise is ignored: 8 on each channel gives 24 and does not count, 9 on
            // each gives 27 and does. Of the 270 × 480 = 129600 pixels more than 1296 have to
            // change.
            for (int i = 0; i < plain.Length; i++)
                if (Math.Abs(plain[i].R - shot[i].R) + Math.Abs(plain[i].G - shot[i].G) + Math.Abs(plain[i].B - shot[i].B) > 24) changed++;
            Assert.True(changed > plain.Length / 100, $"{name} changed only {changed} pixels");
            var dir = Directory.CreateDirectory(Path.Combine(fx.artifacts, "screenshots")).FullName;
            // The pictures are kept for looking at by eye. The plain one is written again by each
            // case, with the same content.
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
        // The shaders are copied so the broken file can be put beside working ones without
        // touching the content folder.
        foreach (var f in Directory.GetFiles(Path.Combine(FindContent(), "shaders"))) File.Copy(f, Path.Combine(shaders, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(shaders, "broken.fs"), "#version 330\nthis is not glsl");
        var canvas = DrawPattern(90, 160);
        using var post = new PostProcess(shaders);
        try
        {
            var fxs = ScreenEffects.main;
            // Two kinds of failure are tried: "broken" has a file that does not compile, "missing"
            // has no file at all. Both have to be left out of the chain while the two good filters
            // still run.
            fxs.Add("broken").enabled = true;
            fxs.Add("missing").enabled = true;
            fxs.SetEnabled("dissolve", true);
            fxs.SetEnabled("greyscale", true);
            // Lines logged earlier are counted and skipped, so the checks below see what Apply
            // itself added.
            int logged = Log.recent.Count;
            post.Apply(canvas);
            // Dissolve was enabled first, yet greyscale runs first: the chain does not follow the
            // order in which filters are switched on.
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
        // The folder is set before the request is made, since the picture has to land in the
        // temporary data folder and not in a real one.
        _ = new HeadlessHost();
        var data = Directory.CreateTempSubdirectory("data").FullName;
        DataFolder.path = data;
        var canvas = DrawPattern(200, 400);
        try
        {
            // The value stays null until the callback runs, and Assert.True fails on null. So the
            // test also demands that the callback has been called by the time ProcessPending
            // returns.
            bool? done = null;
            Assert.True(Screenshots.Request("clue_7", 0.7f, ok => done = ok));
            ScreenshotWriter.ProcessPending(canvas);
            Assert.True(done);
            var file = Path.Combine(data, "screenshots", "clue_7.png");
            Assert.True(ImageInfo.TryReadSize(file, out var w, out var h));
            // The scale applies to both sides: 200 × 0.7 = 140 and 400 × 0.7 = 280.
            Assert.Equal((140, 280), (w, h));
            var img = Raylib.LoadImage(file);
            try
            {
                // The red band is 400 / 8 = 50 rows high, 35 after scaling, so row 5 lies well
                // inside it, while row 275 shows the dark background. A file written in the
                // texture's own row order would have them swapped.
                Assert.Equal(RColor.Red.R, Raylib.GetImageColor(img, 5, 5).R);     // the red band is at the top
                Assert.NotEqual(RColor.Red.R, Raylib.GetImageColor(img, 5, h - 5).R);
            }
            finally { Raylib.UnloadImage(img); }
            // A leftover .tmp file would mean that a write was not completed or not cleaned up.
            Assert.Empty(Directory.GetFiles(Path.Combine(data, "screenshots"), "*.tmp"));
        }
        finally
        {
            Raylib.UnloadRenderTexture(canvas);
            Directory.Delete(data, true);
        }
    }

    /// <summary>A 64 × 64 picture of four coloured quarters (CPU pixels, as the engine makes dynamic pictures).</summary>
    static Texture Quarters()
    {
        var t = new Texture("quarters", 64, 64) { pixels = new byte[64 * 64 * 4] };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Four bytes for each pixel, red, green, blue, alpha, row after row from y = 0.
                // Pixel (40, 10) starts at (10 × 64 + 40) × 4 = 2720 and is green, as x is not
                // below 32 and y is.
                int i = (y * 64 + x) * 4;
                (t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]) = (x < 32, y < 32) switch
                {
                    (true, true) => ((byte)220, (byte)40, (byte)40, (byte)255),
                    (false, true) => ((byte)40, (byte)200, (byte)60, (byte)255),
                    (true, false) => ((byte)40, (byte)60, (byte)210, (byte)255),
                    _ => ((byte)230, (byte)230, (byte)230, (byte)255),
                };
            }
        return t;
    }

    /// <summary>What the renderer draws of one full-size quad of <paramref name="picture"/> through <paramref name="material"/>.</summary>
    static RColor[] DrawThrough(Renderer renderer, Texture picture, Material? material)
    {
        // The quad covers the 64 × 64 target exactly, one texel to one pixel, so no scaling blurs
        // the comparison. A null material gives the plain reference drawing. The target is made
        // anew for each call and its pixels are read before it is unloaded.
        var list = new DrawList();
        list.Quad(picture, new Vector2(0, 0), new Vector2(0, 64), new Vector2(64, 64), new Vector2(64, 0), Vector2.Zero, Vector2.One, Phone.Engine.Core.Color.white, material);
        var rt = Raylib.LoadRenderTexture(64, 64);
        try
        {
            renderer.Execute(list, rt, new Phone.Desktop.CanvasTransform(new Rect(0, 0, 64, 64), 64, 64), Phone.Engine.Core.Color.black);
            return Pixels(rt);
        }
        finally { Raylib.UnloadRenderTexture(rt); }
    }

    /// <summary>
    /// Uses the same threshold of 24 as the screen filter test. Zip stops at the shorter array, so
    /// both have to come from targets of the same size; DrawThrough always gives 4096 pixels.
    /// </summary>
    static int Differing(RColor[] a, RColor[] b) =>
        a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 24);

    /// <summary>
    /// The steps build on one another: each changes one thing on the same material and compares
    /// with the drawing before it, so a failure points to the parameter, texture or keyword just
    /// set.
    /// </summary>
    [Fact]
    public void An_images_material_draws_it_through_its_shader_with_its_parameters_textures_and_keywords()
    {
        _ = new HeadlessHost();
        var shaders = Directory.CreateTempSubdirectory("materials").FullName;
        // The shader written below defines only effect and reads texture0 without declaring it, so
        // the rest has to come from the preamble, and the renderer needs that file in its folder.
        File.Copy(Path.Combine(FindContent(), "shaders", Renderer.MaterialPreamble), Path.Combine(shaders, Renderer.MaterialPreamble));
        File.WriteAllText(Path.Combine(shaders, "mix.fs"), """
            uniform float amount;
            uniform vec4 tint;
            uniform sampler2D overlay;
            vec4 effect(vec2 uv)
            {
                vec4 c = texture(texture0, uv);
            #ifdef INVERT
                c.rgb = 1.0 - c.rgb;
            #endif
                c.rgb = mix(c.rgb, tint.rgb, amount) + texture(overlay, uv).rgb * 0.5;
                return c;
            }
            """);
        File.WriteAllText(Path.Combine(shaders, "broken.fs"), "vec4 effect(vec2 uv) { this is not glsl }");
        var renderer = new Renderer(shaders);
        try
        {
            var picture = Quarters();
            var plain = DrawThrough(renderer, picture, null);
            // The new array is all zeros, so the overlay adds nothing. With amount at 0 the mix
            // keeps the picture's colour whatever the tint is, which makes this material neutral.
            var black = new Texture("black", 4, 4) { pixels = new byte[4 * 4 * 4] };
            var m = new Material("mix");
            m.SetFloat("amount", 0);
            m.SetTexture("overlay", black);
            Assert.Equal(0, Differing(plain, DrawThrough(renderer, picture, m)));  // a neutral material draws the picture as it is

            m.SetFloat("amount", 0.6f);
            // In the red quarter (220, 40, 40) the mix keeps 0.4 of the picture and takes 0.6 of
            // the tint, giving about (241, 138, 16), far over the threshold of 24.
            m.SetColor("tint", new Phone.Engine.Core.Color(1, 0.8f, 0, 1));
            var tinted = DrawThrough(renderer, picture, m);
            Assert.True(Differing(plain, tinted) > 64 * 64 / 2, "the float and colour parameters reach the shader");

            // The shader adds half the overlay, so 200 raises each channel by 100, cut off at 255.
            var grey = new Texture("grey", 4, 4) { pixels = [.. Enumerable.Repeat((byte)200, 4 * 4 * 4)] };
            m.SetTexture("overlay", grey);
            var overlaid = DrawThrough(renderer, picture, m);
            Assert.True(Differing(tinted, overlaid) > 64 * 64 / 2, "the texture parameter reaches the shader");

            // The tint and overlay alone bring red to at least 153 + 100 = 253, so inverting the
            // picture hardly shows in red; green and blue have to carry the difference.
            m.EnableKeyword("INVERT");
            Assert.True(Differing(overlaid, DrawThrough(renderer, picture, m)) > 64 * 64 / 4, "the keyword switches the shader's variant");

            int logged = Log.recent.Count;
            // A material whose shader cannot be used draws the picture plainly. Each name is drawn
            // twice, with a new Material each time, and may still log a single line: the failure
            // has to be remembered by shader name, not by material, or the log would fill up frame
            // by frame.
            foreach (var name in (string[])["broken", "missing"])
            {
                Assert.Equal(0, Differing(plain, DrawThrough(renderer, picture, new Material(name))));
                Assert.Equal(0, Differing(plain, DrawThrough(renderer, picture, new Material(name))));
            }
            var lines = Log.recent.Skip(logged).ToList();
            Assert.Single(lines, l => l.Contains("broken", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("missing", StringComparison.Ordinal));
        }
        finally
        {
            renderer.UnloadAll();
            Directory.Delete(shaders, true);
        }
    }

    [Fact]
    public void The_picture_glitch_changes_a_picture_and_moves_with_its_clock()
    {
        _ = new HeadlessHost();
        var renderer = new Renderer(Path.Combine(FindContent(), "shaders"));
        try
        {
            var picture = Quarters();
            var plain = DrawThrough(renderer, picture, null);
            var glitch = new Material(Phone.Game.Services.ImageGlitch3Shader.ShaderName);
            glitch.SetFloat("_Glitch", 1);
            glitch.SetFloat("_Noise", 0.5f);
            var frames = new List<RColor[]>();
            // The clock is set by hand at seven moments, 0.2, 0.65 and so on up to 2.9, so the
            // drawings do not depend on real time.
            for (float t = 0.2f; t < 3; t += 0.45f)
            {
                glitch.SetFloat("_TimeX", t);
                frames.Add(DrawThrough(renderer, picture, glitch));
            }
            Assert.All(frames, f => Assert.True(Differing(plain, f) > 64, "the glitch draws over the picture"));
            // Zip pairs each drawing with the next, six pairs in all. One pair that differs is
            // enough, since the glitch may look alike at two neighbouring moments.
            Assert.True(frames.Zip(frames.Skip(1)).Any(p => Differing(p.First, p.Second) > 64), "the glitch moves as its clock runs");
            Assert.Equal(0, Log.errorCount);
        }
        finally { renderer.UnloadAll(); }
    }

    /// <summary>The image effects' materials as their components feed them (after a few frames), and the glass beside the phone.</summary>
    static Material ImageEffect(string name, Texture picture)
    {
        // Set before the switch below runs, because the tuning delegates load their mask sprites
        // from it.
        Resources.contentRoot = FindContent();
        // Puts the effect on a node that already has an Image, runs ten frames (a sixth of a
        // second of game time) and asks for the material only then, so it carries the values the
        // component itself wrote.
        Material Fed<T>(Action<T> tune, Func<T, Material?> material) where T : Component, new()
        {
            var n = new Node(name);
            n.AddComponent<Phone.Engine.UI.Image>();
            var c = n.AddComponent(tune);
            for (int i = 0; i < 10; i++) Runtime.RunFrame(1 / 60f);
            return material(c)!;
        }
        // These shaders are tested without their components: the parameters are set directly and
        // the picture goes in as _MainTex as well as being the quad's texture.
        Material Glass(string shader, params (string, float)[] floats)
        {
            var m = new Material(shader);
            foreach (var (k, v) in floats) m.SetFloat(k, v);
            m.SetTexture("_MainTex", picture);
            return m;
        }
        // The merger appears twice, with _HasVid at 1 and at 0, so both settings are drawn. A name
        // without an arm throws and so fails its case.
        return name switch
        {
            "ImageDistrotionShader" => Fed<ImageDistrotionShader>(d => { d.Speed = 1.5f; d.Distortion = 1; d.TimeX = 2; }, d => d.material),
            "DifferencesShaderScript" => Fed<DifferencesShaderScript>(d => { d.mask = Resources.LoadSprite("effects/mask-face"); d.value = 1; }, d => d.differentMaterial),
            "MultiplyShaderScript" => Fed<MultiplyShaderScript>(m => { m.mask = Resources.LoadSprite("effects/mask-threads"); m.value = 1; m.scaleValue = new Vector2(0.3f, 0.3f); }, m => m.multiplyMaterial),
            "MergerShader" => Glass(MergerShader.ShaderName, ("u_scale", 1.6f), ("u_offset", 0.4f), ("_HasVid", 1)),
            "MergerShader without video" => Glass(MergerShader.ShaderName, ("u_scale", 1f), ("u_offset", 0.5f), ("_HasVid", 0)),
            "starFieldScript" => Glass(starFieldScript.ShaderName),
            "GlassBlurScript" => Glass(GlassBlurScript.ShaderName, ("_XMin", 0), ("_XMax", 1), ("strength", 1), ("alpha", 1), ("side", 0)),
            "edge glow" => Glass(SideScreens.EdgeShader, ("side", 1)),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Each name here needs an arm in ImageEffect, and an arm not listed here is not tested.
    /// </summary>
    public static TheoryData<string> ImageEffects => new("ImageDistrotionShader", "DifferencesShaderScript", "MultiplyShaderScript", "MergerShader",
        "MergerShader without video", "starFieldScript", "GlassBlurScript", "edge glow");

    [Theory]
    [MemberData(nameof(ImageEffects))]
    public void Each_image_effect_changes_the_picture_under_it(string name)
    {
        _ = new HeadlessHost();
        var renderer = new Renderer(Path.Combine(FindContent(), "shaders"));
        try
        {
            // The log is emptied first, because the last check searches all recent lines and would
            // trip over a shader message from another test.
            Log.ClearRecent();
            var picture = Quarters();
            var plain = DrawThrough(renderer, picture, null);
            var m = ImageEffect(name, picture);
            // Materials that carry _MainTex get the same picture as their video texture too, so
            // the merger with _HasVid at 1 has something to read.
            if (m.textures.ContainsKey("_MainTex")) m.SetTexture("_VidTex", picture);
            var drawn = DrawThrough(renderer, picture, m);
            Assert.True(Differing(plain, drawn) > 64, $"{name} changed only {Differing(plain, drawn)} pixels"); // a waver moves only the quarters' edges
            Assert.Equal(0, Log.errorCount);
            // A shader that fails is replaced by plain drawing and a log line, so the log is
            // searched too: its text names the cause.
            Assert.DoesNotContain(Log.recent, l => l.Contains("does not compile", StringComparison.Ordinal) || l.Contains("missing", StringComparison.Ordinal));
        }
        finally { renderer.UnloadAll(); }
    }

    internal static string FindContent()
    {
        // Walks up from the folder of the test binaries to the nearest ancestor that holds
        // content/shaders and returns its content folder. Above the root Parent is null, the loop
        // ends and the exception names what was sought.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "shaders"))) return Path.Combine(d.FullName, "content");
        throw new DirectoryNotFoundException("content/shaders");
    }
}
