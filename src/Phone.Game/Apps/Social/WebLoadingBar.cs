using System.Collections;
using System.Numerics;
using Phone.Engine;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The loading bar of one page opening, shared by the browser and the document panels: the bar grows in,
/// its fill creeps over the lead-in, then follows the page's own load while the page stays the one shown,
/// and the bar shrinks away. A page with nothing to load fills it at once. The bar's first child is its fill.
/// </summary>
public static class WebLoadingBar
{
    /// <summary>The bar grows to its height and shrinks away at this many heights a second.</summary>
    public const float GrowSpeed = 2f;
    public const string AnimRoutine = "LoadingBarAnim", GrowRoutine = "LoadingBarGrow";

    /// <summary>The bar's arguments as the openers pass them: the page and the lead-in in seconds.</summary>
    public static (Node? page, float delay) Arguments(List<object> myParam) =>
        (myParam.Count > 0 ? myParam[0] as Node : null, myParam.Count > 1 && myParam[1] is float d ? d : 0);

    /// <summary>One opening's bar on <paramref name="host"/>; <paramref name="shown"/> is the page its opener shows now.</summary>
    public static IEnumerator Anim(Component host, Node? loadingBar, Node? page, float delay, Func<Node?> shown)
    {
        yield return null;
        if (loadingBar is null || loadingBar.childCount == 0) yield break;
        var fill = loadingBar.GetChild(0).rect;
        loadingBar.SetActive(true);
        fill.localScale = new Vector3(0, 1, 1);
        loadingBar.rect.localScale = new Vector3(1, 0, 1);
        host.StopRoutine(GrowRoutine);
        host.StartRoutine(Grow(loadingBar), GrowRoutine);

        var script = page?.GetComponent<WebLoadScript>();
        float total = (script?.myLoadDuration ?? 0) + delay;
        if (total <= 0) fill.localScale = Vector3.One;
        else
        {
            for (float t = 0; t < delay; t += GameTime.deltaTime)
            {
                fill.localScale = new Vector3(Math.Min(1, fill.localScale.X + GameTime.deltaTime / total), 1, 1);
                yield return null;
            }
            float target = 0;
            while (target < 1 && page is { destroyed: false } && page.activeInHierarchy && page == shown())
            {
                target = (script!.currentDuration + delay) / total;
                fill.localScale = new Vector3(Math.Clamp(target, 0, 1), 1, 1);
                yield return null;
            }
        }

        host.StopRoutine(GrowRoutine);
        while (loadingBar.rect.localScale.Y > 0)
        {
            loadingBar.rect.localScale = new Vector3(1, Math.Max(0, loadingBar.rect.localScale.Y - GrowSpeed * GameTime.deltaTime), 1);
            yield return null;
        }
        loadingBar.rect.localScale = new Vector3(1, 0, 1);
    }

    /// <summary>Raises the bar to its full height.</summary>
    public static IEnumerator Grow(Node? loadingBar)
    {
        if (loadingBar is null) yield break;
        while (loadingBar.rect.localScale.Y < 1)
        {
            loadingBar.rect.localScale = new Vector3(1, Math.Min(1, loadingBar.rect.localScale.Y + GrowSpeed * GameTime.deltaTime), 1);
            yield return null;
        }
        loadingBar.rect.localScale = Vector3.One;
    }
}
