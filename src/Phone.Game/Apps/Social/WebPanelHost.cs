using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The browser living on another app's scene: a panel holding the browser's screen that slides in from the
/// right over the app and out again, taps blocked while it slides. Under <see cref="Policy.SwitchLayer"/> (the
/// chat and the feed) the gamepad is off during the slides, the host's gamepad layer is kept in the browser
/// (<see cref="BrowserAppController.localCurrentLayer"/>), the panel's own layer takes over and the host's is
/// taken back when the panel slides out; under <see cref="Policy.SlideOnly"/> (the video app) the panel only
/// slides. The browser's back with no page to go back to slides out the first open host's panel, asked in
/// <see cref="HostOrder"/>.
/// </summary>
public class WebPanelHost : Component
{
    public const float SlideSeconds = 0.5f;

    public enum Policy { SwitchLayer, SlideOnly }
    /// <summary>The order the browser asks the hosts to close their panel in.</summary>
    public enum HostOrder { Chat, Feed, Video }

    public Policy policy = Policy.SwitchLayer;
    public HostOrder order = HostOrder.Chat;

    /// <summary>The sliding panel, the tap blocker, and the gamepad shortcut buttons of the panel's layer.</summary>
    public Node? webPanel, inputBlocker;
    public Button?[] webCapButton = new Button?[3];
    /// <summary>The browser on the panel.</summary>
    public BrowserAppController? browser;
    /// <summary>The panel's gamepad layer (the Chats app's is "Chat_Web").</summary>
    public string layerName = "Chat_Web";
    /// <summary>The width the panel slides over: the host app's own rectangle.</summary>
    public RectTransform? appRect;

    Func<bool>? closer;

    public bool isOpen => webPanel?.activeSelf == true;

    protected override void Awake()
    {
        closer = () =>
        {
            if (!isOpen || !isActiveAndEnabled) return false;
            StartRoutine(CloseWebPanelAnimE(), nameof(CloseWebPanelAnimE));
            return true;
        };
        BrowserAppController.AddPanelHost(new(order, closer));
    }

    protected override void OnDestroy()
    {
        if (closer is not null) BrowserAppController.webPanelHosts.RemoveAll(h => h.close == closer);
    }

    /// <summary>Slides the panel in and opens the address in its browser.</summary>
    public void OpenLink(string address)
    {
        StartRoutine(OpenWebPanelAnimE(), nameof(OpenWebPanelAnimE));
        browser?.OpenWebPage(address);
    }

    float Width => appRect?.rect.width is > 0 and var w ? w : Screen.referenceWidth;

    public IEnumerator OpenWebPanelAnimE()
    {
        var pad = policy == Policy.SwitchLayer ? PlayerController.instance : null;
        if (pad is not null)
        {
            pad.isActive = false;
            if (browser is not null)
            {
                browser.localCurrentLayer = pad.activeLayer?.layerName ?? "";
                browser.localPreviousLayer = pad.previousLayer;
            }
            pad.SwitchLayer(layerName);
            if (pad.activeLayer is { } layer) layer.capacitiveButtons = webCapButton;
        }
        inputBlocker?.SetActive(true);
        if (webPanel is null) yield break;
        webPanel.SetActive(true);
        webPanel.rect.anchoredPosition = new Vector2(Width, 0);
        var slide = Slide(webPanel.rect, Width, 0);
        while (slide.MoveNext()) yield return slide.Current;
        inputBlocker?.SetActive(false);
        if (pad is not null)
        {
            pad.SetSelectableButtons(pad.AutoFindButtons());
            pad.isActive = true;
        }
    }

    public IEnumerator CloseWebPanelAnimE()
    {
        var pad = policy == Policy.SwitchLayer ? PlayerController.instance : null;
        if (pad is not null)
        {
            pad.isActive = false;
            pad.SwitchLayer(browser?.localCurrentLayer ?? "");
            pad.previousLayer = browser?.localPreviousLayer ?? "";
        }
        inputBlocker?.SetActive(true);
        if (webPanel is not null)
        {
            var slide = Slide(webPanel.rect, webPanel.rect.anchoredPosition.X, Width);
            while (slide.MoveNext()) yield return slide.Current;
            webPanel.SetActive(false);
        }
        inputBlocker?.SetActive(false);
        if (pad is not null) pad.isActive = true;
    }

    /// <summary>The panel's horizontal position from <paramref name="from"/> to <paramref name="to"/> over the slide, eased out.</summary>
    static IEnumerator Slide(RectTransform rect, float from, float to)
    {
        for (float t = 0; t < SlideSeconds; t += GameTime.deltaTime)
        {
            float k = 1 - (1 - t / SlideSeconds) * (1 - t / SlideSeconds);
            rect.anchoredPosition = new Vector2(from + (to - from) * k, 0);
            yield return null;
        }
        rect.anchoredPosition = new Vector2(to, 0);
    }

    /// <summary>Builds the panel with a browser on it under <paramref name="parent"/> (the host app's screen) into this host.</summary>
    public void Build(Node parent, Node controllerHost)
    {
        var panel = new Node("WebPanel", parent);
        panel.rect.Stretch();
        panel.AddComponent<Image>(i => i.color = Palette.ink);
        var b = new BrowserAppController { dontStart = true };
        BrowserScene.BuildScreen(panel, b);
        panel.SetActive(false);
        var blocker = new Node("WebInputBlocker", parent);
        blocker.rect.Stretch();
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        webPanel = panel;
        inputBlocker = blocker;
        browser = b;
        appRect = parent.rect;
        controllerHost.AddComponent(b);
    }
}
