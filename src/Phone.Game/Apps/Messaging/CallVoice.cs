namespace Phone.Game.Apps.Messaging;

/// <summary>What a call needs of the voice channel: its recordings play there, one clip at a time.</summary>
public interface ICallVoice
{
    /// <summary>Starts a clip (a resource path without extension); false when there is no such sound.</summary>
    bool Play(string clip);
    bool isPlaying { get; }
    void Stop();
}

/// <summary>The media manager's voice channel (with its subtitles); clips load through its confined loader.</summary>
public sealed class MediaCallVoice : ICallVoice
{
    public static readonly MediaCallVoice instance = new();

    public bool Play(string clip)
    {
        if (MediaManager.LoadClip(clip) is null) return false;
        if (MediaManager.instance.IsLive()) MediaManager.instance!.PlayVoice(clip);
        return true;
    }

    public bool isPlaying => MediaManager.instance.IsLive() && MediaManager.instance!.GetVoiceIsPlaying();

    public void Stop()
    {
        if (MediaManager.instance.IsLive()) MediaManager.instance!.StopVoice();
    }
}
