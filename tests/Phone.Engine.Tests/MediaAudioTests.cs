/*
 * Checks sound playback without an audio device: frames of the headless host move the playback
 * position on, and the tests read the source's output level, time and playing state. The fixture's
 * tone lasts two seconds, a sine of amplitude 0.5 in the first and silence in the second. A
 * playback test creates the host, builds a source with MakeSource, starts it, lets time pass with
 * host.Seconds and measures, often through Loudness. The rest covers unreadable files and loading
 * by resource name.
 */
using Phone.Engine.Hosting;

namespace Phone.Engine.Tests;

public sealed class MediaAudioTests : IClassFixture<MediaTestFiles>
{
    /// <summary>
    /// xUnit builds one fixture for the class and hands it to each instance, so the tests share its
    /// folder.
    /// </summary>
    readonly MediaTestFiles files;
    public MediaAudioTests(MediaTestFiles files) => this.files = files;

    /// <summary>
    /// Replaces the audio backend on each call, so call it once per test, before anything plays.
    /// </summary>
    static AudioSource MakeSource(AudioClip clip)
    {
        AudioSystem.Install(new HeadlessAudioBackend());
        return new Node("speaker").AddComponent<AudioSource>(s => s.clip = clip);
    }

    /// <summary>
    /// Root mean square of 1024 output samples, taken after volume and mute, so it measures what is
    /// heard and not the clip itself. The tone gives about 0.354, and 0.177 at half volume.
    /// </summary>
    static float Loudness(AudioSource s)
    {
        var buf = new float[1024];
        s.GetOutputData(buf, 0);
        return AudioSource.Rms(buf);
    }

    [Theory]
    [InlineData("wav")]
    [InlineData("ogg")]
    public void Loudness_follows_the_playback_position(string format)
    {
        var host = new HeadlessHost();
        var clip = AudioClip.FromFile(format == "wav" ? files.toneWav : files.toneOgg);
        Assert.InRange(clip.length, 1.99f, 2.02f); // from the header, before decoding
        Assert.True(clip.LoadAudioData());
        var src = MakeSource(clip);
        Assert.Equal(0f, Loudness(src)); // nothing plays yet

        src.Play();
        host.Seconds(0.5f);
        Assert.InRange(Loudness(src), 0.34f, 0.37f); // a 0.5 sine: 0.5 / sqrt 2
        src.volume = 0.5f;
        Assert.InRange(Loudness(src), 0.17f, 0.185f);
        src.volume = 1f;

        src.time = 1.5f; // into the silent second
        Assert.True(Loudness(src) < 0.01f);
        src.mute = true;
        // Back inside the tone, so the 0 comes from the mute and not from the silent second.
        src.time = 0.5f;
        Assert.Equal(0f, Loudness(src));
    }

    [Fact]
    public void Time_advances_with_the_unscaled_clock_without_a_device()
    {
        var host = new HeadlessHost();
        var src = MakeSource(AudioClip.FromFile(files.toneWav));
        src.Play();
        GameTime.timeScale = 0; // a paused game does not stop sound
        host.Seconds(0.5f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.49f, 0.52f);

        src.Pause();
        host.Seconds(0.5f);
        Assert.False(src.isPlaying);
        Assert.InRange(src.time, 0.49f, 0.52f);
        src.UnPause();
        host.Seconds(0.25f);
        Assert.InRange(src.time, 0.74f, 0.77f);

        // 0.75 + 1.5 = 2.25, beyond the two-second clip.
        host.Seconds(1.5f); // past the end: stops and rewinds
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);

        src.loop = true;
        src.Play();
        // Wraps once: 2.5 - 2 = 0.5.
        host.Seconds(2.5f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.49f, 0.53f);

        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void Switched_off_source_falls_silent_and_resumes_where_it_was()
    {
        var host = new HeadlessHost();
        var src = MakeSource(AudioClip.FromFile(files.toneWav));
        src.Play();
        host.Seconds(0.3f);
        // The half second spent switched off must not count: 0.3 + 0.2 = 0.5, while a source that
        // ran on would be at 1.0.
        src.node.SetActive(false);
        host.Seconds(0.5f);
        Assert.False(src.isPlaying);
        src.node.SetActive(true);
        host.Seconds(0.2f);
        Assert.True(src.isPlaying);
        Assert.InRange(src.time, 0.49f, 0.52f);
    }

    [Fact]
    public void One_shot_is_heard_in_the_output_until_it_ends()
    {
        var host = new HeadlessHost();
        var tone = AudioClip.FromFile(files.toneWav);
        tone.LoadAudioData();
        // One second of silence, and never started, so whatever is heard comes from the one-shot.
        var src = MakeSource(AudioClip.Create("silence", new float[44100], 1, 44100));
        src.PlayOneShot(tone, 0.5f);
        host.Seconds(0.5f);
        Assert.InRange(Loudness(src), 0.17f, 0.185f);
        host.Seconds(2f);
        Assert.Equal(0f, Loudness(src));
    }

    [Theory]
    [InlineData("garbage.wav", "not a wave file at all, just text")]
    [InlineData("garbage.ogg", "OggS but not really")]
    [InlineData("empty.wav", "")]
    public void Unreadable_sound_files_give_a_silent_clip_and_a_log_line(string fileName, string content)
    {
        var host = new HeadlessHost();
        var path = Path.Combine(files.folder, fileName);
        File.WriteAllText(path, content);
        // Only lines logged after this point are searched, so an older message cannot satisfy the
        // check.
        int before = Log.recent.Count;
        var clip = AudioClip.FromFile(path);
        Assert.Equal(0f, clip.length);
        Assert.Contains(Log.recent.Skip(before), l => l.Contains(fileName));
        var src = MakeSource(clip);
        src.Play();
        host.Frames(3);
        Assert.False(src.isPlaying);
        Assert.Equal(0f, Loudness(src));
    }

    [Fact]
    public void Resource_sounds_resolve_inside_the_content_root_only()
    {
        _ = new HeadlessHost();
        var root = Path.Combine(files.folder, "content");
        Directory.CreateDirectory(Path.Combine(root, "sounds"));
        File.Copy(files.toneWav, Path.Combine(root, "sounds", "beep.wav"), overwrite: true);
        // The root is static, so the finally block puts it back even when an assertion fails;
        // otherwise later loads would look in this test's folder.
        var old = Resources.contentRoot;
        try
        {
            Resources.contentRoot = root;
            Assert.Equal(2f, AudioClip.Load("sounds/beep")!.length, 2);
            // Climbing out of the root gives null, the same answer as a missing sound, and no
            // exception.
            Assert.Null(AudioClip.Load("../tone"));
            Assert.Null(AudioClip.Load("sounds/none"));
        }
        finally { Resources.contentRoot = old; }
    }
}
