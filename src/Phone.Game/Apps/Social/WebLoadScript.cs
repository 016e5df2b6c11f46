using System.Collections;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The "download" of a page template, on the root of every page (browser pages and the document pages
/// of the police and chat apps): each time the page is shown its text blocks, then its small pictures,
/// then its large pictures appear within the load time (20, 30 and 50 % of it), and the opener's loading
/// bar follows <see cref="currentDuration"/>. A page that has loaded once loads five times faster.
/// Also the page's localisation table.
/// </summary>
public class WebLoadScript : Component
{
    /// <summary>Shares of the load time: text blocks, small pictures, large pictures.</summary>
    public const float TextShare = 0.2f, SmallShare = 0.3f, LargeShare = 0.5f;
    /// <summary>A fade lowers the effect factor in this many steps over the picture's share.</summary>
    public const int FadeSteps = 5;
    /// <summary>A page that has loaded once loads this many times faster.</summary>
    public const float ReloadSpeedUp = 5f;

    /// <summary>One localised text of the template.</summary>
    public class LocalizationInfo
    {
        public Text? textMesh;
        /// <summary>"text" followed by digits.</summary>
        public string key = "";
        public string fontType = "website";
        public bool autoSize;
    }

    public Node? browserCanvas;
    /// <summary>Seconds a first load of this page takes.</summary>
    public float loadDuration = 3f;
    /// <summary>Seconds the current load takes; the opener writes it before it shows the page.</summary>
    public float myLoadDuration;
    /// <summary>Seconds of loading done so far in this load.</summary>
    public float currentDuration;
    public float initialLoadOffset;
    public Node[] largeImage = [];
    public Node[] smallImage = [];
    public Node[] fontLoading = [];
    /// <summary>The page has completed a load before.</summary>
    public bool notRequiredLoading;
    public LocalizationInfo[] localizationConfig = [];

    /// <summary>The load time of the next load: a fifth once the page has loaded.</summary>
    public float NextLoadDuration => notRequiredLoading ? loadDuration / ReloadSpeedUp : loadDuration;

    protected override void OnEnable() => StartRoutine(LoadWeb(), nameof(LoadWeb));

    /// <summary>The load, from the beginning; hiding the page ends it.</summary>
    public IEnumerator LoadWeb()
    {
        currentDuration = 0;
        foreach (var item in largeImage) Prepare(item);
        foreach (var item in smallImage) Prepare(item);
        foreach (var text in fontLoading) text?.SetActive(false);
        RegisterButtons();

        if (fontLoading.Length > 0)
        {
            float share = myLoadDuration * TextShare / fontLoading.Length;
            foreach (var text in fontLoading)
            {
                text?.SetActive(true);
                currentDuration += share;
                yield return Wait.Seconds(share);
            }
        }

        if (smallImage.Length == 0)
        {
            currentDuration += myLoadDuration * SmallShare;
            yield return null;
        }
        else
        {
            float share = myLoadDuration * SmallShare / smallImage.Length;
            foreach (var item in smallImage)
            {
                var reveal = Reveal(item, share, showTexts: true);
                while (reveal.MoveNext()) yield return reveal.Current;
                if (item?.GetComponent<Button>() is { } button)
                {
                    button.enabled = true;
                    if (PlayerController.IsConsole()) ShowChildren(item);
                }
            }
        }

        if (largeImage.Length == 0)
        {
            currentDuration += myLoadDuration * LargeShare;
            yield return null;
        }
        else
        {
            float share = myLoadDuration * LargeShare / largeImage.Length;
            foreach (var item in largeImage)
            {
                var reveal = Reveal(item, share, showTexts: false);
                while (reveal.MoveNext()) yield return reveal.Current;
                if (item?.GetComponent<Button>() is { } button)
                {
                    button.enabled = true;
                    ShowChildren(item);
                }
            }
        }

        currentDuration = myLoadDuration;
        notRequiredLoading = true;
    }

    /// <summary>A picture before its turn: faded ones fully effected and clear, plain ones without their image; a button off with its decorations hidden.</summary>
    static void Prepare(Node? item)
    {
        if (item is null) return;
        var image = item.GetComponent<Image>();
        if (item.GetComponent<UiEffect>() is { } effect)
        {
            if (image is not null)
            {
                image.enabled = true;
                image.color = image.color.WithAlpha(0);
            }
            effect.effectFactor = 1;
        }
        else if (image is not null) image.enabled = false;
        if (item.GetComponent<Button>() is { } button)
        {
            button.enabled = false;
            foreach (var child in item.children) child.SetActive(false);
        }
    }

    /// <summary>One picture's turn: a plain one appears at the end of its share, a faded one sharpens in five steps over it.</summary>
    IEnumerator Reveal(Node? item, float share, bool showTexts)
    {
        if (item is null)
        {
            currentDuration += share;
            yield return Wait.Seconds(share);
            yield break;
        }
        var image = item.GetComponent<Image>();
        if (item.GetComponent<UiEffect>() is not { } effect)
        {
            yield return Wait.Seconds(share);
            if (image is not null) image.enabled = true;
            if (showTexts) ShowTexts(item);
            currentDuration += share;
            yield break;
        }
        if (image is not null) image.color = image.color.WithAlpha(1);
        float step = 0;
        while (effect.effectFactor > 0)
        {
            if (step > share / FadeSteps)
            {
                step = 0;
                effect.effectFactor -= 1f / FadeSteps;
            }
            currentDuration += GameTime.deltaTime;
            step += GameTime.deltaTime;
            yield return null;
        }
        if (showTexts) ShowTexts(item);
        effect.effectFactor = 0;
    }

    static void ShowTexts(Node item)
    {
        foreach (var text in item.GetComponentsInChildren<Text>(includeInactive: true)) text.node.SetActive(true);
    }

    static void ShowChildren(Node item)
    {
        foreach (var child in item.children) child.SetActive(true);
    }

    /// <summary>The buttons on screen become the gamepad's choices of the active layer.</summary>
    static void RegisterButtons()
    {
        if (PlayerController.instance is { } pad) pad.SetSelectableButtons(pad.AutoFindButtons());
    }

    /// <summary>Applies the localisation table: each key's text (the template's text stays without it), the language's font of the style, and sizing in other languages.</summary>
    public void LocalizeWebpage()
    {
        foreach (var entry in localizationConfig)
            if (entry?.textMesh is { } text) LocalizedTextView.Localize(text, entry.key, entry.fontType, entry.autoSize);
    }
}
