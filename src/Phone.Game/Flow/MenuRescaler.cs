using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Services;

namespace Phone.Game.Flow;

/// <summary>
/// On screens narrower than 0.562 of their height (tall phones), once when the menu is made: the menu
/// is laid out for 1080 × 1920 inside the safe area, its column, bubbles and notice grow, its small
/// icons double, and the confirmation buttons of the settings and of the language chooser draw in.
/// </summary>
public class MenuRescaler : Component
{
    /// <summary>Width over height below which the menu is rearranged.</summary>
    public const float NarrowAspect = 0.562f;

    public Node? targetCanvas, menuParent, discordIcon, achievementIcon, settingCanvas, checkPointObject, languageBubParent, speedUpParent;
    public Node? acceptButton, cancelButton, acceptButtonLanguage, cancelButtonLanguage;

    public static bool IsNarrow(float width, float height) => height > 0 && width / height < NarrowAspect;

    protected override void Awake() => Apply(new Vector2(Screen.windowWidth, Screen.windowHeight), Screen.safeArea, new Vector2(Screen.width, Screen.height));

    /// <summary>Rearranges for a window of <paramref name="window"/> pixels; the safe area is in the canvas units of <paramref name="screen"/>.</summary>
    public void Apply(Vector2 window, Rect safeArea, Vector2 screen)
    {
        if (!IsNarrow(window.X, window.Y)) return;
        if (node.GetComponent<CanvasScaler>() is { } scaler) scaler.referenceResolution = new Vector2(1080, 1920);
        var (min, max) = SafeAreaFitter.Anchors(safeArea, screen);
        foreach (var canvas in (Node?[])[targetCanvas, settingCanvas])
        {
            if (canvas is null) continue;
            canvas.rect.anchorMin = min;
            canvas.rect.anchorMax = max;
        }
        if (checkPointObject is { parent: { } holder } list) list.rect.SetSize(new Vector2(holder.rect.rect.width - 40, list.rect.rect.height));
        foreach (var n in (Node?[])[menuParent, languageBubParent, speedUpParent]) Scale(n, 1.3f);
        Scale(discordIcon, 2);
        Scale(achievementIcon, 2);
        MoveX(acceptButton, -122);
        MoveX(cancelButton, 122);
        MoveX(acceptButtonLanguage, -106);
        MoveX(cancelButtonLanguage, 106);
    }

    static void Scale(Node? n, float s)
    {
        if (n is not null) n.rect.localScale = new Vector3(s, s, 1);
    }

    static void MoveX(Node? n, float x)
    {
        if (n is null) return;
        n.rect.anchoredPosition = new Vector2(x, n.rect.anchoredPosition.Y);
        n.rect.localScale = new Vector3(0.8f, 0.8f, 1);
    }
}
