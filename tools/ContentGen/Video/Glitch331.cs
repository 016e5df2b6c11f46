using ContentGen.Audio;
using ContentGen.Pictures;
using SkiaSharp;
using static ContentGen.Audio.Synth;

namespace ContentGen.Video;

/// <summary>
/// Gallery video DVT_331 (a home-press scare): 5 s at 24 fps, Veva's portrait breaking into the threaded
/// mask in glitch bursts; a low drone with static on the bursts and a hit when the mask shows.
/// </summary>
public static class Glitch331
{
    const int W = 1080, H = 1920, fps = 24, frames = 120;
    public const string name = "DVT_331";

    public static VideoClip Clip()
    {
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
            Mask.Face(c, W / 2f, H * 0.45f, 2.4f, Palette.Hex("#3A0A10"), 1f, true, 331);
        });

        return new VideoClip(name, W, H, fps, frames, f => Frame(face, dark, f), Sound, PosterFrame: 0,
            Done: () => { face.Dispose(); dark.Dispose(); }, ThumbTop: 240);
    }

    /// <summary>Glitch bursts at fixed frames; the mask shows through in the strongest ones.</summary>
    static bool Burst(int f) => f is >= 20 and < 26 or >= 52 and < 60 or >= 78 and < 84 or >= 96 and < 116;
    static bool ShowsMask(int f) => f is >= 55 and < 58 or >= 100 and < 116;

    static SKBitmap Frame(SKBitmap face, SKBitmap dark, int f)
    {
        var rng = new Rng((uint)(f * 7919 + 1));
        var src = ShowsMask(f) ? dark : face;
        using var g = Burst(f) ? Draw.SliceGlitch(src, rng, 14 + f % 9, 120, 10) : null;
        return Output.Render(W, H, c =>
        {
            // a slow push-in on the calm frames
            float zoom = 1 + f * 0.0008f;
            c.Save();
            c.Scale(zoom, zoom, W / 2f, H / 2f);
            c.DrawBitmap(g ?? src, 0, 0);
            c.Restore();
            Draw.ScanLines(c, W, H, 6, SKColors.Black.WithAlpha((byte)(Burst(f) ? 70 : 30)));
            if (Burst(f)) Draw.Grain(c, W, H, rng, 1f, 200);
            using var vig = Draw.Radial(new SKPoint(W / 2f, H / 2f), 1300, SKColors.Transparent, SKColors.Black.WithAlpha(170));
            c.DrawRect(0, 0, W, H, vig);
        });
    }

    /// <summary>Track 0 stereo (low drone, static on the bursts, a hit when the mask shows); track 1 the mono mix, speaker-banded.</summary>
    static (float[][] stereo, float[] mono) Sound()
    {
        double len = frames / (double)fps;
        var drone = Buffer(len); var hits = Buffer(len);
        Tone(drone, 0, len, 46, 41, 0.5f, Wave.Saw, 0.5, 0.8, 0.4);
        Biquad(drone, "lp", 300);
        foreach (var (a, b) in new[] { (20, 26), (52, 60), (78, 84), (96, 116) })
        {
            double t = a / (double)fps, d = (b - a) / (double)fps;
            Noise(hits, t, d, 0.7f, (uint)a, 0, 0.005);
        }
        Crush(hits, 10, 4);
        Tone(hits, 55 / (double)fps, 0.9, 180, 40, 0.9f, Wave.Square);
        Tone(hits, 100 / (double)fps, 1.0, 160, 30, 0.9f, Wave.Square);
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
