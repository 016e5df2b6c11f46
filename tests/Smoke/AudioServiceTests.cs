/*
 * Checks sound in two ways: in process, where engine frames are run on the wall clock against a
 * real audio device, and from outside, by launching the development build and judging its
 * screenshots and log lines. The in-process test replaces state the whole process shares (data
 * folder, key-value store, audio backend, runtime), so it puts a headless backend back and resets
 * the runtime when it ends. Both tests belong to the "media" collection and its fixture.
 */
using System.Diagnostics;
using Phone.Desktop.Media;
using Phone.Dev;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Game;
using Raylib_cs;

namespace Phone.Smoke;

/// <summary>The sound service through the real sound device (a PulseAudio null sink) and in the real window.</summary>
[Collection("media")]
public sealed class AudioServiceTests(MediaFixture fx)
{
    /// <summary>Engine frames on the real clock, each after <paramref name="step"/> seconds, until <paramref name="done"/> or <paramref name="limit"/> seconds.</summary>
    static double RunRealFrames(double limit, Func<bool> done, double step = 0.05, Action? eachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        double previous = 0;
        while (clock.Elapsed.TotalSeconds < limit && !done())
        {
            // Each frame is given the measured time since the previous one, not the nominal step:
            // a sleep that overruns to 0.07 s advances the engine by 0.07 s, which keeps it level
            // with the sound device. The condition is tested before each frame, so one that
            // already holds runs none.
            Thread.Sleep(TimeSpan.FromSeconds(step));
            double now = clock.Elapsed.TotalSeconds;
            Runtime.RunFrame((float)(now - previous));
            previous = now;
            eachFrame?.Invoke();
        }
        return clock.Elapsed.TotalSeconds;
    }

    [Fact]
    public void A_voice_line_plays_with_its_subtitles_and_its_loudness_follows_the_sound()
    {
        Assert.True(fx.hasSound, "the PulseAudio null sink did not come up");
        _ = new HeadlessHost();
        var data = Directory.CreateTempSubdirectory("audio-smoke").FullName;
        DataFolder.path = data;
        KeyValueStore.Reload();
        var backend = RaylibAudioBackend.Create();
        Assert.True(RaylibAudioBackend.WaitForDevice(TimeSpan.FromSeconds(5)));
        AudioSystem.Install(backend);
        try
        {
            Resources.contentRoot = Path.Combine(DesktopRun.repoRoot, "content");
            CameraController.phoneDatabase = Json.Deserialize<CameraController.PhoneDatabase>(
                Resources.LoadText("Localization/PhoneDatabase_EN")!, "built-in story");
            KeyValueStore.SetInt("Subtitle", 1);
            var media = MediaManager.Ensure();
            Runtime.RunFrame(0.01f);
            var clip = MediaManager.LoadClip("vo/chat/arya-voice-1")!;
            Assert.True(clip.LoadAudioData());

            media.PlayVoice("vo/chat/arya-voice-1");
            var loud = new List<float>();
            string? first = null, second = null;
            double started = 0;
            // The count adds a nominal 0.05 per frame, so a voice that is not playing can end the
            // run only after about eleven frames; without that guard, a slow start would look like
            // the end. A voice that never stops runs into the time limit, which is also the upper
            // bound asserted on the elapsed time.
            double took = RunRealFrames(clip.length + 1.5, () => started > 0.5 && !media.GetVoiceIsPlaying(), eachFrame: () =>
            {
                started += 0.05;
                media.AnalyzeSound("Voice");
                loud.Add(media.rmsValue);
                var t = media.subtitleText!.text;
                if (media.subtitlePanel!.alpha == 1 && t.StartsWith("ARYA: I can't", StringComparison.Ordinal)) first ??= t;
                if (media.subtitlePanel.alpha == 1 && t.StartsWith("ARYA: is it you", StringComparison.Ordinal)) second ??= t;
            });
            Assert.InRange(took, clip.length - 0.5, clip.length + 1.5); // real time, not faster
            Assert.NotNull(first);
            Assert.NotNull(second);
            // The quiet threshold is relative to the peak: with a loudest value of 0.1, at least
            // two frames must measure below 0.02.
            Assert.True(loud.Max() > 0.02f, $"loudest {loud.Max()}");
            // speech has gaps: the meter rises and falls with the words
            Assert.True(loud.Count(v => v < loud.Max() * 0.2f) >= 2, "the loudness never fell between words");

            RunRealFrames(0.5, () => false);
            Assert.False(media.isSubtitleOn);
            media.AnalyzeSound("Voice");
            Assert.True(media.rmsValue < 0.001f);
        }
        finally
        {
            Raylib.CloseAudioDevice();
            AudioSystem.Install(new HeadlessAudioBackend());
            Runtime.Reset();
            KeyValueStore.Reload();
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Sound_check_scene_plays_music_voice_effects_video_and_a_voice_message_in_the_window()
    {
        // The waits add up, so the screenshots fall roughly 1.5, 9 and 14 seconds into the script.
        var run = DesktopRun.Start(DesktopBuild.Development, nameof(Sound_check_scene_plays_music_voice_effects_video_and_a_voice_message_in_the_window),
            Environment.GetEnvironmentVariable("DISPLAY"),
            "wait 1.5\nshot voice\nwait 7.5\nshot video\nwait 5\nshot bubble\n", ["--scene", AudioTestScene.SceneName],
            timeout: TimeSpan.FromSeconds(90));
        run.AssertClean();
        foreach (var shot in new[] { "voice", "video", "bubble" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.1, $"screenshot {shot} is nearly one colour");
        Assert.Contains(run.lines, l => l.Contains("LOADING", StringComparison.Ordinal));
    }
}
