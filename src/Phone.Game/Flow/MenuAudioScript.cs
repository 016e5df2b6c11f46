using System.Collections;
using Phone.Engine;

namespace Phone.Game.Flow;

/// <summary>
/// The menu's sound bed on its own audio source: it plays under the splash and lives on across scene
/// loads until it is faded out (<see cref="FadeMusic"/>), which destroys it. A second bed made while
/// one plays gives way to it.
/// </summary>
public class MenuAudioScript : Component
{
    public static MenuAudioScript? instance;

    protected override void Awake()
    {
        if (!SharedInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
    }

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    static MenuAudioScript() => Runtime.OnReset(() => instance = null);

    /// <summary>Fades the bed out and then removes it.</summary>
    public void FadeMusic()
    {
        StopRoutine(nameof(FadeMusicE));
        StartRoutine(FadeMusicE(), nameof(FadeMusicE));
    }

    /// <summary>
    /// Lowers the volume by half the stored master volume per second; at 0 the object goes (at once
    /// with the master volume at 0, when the bed is silent anyway).
    /// </summary>
    public IEnumerator FadeMusicE()
    {
        var source = GetComponent<AudioSource>();
        float speed = 0.5f * KeyValueStore.GetFloat("MasterVolume", 1f);
        while (source is not null && speed > 0 && source.volume > 0)
        {
            source.volume -= GameTime.deltaTime * speed;
            if (source.volume <= 0) break;
            yield return null;
        }
        Node.Destroy(node);
    }
}
