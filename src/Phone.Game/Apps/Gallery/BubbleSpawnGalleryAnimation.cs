using System.Collections;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Gallery;

/// <summary>
/// The grid's pop-in: on the first build since the grid was shown, the cells on screen grow from nothing
/// one by one after a short random wait, and cells scrolled into view later grow as they come; a rebuild
/// while the grid stays shown (back from the viewer) shows every cell at once.
/// </summary>
public class BubbleSpawnGalleryAnimation : Component
{
    public const float GrowTime = 0.22f, MaxDelay = 0.35f;
    public List<Node> imageList = new();
    /// <summary>One flag per cell: already grown.</summary>
    public bool[] boolImage = [];
    /// <summary>Grid builds since the grid was last shown.</summary>
    public int firstStart;
    public float timer;
    /// <summary>The random waits; tests seed it.</summary>
    public static Random random = new();

    static BubbleSpawnGalleryAnimation() => Runtime.OnReset(() => random = new Random());

    protected override void OnEnable() => firstStart = 0;

    public void DelayStart() => StartRoutine(DelayStartE());

    IEnumerator DelayStartE()
    {
        yield return null;
        if (firstStart++ != 0 || GalleryAppController.instance is not { } gallery)
        {
            foreach (var cell in imageList) if (!cell.destroyed) cell.rect.localScale = Vector3.One;
            yield break;
        }
        imageList = gallery.imageList;
        boolImage = new bool[imageList.Count];
        node.SetActive(true);
        for (int i = 0; i < imageList.Count; i++)
        {
            var cell = imageList[i];
            if (!OnScreen(cell)) continue;
            cell.rect.localScale = Vector3.Zero;
            cell.SetActive(true);
            boolImage[i] = true;
            cell.rect.TweenScale(1, GrowTime).SetDelay((float)random.NextDouble() * MaxDelay).SetEase(Ease.OutBack).SetTarget(cell.rect);
        }
    }

    protected override void Update()
    {
        if (firstStart != 1) return;
        for (int i = 0; i < boolImage.Length && i < imageList.Count; i++)
        {
            if (boolImage[i] || !OnScreen(imageList[i])) continue;
            boolImage[i] = true;
            imageList[i].rect.TweenScale(1, GrowTime).SetEase(Ease.OutBack).SetTarget(imageList[i].rect);
        }
    }

    /// <summary>Whether the cell has come above the bottom of the screen.</summary>
    static bool OnScreen(Node cell) => !cell.destroyed && cell.rect.position.Y > 0;
}
