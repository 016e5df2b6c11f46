using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>The per-frame loop: sticks, scrolling, the repeat, the buttons and the end-of-frame bookkeeping.</summary>
public partial class PlayerController
{
    /// <summary>The game's time scale while the select button fast-forwards.</summary>
    public const float FastForwardScale = 30f;

    protected override void Update()
    {
        if (instance != this) return;
        if (Input.GetKeyDown(Key.K)) Log.Info("Gamepad layer: " + (activeLayer?.layerName ?? "(none)"));
        if (!isActive) return;

        var layer = activeLayer;
        float x = Input.GetAxisRaw(leftHorizontal), y = Input.GetAxisRaw(leftVertical);
        bool repeat = layer is not null && (layer.scrollableRect is not null && enableSingleScroll ? ScrollViewSticks(layer, x, y) : PlainSticks(layer, x, y));
        if (repeat) Repeat(x, y);
        if (layer is not null) Buttons(layer);
        Bookkeeping(layer, x, y);
    }

    /// <summary>A layer with a scroll view. True when the repeat runs after it.</summary>
    bool ScrollViewSticks(NavigationButtons layer, float x, float y)
    {
        var view = layer.scrollableRect!;
        var content = view.content;
        bool hasList = layer.selectableButtons is { Count: > 0 };

        // The right stick scrolls the content (up and down, then sideways); let go, the first button inside gets the focus.
        if (Input.GetAxisRaw(rightVertical) != 0)
        {
            if (view.vertical && content is not null) content.anchoredPosition -= new Vector2(0, 2 * scrollSensitivity * Input.GetAxis(rightVertical));
            rightScroll = true;
        }
        else if (rightScroll)
        {
            rightScroll = false;
            if (hasList) ReleaseSearch(layer, vertical: true, leftStick: false);
        }
        if (Input.GetAxisRaw(rightHorizontal) != 0)
        {
            if (view.horizontal && content is not null) content.anchoredPosition -= new Vector2(2 * scrollSensitivity * Input.GetAxis(rightHorizontal), 0);
            leftScroll = true;
        }
        else if (leftScroll)
        {
            leftScroll = false;
            if (hasList) ReleaseSearch(layer, vertical: false, leftStick: false);
        }

        if (!Live(layer.selectedButton))
        {
            // Nothing has the focus: the left stick scrolls (or pages, on an axis the view does not scroll).
            var size = (view.viewport ?? view.rect).rect.size;
            if (view.horizontal)
            {
                if (x != 0) { if (content is not null) content.anchoredPosition -= new Vector2(scrollSensitivity * Input.GetAxis(leftHorizontal), 0); }
                else if (xAxisDown && hasList) ReleaseSearch(layer, vertical: false, leftStick: true);
            }
            else if (x != 0 && !xAxisDown)
            {
                if (content is not null) content.anchoredPosition += new Vector2(0, MathF.Sign(Input.GetAxis(leftHorizontal)) * size.Y);
                xAxisDown = true;
            }
            if (view.vertical)
            {
                if (y != 0) { if (content is not null) content.anchoredPosition -= new Vector2(0, scrollSensitivity * Input.GetAxis(leftVertical)); }
                else if (yAxisDown && hasList) ReleaseSearch(layer, vertical: true, leftStick: true);
            }
            else if (y != 0 && !yAxisDown)
            {
                if (content is not null) content.anchoredPosition += new Vector2(MathF.Sign(Input.GetAxis(leftVertical)) * size.X, 0);
                yAxisDown = true;
            }
            return false;
        }
        if (!hasList) return false;
        StartMove(x, y);
        return true;
    }

    /// <summary>A layer without a scroll view. True when the repeat runs after it.</summary>
    bool PlainSticks(NavigationButtons layer, float x, float y)
    {
        if (layer.selectableButtons is not { Count: > 0 } list) return false;
        if (!Live(layer.selectedButton) && list.FirstOrDefault(Live) is { } first) layer.selectedButton = first;
        if (x != 0 && !xAxisDown && FocusedSlider(layer) is { } slider)
        {
            // A slider steps in every frame the stick stays pushed.
            if (x < 0) slider.SlideMinus();
            else slider.SlideAdd();
            return true;
        }
        StartMove(x, y);
        return true;
    }

    /// <summary>A new push moves the focus at once and starts the repeat count.</summary>
    void StartMove(float x, float y)
    {
        if (x != 0 && !xAxisDown)
        {
            GetButtonHorizontal(x);
            xAxisDown = true;
            cycleTimer = 0;
        }
        else if (y != 0 && !yAxisDown)
        {
            GetButtonVertical(y);
            yAxisDown = true;
            cycleTimer = 0;
        }
    }

    /// <summary>A held stick moves again every <see cref="cycleInterval"/>; one let go on the frame a repeat falls due moves nothing.</summary>
    void Repeat(float x, float y)
    {
        if (!xAxisDown && !yAxisDown) return;
        cycleTimer += GameTime.unscaledDeltaTime;
        if (cycleTimer < cycleInterval) return;
        cycleTimer = 0;
        if (xAxisDown) { if (x != 0) GetButtonHorizontal(x); }
        else if (y != 0) GetButtonVertical(y);
    }

