/*
 * Plays a generated tone and a generated clip through the real sound device and checks position,
 * loudness and ending against the wall clock. RunReal links the two clocks: it steps the engine
 * with the time that has really passed while the device plays on by itself. Both tests need the
 * fixture's null sink, and both put headless backends back in a finally block, because the
 * installed backends are shared by the whole process.
 */
using System.Diagnostics;
using Phone.Desktop.Media;
using Phone.Engine;
using Phone.Engine.Hosting;
using Raylib_cs;

namespace Phone.Smoke;

/// <summary>Sound and video through the real device (a PulseAudio null sink, real-time playback).</summary>
[Collection("media")]
public sealed class MediaDeviceTests(MediaFixture fx)
{
    /// <summary>Runs engine frames with the real elapsed time for <paramref name="seconds"/>.</summary>
    static void RunReal(double seconds)
    {
        // Each frame gets the time since the previous one, so the steps add up to real time even
        // when Sleep overshoots: waking at 0.012 s and 0.025 s passes 0.012 and then 0.013.
        var sw = Stopwatch.StartNew();
        var last = 0.0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(10);
            var now = sw.Elapsed.TotalSeconds;
            Runtime.RunFrame((float)(now - last));
            last = now;
        }
    }

    [Fact]
    public void Tone_plays_in_real_time_and_its_loudness_follows_what_is_heard()
    {
        Assert.True(fx.hasSound, "the PulseAudio null sink did not come up");
        _ = new HeadlessHost();
        var backend = RaylibAudioBackend.Create();
        Assert.True(backend.hasDevice);
        Assert.True(RaylibAudioBackend.WaitForDevice(TimeSpan.FromSeconds(5)));
        AudioSystem.Install(backend);
        try
        {
            const int rate = 44100;
            // Two seconds of mono sound, of which the loop fills only the first. Samples 44100 to
            // 88199 stay zero, and that silence is what the seek below checks.
            var s = new float[rate * 2];
            for (int i = 0; i < rate; i++) s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
            var src = new Node("speaker").AddComponent<AudioSource>(a => a.clip = AudioClip.Create("tone", s, 1, rate));
            var buf = new float[1024];

            src.Play();
            RunReal(0.5);
            Assert.True(src.isPlaying);
            Assert.InRange(src.time, 0.3f, 0.7f); // the device's own position, in real time
            src.GetOutputData(buf, 0);
            // A sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354.
            Assert.InRange(AudioSource.Rms(buf), 0.3f, 0.4f);

            src.time = 1.4f; // seek into the silent second
            RunReal(0.2);
            Assert.InRange(src.time, 1.45f, 1.8f);
            src.GetOutputData(buf, 0);
            Assert.True(AudioSource.Rms(buf) < 0.01f);

            // About 1.6 s + 0.6 s = 2.2 s, beyond the clip's 2 s.
            RunReal(0.6); // past the end
            Assert.False(src.isPlaying);
            Node.Destroy(src.node);
            Runtime.RunFrame(0.01f);
        }
        finally
        {
            Raylib.CloseAudioDevice();
            AudioSystem.Install(new HeadlessAudioBackend());
        }
    }

    [Fact]
    public void Video_with_its_sound_plays_through_the_device_to_the_end()
    {
        Assert.True(fx.hasSound, "the PulseAudio null sink did not come up");
        _ = new HeadlessHost();
        var dir = Directory.CreateTempSubdirectory("media-smoke").FullName;
        try
        {
            // The explicit maps keep both tones as separate audio tracks; by default ffmpeg would
            // pick only one audio stream.
            MediaBench.Ffmpeg("-f", "lavfi", "-i", "testsrc2=size=320x240:rate=25:duration=1", "-f", "lavfi", "-i", "sine=frequency=440:duration=1",
                "-f", "lavfi", "-i", "sine=frequency=880:duration=1", "-map", "0", "-map", "1", "-map", "2",
                "-c:v", "libx264", "-preset", "ultrafast", "-pix_fmt", "yuv420p", "-c:a", "aac", Path.Combine(dir, "clip.mp4"));
            DesktopMedia.Install();
            Assert.True(RaylibAudioBackend.WaitForDevice(TimeSpan.FromSeconds(5)));
            VideoSystem.streamingAssetsPath = dir;
            var p = new Node("video").AddComponent<VideoPlayer>(v => { v.playOnAwake = false; v.url = "clip.mp4"; v.audioTrack = 1; });
            bool ended = false;
            int frames = 0, lastVersion = -1;
            p.loopPointReached += _ => ended = true;
            p.Play();
            var sw = Stopwatch.StartNew();
            // The limit turns a stalled player into a failed assertion instead of an endless loop.
            while (!ended && sw.Elapsed < TimeSpan.FromSeconds(8))
            {
                RunReal(0.02);
                // Counts changes of the texture's version, not frames decoded. Two pictures
                // arriving within one 20 ms step count once, so the range below reaches well under
                // the clip's 25.
                if (p.texture is { } t && t.version != lastVersion) { frames++; lastVersion = t.version; }
            }
            Assert.True(ended);
            Assert.InRange(frames, 10, 26);
            // A one-second clip that ended sooner than 0.9 s would have run ahead of real time;
            // the upper limit leaves room for start-up.
            Assert.InRange(sw.Elapsed.TotalSeconds, 0.9, 3);
        }
        finally
        {
            DesktopMedia.Shutdown();
            AudioSystem.Install(new HeadlessAudioBackend());
            VideoSystem.Install(new HeadlessVideoBackend());
            Directory.Delete(dir, true);
        }
    }
}
