namespace Phone.Game.Tests;

/// <summary>
/// The headless sound system with ears: every clip played once over a source is noted by name
/// ("sounds/" dropped). Installed until disposed, when the silent headless system is put back.
/// Install it before the scene makes its sources: a source keeps the system it first played on.
/// </summary>
public sealed class ListeningAudio : IAudioBackend, IDisposable
{
    readonly HeadlessAudioBackend silent = new();
    public readonly List<string> played = new();

    public ListeningAudio() => AudioSystem.Install(this);

    public string name => "listening";
    public bool hasDevice => false;
    public float masterVolume { get => silent.masterVolume; set => silent.masterVolume = value; }
    public IAudioVoice CreateVoice() => new Voice(this, silent.CreateVoice());

    public void Dispose() => AudioSystem.Install(new HeadlessAudioBackend());

    sealed class Voice(ListeningAudio ears, IAudioVoice voice) : IAudioVoice
    {
        public void SetClip(AudioClip? clip) => voice.SetClip(clip);
        public void Play() => voice.Play();
        public void Pause() => voice.Pause();
        public void Resume() => voice.Resume();
        public void Stop() => voice.Stop();
        public double time { get => voice.time; set => voice.time = value; }
        public bool isPlaying => voice.isPlaying;
        public bool loop { set => voice.loop = value; }
        public float volume { set => voice.volume = value; }
        public float pitch { set => voice.pitch = value; }
        public void Tick(float unscaledDeltaTime) => voice.Tick(unscaledDeltaTime);
        public void Dispose() => voice.Dispose();

        public void PlayOneShot(AudioClip clip, float volume)
        {
            ears.played.Add(clip.name.StartsWith("sounds/", StringComparison.Ordinal) ? clip.name["sounds/".Length..] : clip.name);
            voice.PlayOneShot(clip, volume);
        }
    }
}