    /// <summary>The buttons of the pad; only the first that applies is handled in a frame.</summary>
    void Buttons(NavigationButtons layer)
    {
        if (Input.GetButtonDown(bottomFaceButton)) Click(Live(layer.selectedButton) ? layer.selectedButton : layer.positiveButton);
        else if (Input.GetButtonDown(leftFaceButton)) SoftKey(layer, 0);
        else if (Input.GetButtonDown(topFaceButton)) SoftKey(layer, 1);
        else if (Input.GetButtonDown(rightFaceButton)) SoftKey(layer, 2);
        else if (Input.GetButtonDown(bumpers))
        {
            bool forward = Input.GetAxis(bumpers) > 0;
            if (layer.switchableTabs is { Length: > 0 } tabs)
            {
                int next = currentTabIndex + (forward ? 1 : -1);
                if (forward ? next < tabs.Length : currentTabIndex > 0) Click(tabs[next]);
            }
            else Click(forward ? layer.nextButton : layer.previousButton);
        }
        else if (Input.GetButtonDown(startButton) && !disableControllerStart)
        {
            if (layer.layerName != RebootLayer) QuickAccessMenuManager.instance?.ToggleMenu();
        }
        else if (Input.GetAxis(leftTrigger) != 0 && !leftTriggerDown) Click(layer.leftTriggerButton);
        else if (Input.GetAxis(rightTrigger) != 0 && !rightTriggerDown) Click(layer.rightTriggerButton);
    }

    /// <summary>Soft key <paramref name="index"/>; a layer without soft keys falls back to its negative button.</summary>
    void SoftKey(NavigationButtons layer, int index)
    {
        if (layer.capacitiveButtons is { Length: > 0 } keys)
        {
            if (index < keys.Length) Click(keys[index]);
        }
        else Click(layer.negativeButton);
    }

    /// <summary>A click from the pad does what a tap does: a button that a tap cannot press ignores it too.</summary>
    static void Click(Button? button)
    {
        if (!Live(button) || !button!.Press()) return;
        MediaManager.buttonPressed?.Invoke();
    }

    void Bookkeeping(NavigationButtons? layer, float x, float y)
    {
        if (layer is null || FocusedSlider(layer) is null) xAxisDown = x != 0;
        yAxisDown = y != 0;
        yRightAxis = Input.GetAxisRaw(rightVertical);
        yAxis = y;
        xAxis = x;
        leftTriggerDown = Input.GetAxis(leftTrigger) != 0;
        rightTriggerDown = Input.GetAxis(rightTrigger) != 0;
        float bumper = Input.GetAxis(bumpers);
        rightBumperDown = bumper == 1;
        leftBumperDown = bumper == -1;
        if (Input.GetButtonDown(selectButton)) GameTime.timeScale = GameTime.timeScale == 1 ? FastForwardScale : 1;
    }

    static VolumeSlider? FocusedSlider(NavigationButtons layer) => Live(layer.selectedButton) ? layer.selectedButton!.GetComponent<VolumeSlider>() : null;

    // ---------------------------------------------------------------- after a scroll

    /// <summary>
    /// After a stick scroll ends: the first button of the list that lies strictly inside the stored corners
    /// on that axis gets the focus (the corners read now land a frame later). In the quick-access panel a
    /// search that finds nothing falls back to its first button.
    /// </summary>
    void ReleaseSearch(NavigationButtons layer, bool vertical, bool leftStick)
    {
        StartCornerRefresh();
        var list = layer.selectableButtons ?? [];
        var c = layer.scrollRectCorners;
        if (c is { Length: 4 })
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (!Live(b)) continue;
                if (vertical && leftStick && layer.layerName == FeedLayer && !b!.node.activeInHierarchy) continue;
                var p = Position(b!);
                bool inside = vertical ? c[0].Y < p.Y && p.Y < c[1].Y : c[0].X < p.X && p.X < c[3].X;
                if (!inside) continue;
                Focus(layer, b!);
                if (vertical) yAxisDown = false; else xAxisDown = false;
                if (layer.layerName == FeedLayer) verticalCheckCount = i;
                return;
            }
        if (layer.layerName == QuickMenuLayer && list.FirstOrDefault(Live) is { } first) Focus(layer, first);
    }

    /// <summary>Gives a button the focus with its glow.</summary>
    void Focus(NavigationButtons layer, Button b)
    {
        GlowLogic(b);
        layer.selectedButton = b;
        Log.Info("Gamepad focus: " + b.node.name);
    }

    /// <summary>One frame later the then active layer stores its scroll view's world corners.</summary>
    void StartCornerRefresh() => Run(CornerRefresh(), nameof(CornerRefresh));

    IEnumerator CornerRefresh()
    {
        yield return null;
        if (activeLayer?.scrollableRect is { destroyed: false } view) activeLayer.scrollRectCorners = view.rect.GetWorldCorners();
    }
}
