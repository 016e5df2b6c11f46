using ContentGen.Audio;
using ContentGen.Pictures;
using SkiaSharp;
using static ContentGen.Audio.Synth;

namespace ContentGen.Video;

/// <summary>
/// The home-press scare videos: Veva's portrait breaking into the threaded mask in glitch bursts; a low
/// drone with static on the bursts and a hit when the mask shows. DVT_331 is 5 s; DVT_332 and DVT_333
/// are 4 s bursts, each with its own timing, mask colour and push (in, or out).
/// </summary>
public static class GlitchVideos
{
    const int W = 1080, H = 1920, fps = 24;

    /// <summary>One scare video: its frames, its burst spans (frames from, to), the spans where the mask shows, the mask's colour, the push per frame and the seed of its glitches.</summary>
    public sealed record Scare(string name, int frames, (int from, int to)[] bursts, (int from, int to)[] masks, string maskColor, float push, int seed);

    public static readonly Scare[] scares =
    [
        new("DVT_331", 120, [(20, 26), (52, 60), (78, 84), (96, 116)], [(55, 58), (100, 116)], "#3A0A10", 0.0008f, 1),
        new("DVT_332", 96, [(6, 14), (30, 36), (48, 60), (70, 92)], [(10, 12), (52, 56), (74, 92)], "#4A0608", 0.0012f, 332),
        new("DVT_333", 96, [(0, 8), (18, 22), (34, 46), (58, 64), (76, 94)], [(4, 6), (38, 44), (80, 94)], "#2A0A22", -0.0010f, 333),
    ];

    public static IEnumerable<VideoClip> Clips() => scares.Select(Clip);

    public static VideoClip Clip(Scare scare)
    {
        var (name, frames) = (scare.name, scare.frames);
        var face = Output.Render(W, H, c =>
        {
            // her field fills the frame, the bust sits on the bottom edge, the room is dark
            c.Save();
            c.Scale(W / 640f, H / 640f);
            Portraits.FieldBackground(c, Palette.veva, Icons.Seed("veva"));
            c.Restore();
            c.Save();
            c.Translate(-68, H - 1216);
            c.Scale(1.9f);
            Portraits.Bust(c, Portraits.people["veva"], Icons.Seed("veva"), field: false);
            c.Restore();
            using var night = Draw.Fill(SKColors.Black.WithAlpha(110));
            c.DrawRect(0, 0, W, H, night);
        });
        var dark = Output.Render(W, H, c =>
        {
            c.Clear(Palette.pitch);
            Mask.Face(c, W / 2f, H * 0.45f, 2.4f, Palette.Hex(scare.maskColor), 1f, true, uint.Parse(name[4..]));
        });

        return new VideoClip(name, W, H, fps, frames, f => Frame(scare, face, dark, f), () => Sound(scare), PosterFrame: 0,
            Done: () => { face.Dispose(); dark.Dispose(); }, ThumbTop: 240);
    }

    static bool In((int from, int to)[] spans, int f) => spans.Any(s => f >= s.from && f < s.to);

    static SKBitmap Frame(Scare scare, SKBitmap face, SKBitmap dark, int f)
    {
        var rng = new Rng((uint)(f * 7919 + scare.seed));
        bool burst = In(scare.bursts, f);
        var src = In(scare.masks, f) ? dark : face;
        using var g = burst ? Draw.SliceGlitch(src, rng, 14 + f % 9, 120, 10) : null;
        return Output.Render(W, H, c =>
        {
            // a slow push on the calm frames (a negative push starts close and draws back)
            float zoom = scare.push >= 0 ? 1 + f * scare.push : 1 + (scare.frames - f) * -scare.push;
            c.Save();
            c.Scale(zoom, zoom, W / 2f, H / 2f);
            c.DrawBitmap(g ?? src, 0, 0);
            c.Restore();
            Draw.ScanLines(c, W, H, 6, SKColors.Black.WithAlpha((byte)(burst ? 70 : 30)));
            if (burst) Draw.Grain(c, W, H, rng, 1f, 200);
            using var vig = Draw.Radial(new SKPoint(W / 2f, H / 2f), 1300, SKColors.Transparent, SKColors.Black.WithAlpha(170));
            c.DrawRect(0, 0, W, H, vig);
        });
    }

    /// <summary>Track 0 stereo (low drone, static on the bursts, a hit when the mask shows); track 1 the mono mix, speaker-banded.</summary>
    static (float[][] stereo, float[] mono) Sound(Scare scare)
    {
        double len = scare.frames / (double)fps;
        var drone = Buffer(len); var hits = Buffer(len);
        Tone(drone, 0, len, 46, 41, 0.5f, Wave.Saw, 0.5, 0.8, 0.4);
        Biquad(drone, "lp", 300);
        foreach (var (a, b) in scare.bursts)
        {
            double t = a / (double)fps, d = (b - a) / (double)fps;
            Noise(hits, t, d, 0.7f, (uint)a, 0, 0.005);
        }
        Crush(hits, 10, 4);
        // a hit as each mask shows, the last one longest
        for (int i = 0; i < scare.masks.Length; i++)
        {
            var (a, _) = scare.masks[i];
            bool last = i == scare.masks.Length - 1;
            Tone(hits, a / (double)fps, last ? 1.0 : 0.9, 180 - 20 * i, 40 - 10 * i, 0.9f, Wave.Square);
        }
        var l = Buffer(len); var r = Buffer(len); var m = Buffer(len);
        for (int i = 0; i < l.Length; i++)
        {
            l[i] = drone[i] + hits[i] * 0.9f;
            r[i] = drone[i] + hits[Math.Max(0, i - 300)] * 0.9f;
            m[i] = (l[i] + r[i]) * 0.5f;
        }
        Normalize(l, 0.8f); Normalize(r, 0.8f);
        Biquad(m, "hp", 350); Biquad(m, "lp", 4000); Normalize(m, 0.8f);
        Fades(l, 0.01, 0.2); Fades(r, 0.01, 0.2); Fades(m, 0.01, 0.2);
        return ([l, r], m);
    }
}
