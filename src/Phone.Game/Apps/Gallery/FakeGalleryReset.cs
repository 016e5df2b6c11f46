using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>The home screen's fake gallery: each time it shows, it starts on its album page, the folder page hidden.</summary>
public class FakeGalleryReset : Component
{
    public CanvasGroup? fakeGal, fakeFol;

    protected override void OnEnable()
    {
        if (fakeGal is not null) { fakeGal.alpha = 1; fakeGal.node.SetActive(true); }
        if (fakeFol is not null) { fakeFol.alpha = 0; fakeFol.node.SetActive(false); }
    }
}
