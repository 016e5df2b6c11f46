using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>
/// The focus glow: a focused button shows its confirm glyph and its pulsing glow, or, having no glow,
/// its highlighted colour. Only on a console; elsewhere these do nothing.
/// </summary>
public partial class PlayerController
{
    /// <summary>The focused button's glow goes off (when there is one) and the target's comes on; the focus itself is not changed.</summary>
    public void GlowLogic(Button? target)
    {
        if (!IsConsole()) return;
        if (Live(activeLayer?.selectedButton)) GlowOff(activeLayer!.selectedButton!);
        if (Live(target)) GlowOn(target!);
    }

    public void GlowLogicOff(Button? target)
    {
        if (IsConsole() && Live(target)) GlowOff(target!);
    }

    /// <summary>The target's glow comes on without touching the focused button's.</summary>
    public void ForceGlowOn(Button? target)
    {
        if (IsConsole() && Live(target)) GlowOn(target!);
    }

    public void GlowLogicOnRelay() => GlowLogic(activeLayer?.selectedButton);

    public void GlowLogicOffRelay()
    {
        if (activeLayer?.selectedButton is { } focused) GlowLogicOff(focused);
    }

    void GlowOn(Button b)
    {
        b.GetComponent<ButtonControllerIcon>()?.TurnOn();
        if (b.GetComponent<GlowAnimation>() is { } glow) glow.TurnOn();
        else if (b.transition == Transition.ColorTint && activeLayer is { } layer)
        {
            var colors = b.colors;
            // A button already showing its highlight keeps the colours saved when its glow came on.
            if (colors.normalColor != colors.highlightedColor) layer.previousColorBlock = colors;
            b.colors = Highlighted(colors);
        }
    }

    void GlowOff(Button b)
    {
        b.GetComponent<ButtonControllerIcon>()?.TurnOff();
        if (b.GetComponent<GlowAnimation>() is { } glow) glow.TurnOff();
        else if (b.transition == Transition.ColorTint && activeLayer is { } layer && b.colors == Highlighted(layer.previousColorBlock))
            b.colors = layer.previousColorBlock;   // only a button showing the highlight made from the saved colours gets them back
    }

    static ColorBlock Highlighted(ColorBlock colors) => colors with { normalColor = colors.highlightedColor };
}
