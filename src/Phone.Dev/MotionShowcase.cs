/*
 * Builds one page of live animation samples for the developer showcase, and a separate dense
 * screen that gives benchmarks a heavy load. Build creates a single Art, then fills a scrolling
 * column of cards: it works out a card's height and a Build… method places nodes in that card by
 * hand-computed offsets, so height and offsets must change together. The builders only attach and
 * configure components; the motion itself runs in those components or starts from button handlers.
 * State such as a toggle lives in a component or in a local captured by a handler, not in this
 * static class. BuildCrowd needs no page: it draws its own Art and shares the small helpers and
 * the typing backdrop with the cards.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Dev.UiShowcase;

namespace Phone.Dev;

/// <summary>
/// The showcase's second page: every fade and small animation of the game running, with the control
/// that starts each one that waits for a tap.
/// </summary>
public static class MotionShowcase
{
    public const string PageName = "MotionPage";
    /// <summary>
    /// Colours used only by this page and the crowd; names such as Accent, Alert, Ink and Raised,
    /// and the sizes CardPad and Inner, come in through the static using of UiShowcase.
    /// </summary>
    static readonly Color Night = Color.Hex("#2C4A73"), Teal = Color.Hex("#2AB7A9"), Gold = Color.Hex("#E0A030"), Violet = Color.Hex("#B845FF");

    /// <summary>The page under <paramref name="root"/>, below the header, hidden until its tab is chosen.</summary>
    public static Node Build(Node root)
    {
        // The two nodes have different roles: cards go into the column, while the page is what is
        // hidden and returned.
        var (page, column) = ScrollingPage(root, PageName);
        page.AddComponent<CanvasGroup>();

        // Drawn once and passed to the builders that need pictures, so the cards share the same
        // sprites.
        var art = new Art();
        // The height adds up what BuildFades stacks: padding at both ends, the 160 tile row, the
        // 120 panels and the 72 text row, with 32 between rows. That is 416 plus padding. A row
        // added or resized there needs the same change here, or it will no longer fit the card.
        BuildFades(Card(column, "Fades", 2 * CardPad + 160 + 32 + 120 + 32 + 72, art.r44), art);
        BuildTouches(Card(column, "Touch feedback", 2 * CardPad + 190, art.r44), art);
        // Two rows of 150 cells with a 24 gap, room for the eight cells of BuildBlinks; a ninth
        // would start a third row and need more height.
        BuildBlinks(Card(column, "Blinks and turns", 2 * CardPad + 2 * 150 + 24, art.r44), art);
        BuildTexts(Card(column, "Texts", 2 * CardPad + 96 + 24 + 88, art.r44), art);
        // The last term, 220, covers both halves of the bottom row: the parallax box on the left,
        // and on the right the 120 mask, a 12 gap and the 88 button.
        BuildStrips(Card(column, "Strips, waves and layers", 2 * CardPad + 72 + 24 + 96 + 24 + 220, art.r44), art);
        BuildBackdrop(Card(column, "Typing backdrop", 2 * CardPad + 260, art.r44));
        BuildRescaler(Card(column, "Window shape", 2 * CardPad + 48 + 16 + 260, art.r44));
        // Hidden only after the cards are complete; whoever calls Build has to activate the
        // returned page to show it.
        page.SetActive(false);
        return page;
    }

    /// <summary>The pictures of the page, drawn in code.</summary>
    sealed class Art
    {
        /// <summary>
        /// The loading ring is drawn over three quarters of a turn, so its gap makes the rotation
        /// visible. The frame is an outline 5 pixels thick with radius 28, and the wave is 256
        /// wide, which BuildStrips relies on when it joins crests.
        /// </summary>
        public readonly Sprite r44 = SpriteShapes.Rounded("motion-r44", 96, 44), r28 = SpriteShapes.Rounded("motion-r28", 64, 28),
            r20 = SpriteShapes.Rounded("motion-r20", 48, 20), disc = SpriteShapes.Disc("motion-disc", 96),
            soft = SoftDisc("motion-soft", 128), ring = Ring("motion-ring", 96, 0.72f, 1f, 0),
            loading = Ring("motion-loading", 96, 0.7f, 0.75f, 0, name: "loading"), arrow = Arrow("motion-arrow", 64), heart = Heart("motion-heart", 64),
            frame = Frame("motion-frame", 64, 28, 5), wave = Wave("motion-wave", 256, 64);
    }

    // ---------------------------------------------------------------- fades

    static void BuildFades(Node card, Art art)
    {
        // An image fading in, out by steps, in and out, and flickering.
        var tile = At(card, "FadeTile", CardPad, CardPad, 160, 160);
        tile.AddComponent<Image>(i => { i.sprite = art.r44; i.type = ImageType.Sliced; i.color = Teal; });
        Caption(At(tile, "Label", 0, 0, 160, 160), "Image", 34, Ink, Bold).alignment = TextAnchor.MiddleCenter;
        // The script sits on the card and reaches the tile through its target, so the tile carries
        // no fade logic itself.
        var fade = card.AddComponent<FadeScript>(f => { f.target = tile; f.duration = 0.6f; f.fadeAmount = 0.3f; });
        // Labels and actions are paired by index: keep both arrays in the same order, and give a
        // new label its action, or the loop below runs past the end of actions.
        string[] labels = ["In", "Out", "In & out", "Flicker"];
        Action[] actions = [fade.FadeIn, fade.FadeOut, fade.FadeInOut, fade.FlickerAnim];
        // Four equal buttons with three gaps of 16 fill the width left beside the 160 tile and its
        // 32 gap. In the loop, the offset of 36 centres an 88 high button on the tile: (160 − 88)
        // / 2.
        float bx = CardPad + 160 + 32, bw = (Inner - 160 - 32 - 3 * 16) / 4;
        for (int i = 0; i < labels.Length; i++)
            MakeButton(card, "Fade" + labels[i].Replace(" & ", ""), labels[i], bx + i * (bw + 16), CardPad + 36, bw, art.r28, Raised, 88, 32).onClick.AddListener(actions[i]);

        // Two panels cross-fading: together with the forward sound, or one after the other.
        float y2 = CardPad + 160 + 32;
        var stack = At(card, "Panels", CardPad, y2, 420, 120);
        var a = PanelCard(stack, "PanelA", "Panel A", Night, art);
        var b = PanelCard(stack, "PanelB", "Panel B", Accent, art);
        // Both panels fill the same stack, so one must start inactive. Point reads which one is
        // active to choose the direction, and with A showing the first tap goes to B.
        b.SetActive(false);
        var crossFade = stack.AddComponent<FadeScript>(f => f.duration = 0.5f);
        // Two setters share one stack and differ in their targets and in forward: this one leads
        // from A to B, the next from B back to A.
        var toB = stack.AddComponent<SetFadeTarget>(s => { s.fadeObject = stack; s.target1 = a; s.target2 = b; s.forward = 0; });
        var toA = stack.AddComponent<SetFadeTarget>(s => { s.fadeObject = stack; s.target1 = b; s.target2 = a; s.forward = 1; });
        // Chooses the setter from the live state of panel A instead of a separate flag, so there
        // is nothing to keep in step. Both handlers call it before they start the fade, so that
        // the fade runs with the targets for this tap.
        void Point() => (a.activeSelf ? toB : toA).SetTarget();
        // Two buttons and two gaps of 24 share what the 420 wide stack leaves of the row.
        float cw = (Inner - 420 - 2 * 24) / 2;
        MakeButton(card, "CrossFade", "Cross-fade", CardPad + 420 + 24, y2 + 16, cw, art.r28, Raised, 88, 32)
            .onClick.AddListener(() => { Point(); crossFade.FadeInOutCanvas(); });
        MakeButton(card, "OneByOne", "One by one", CardPad + 420 + 24 + cw + 24, y2 + 16, cw, art.r28, Raised, 88, 32)
            .onClick.AddListener(() => { Point(); crossFade.FadeInOutCanvasDelay(); });

        // A text pulsing between two colours, and a picture breathing.
        float y3 = y2 + 120 + 32;
        var colour = Caption(At(card, "ColourFade", CardPad, y3, 420, 72), "Colour fade", 44, Teal, Bold);
        colour.alignment = TextAnchor.MiddleLeft;
        colour.node.AddComponent<ColorFadeScript>(c => { c.fadeColor = Alert; c.duration = 1.2f; });
        var breath = At(card, "MenuFade", CardPad + 420 + 24, y3, Inner - 420 - 24, 72);
        breath.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Violet; });
        breath.AddComponent<MenuFade>();
        Caption(At(breath, "Label", 0, 0, Inner - 420 - 24, 72), "Breathing picture", 32, TextColor, Bold).alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// A panel that fills its parent, with its label as a child under the same CanvasGroup, so that
    /// picture and text can fade as one.
    /// </summary>
    static Node PanelCard(Node parent, string name, string label, Color color, Art art)
    {
        var n = new Node(name, parent);
        n.rect.Stretch();
        n.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = color; });
        n.AddComponent<CanvasGroup>();
        var text = Caption(new Node("Label", n), label, 40, TextColor, Bold);
        text.rect.Stretch();
        text.alignment = TextAnchor.MiddleCenter;
        return n;
    }

    // ---------------------------------------------------------------- touch feedback

    static void BuildTouches(Node card, Art art)
    {
        // Four columns with three gaps of 24 between them; X gives the left edge of column i, so
        // X(0) is CardPad and X(3) is CardPad + 3 * (w + 24). The height of 190 is the content
        // height Build reserved for this card.
        float w = (Inner - 3 * 24) / 4, h = 190;
        float X(int i) => CardPad + i * (w + 24);

        // Hover: the frame fills, takes the accent and grows a little while the pointer is over it.
        var hover = At(card, "Hover", X(0), CardPad, w, h);
        // Scaling works around the pivot, so it moves to the middle to let the box grow evenly.
        // That alone would shift the box by half its size, so the next line moves it back: half
        // the width right and half the height down, here (w / 2, −95), as y points up. The other
        // scaled nodes on this page repeat the pair with their own sizes.
        hover.rect.pivot = new Vector2(0.5f, 0.5f);
        hover.rect.anchoredPosition += new Vector2(w / 2, -h / 2);
        hover.AddComponent<Image>(i => { i.sprite = art.frame; i.type = ImageType.Sliced; i.color = Separator; });
        Caption(At(hover, "Label", 0, 0, w, h), "Hover", 34, TextColor, Bold).alignment = TextAnchor.MiddleCenter;
        hover.AddComponent<CustomTouchAnimation>(t =>
        {
            // In the three arrays below, entry 0 is the look at rest and entry 1 the look under
            // the pointer. The entries at 0 match the sprite, colour and scale the box starts
            // with, so nothing jumps at the first hover.
            t.spriteSwapAnim = t.colorChangeAnim = t.growAnim = true;
            t.mySprite = [art.frame, art.r28];
            t.myColor = [Separator, Accent];
            t.myScale = [Vector3.One, new Vector3(1.06f, 1.06f, 1)];
        });

        // Hold: a row that lights and presses its picture in, and washes in the accent when let go.
        var row = At(card, "GlowRow", X(1), CardPad, w, h);
        row.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Raised; });
        var outer = new Node("OuterGlow", row);
        outer.rect.Stretch(6, 6, 6, 6);
        // Starts invisible but already has the separator's colour, with alpha 0. Like the inner
        // glow and the face it takes no raycasts, so a press on any of them reaches the row, which
        // holds the touch script.
        outer.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Separator.WithAlpha(0); i.raycastTarget = false; });
        var inner = new Node("InnerGlow", row);
        inner.rect.Stretch();
        inner.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Color.clear; i.raycastTarget = false; });
        var face = At(row, "Face", (w - 88) / 2, 24, 88, 88);
        face.rect.pivot = new Vector2(0.5f, 0.5f);
        face.rect.anchoredPosition += new Vector2(44, -44);
        face.AddComponent<Image>(i => { i.sprite = art.disc; i.color = Teal; i.raycastTarget = false; });
        Caption(At(row, "Label", 0, 124, w, 48), "Hold", 34, TextColor, Bold).alignment = TextAnchor.MiddleCenter;
        // Added after its three parts, since the script is given the nodes themselves.
        row.AddComponent<GlowTouchAnimation>(g =>
        {
            g.outerGlow = outer; g.innerGlow = inner; g.scaleObject = face;
            g.scaleAmount = 0.9f; g.myGlowColor = Accent.WithAlpha(0.5f);
        });

        // Squeeze: a button that presses to 80 % and back.
        var squeeze = MakeButton(card, "Squeeze", "Squeeze", X(2), CardPad, w, art.r28, Accent, h, 34);
        squeeze.rect.pivot = new Vector2(0.5f, 0.5f);
        squeeze.rect.anchoredPosition += new Vector2(w / 2, -h / 2);
        // The press script is created and wired in one expression: the button's click calls
        // ButtonPressed on the component just added to its own node.
        squeeze.onClick.AddListener(squeeze.node.AddComponent<ButtonPressAnim>().ButtonPressed);

        // Sink: an icon that sinks while pressed; the lock below suspends it.
        var icon = At(card, "SinkIcon", X(3) + (w - 120) / 2, CardPad, 120, 120);
        icon.rect.pivot = new Vector2(0.5f, 0.5f);
        icon.rect.anchoredPosition += new Vector2(60, -60);
        icon.AddComponent<Image>(i => { i.sprite = art.r44; i.type = ImageType.Sliced; i.color = Gold; });
        Caption(At(icon, "Label", 0, 0, 120, 120), "Sink", 30, Ink, Bold).alignment = TextAnchor.MiddleCenter;
        var sink = icon.AddComponent<CustomClickAnimation>(c => { c.scale = 0.85f; c.duration = 1.5f; });
        var lockButton = MakeButton(card, "SinkLock", "Lock", X(3), CardPad + 134, w, art.r28, Raised, 56, 28);
        // The handler below writes to this label, so the button must contain a Text; without one
        // the first tap would fail on a null reference.
        var lockLabel = lockButton.node.GetComponentInChildren<Text>(includeInactive: true)!;
        lockButton.onClick.AddListener(() =>
        {
            // The flag decides which call to make, and the label is then read back from the same
            // flag after the call, so the text shows the state the script is really in.
            if (sink.cancleAnim) sink.UnClicked(); else sink.IsClicked();
            lockLabel.text = sink.cancleAnim ? "Unlock" : "Lock";
        });
    }

    // ---------------------------------------------------------------- blinks and turns

    static void BuildBlinks(Node card, Art art)
    {
        float w = (Inner - 3 * 24) / 4;
        (Node cell, float x, float y) Cell(int i, string caption)
        {
            // Integer division gives the row and the remainder the column. Cell 6 lands in column
            // 2 of row 1: x is CardPad + 2 * (w + 24) and y is CardPad + 174.
            float x = CardPad + i % 4 * (w + 24), y = CardPad + i / 4 * (150 + 24);
            var cell = At(card, caption.Replace(" ", ""), x, y, w, 150);
            cell.AddComponent<Image>(img => { img.sprite = art.r28; img.type = ImageType.Sliced; img.color = Ink; });
            Caption(At(cell, "Caption", 0, 108, w, 36), caption, 26, Muted).alignment = TextAnchor.MiddleCenter;
            return (cell, x, y);
        }
        // Places a picture in the middle of the 108 units above the caption: without an explicit
        // top, the centre is at 54, so a size of 72 starts at 18 and one of 88 at 10. The pivot
        // goes to the centre because the scripts added to these marks may turn or scale them.
        Node Mark(Node cell, string name, Sprite sprite, Color color, float size = 72, float? top = null)
        {
            var n = At(cell, name, (w - size) / 2, top ?? 54 - size / 2, size, size);
            n.rect.pivot = new Vector2(0.5f, 0.5f);
            n.rect.anchoredPosition += new Vector2(size / 2, -size / 2);
            n.AddComponent<Image>(i => { i.sprite = sprite; i.color = color; i.raycastTarget = false; });
            return n;
        }
        Text Word(Node cell, string text, Color color)
        {
            var t = Caption(At(cell, "Word", 0, 20, w, 70), text, 40, color, Bold);
            t.alignment = TextAnchor.MiddleCenter;
            return t;
        }

        Word(Cell(0, "Text blink").cell, "● REC", Alert).node.AddComponent<TextBlinkAnimation>(b => { b.delay = 0.5f; b.amount = 0.2f; });
        // If the chat picture can't be loaded, the plain disc takes its place and the sample still
        // blinks.
        var send = Mark(Cell(1, "Step blink").cell, "SendButton", Resources.LoadSprite("ui/chats/sendbutton") ?? art.disc, Color.white, 80);
        send.AddComponent<BlinkAnimation>(b => { b.delay = 0.5f; b.amount = 0.45f; });
        Word(Cell(2, "Text fade").cell, "typing…", Teal).node.AddComponent<TextFadeAnimation>(f => { f.fadeAmount = 0.7f; f.fadeDuration = 0.8f; });
        Mark(Cell(3, "Pulse").cell, "Pulse", art.disc, Violet).AddComponent<PlayScaleAnim>();
        // The pointer bobs 0.3 world units: it starts near the top of its cell.
        Mark(Cell(4, "Pointer").cell, "Pointer", art.arrow, TextColor, 40, top: 4).AddComponent<PointerAnimationScript>();
        // The flicker's glow is hidden until its first turn comes.
        var flicker = Mark(Cell(5, "Random flicker").cell, "Flicker", art.soft, Alert, 88);
        // Only the picture is switched off. The node stays active, and with it the flicker script
        // added next.
        flicker.GetComponent<Image>()!.enabled = false;
        flicker.AddComponent<RandomFlicker>();
        Mark(Cell(6, "Turn").cell, "Ring", art.ring, Gold).AddComponent<RotationAnimScript>(r => r.rotationSpeed = -120);
        Mark(Cell(7, "Loading").cell, "Loading", art.loading, TextColor).AddComponent<RotationVideoAnimScript>(r => r.speed = -300);
    }

    // ---------------------------------------------------------------- texts

    static void BuildTexts(Node card, Art art)
    {
        // A label that garbles itself, stopped and started again by name.
        var name = Caption(At(card, "Garbled", CardPad, CardPad, 420, 96), "Gallery", 56, TextColor, Bold);
        name.alignment = TextAnchor.MiddleLeft;
        var garble = name.node.AddComponent<RandomizeStringAnim>();
        var stop = MakeButton(card, "GarbleStop", "Stop", CardPad, CardPad + 96 + 24, 200, art.r28, Raised, 88, 32);
        var stopLabel = stop.node.GetComponentInChildren<Text>(includeInactive: true)!;
        stop.onClick.AddListener(() =>
        {
            // Garbling overwrites the label, so stopping raises the flag and then puts the real
            // word back. "Gallery" here must match the text the label was created with.
            if (!garble.stop) { garble.stop = true; name.text = "Gallery"; stopLabel.text = "Garble"; return; }
            // The flag is cleared before the routine starts, so that the new run does not find it
            // still raised.
            garble.stop = false;
            // Ends a run that may still be waiting from before the stop; otherwise a quick stop
            // and start could leave two routines changing the same label. The name must match the
            // routine's exactly in both calls.
            garble.StopRoutine("TextRandomAnim");
            garble.StartRoutine("TextRandomAnim");
            stopLabel.text = "Stop";
        });

        // A chip shown and hidden by index, and one that removes itself.
        float x2 = CardPad + 420 + 24, w2 = Inner - 420 - 24;
        // The right part is w2 wide and split into two halves of (w2 − 24) / 2 with 24 between
        // them, so the second half starts at x2 + (w2 + 24) / 2.
        var chip = At(card, "Chip", x2, CardPad + 12, (w2 - 24) / 2, 72);
        chip.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Night; });
        Caption(At(chip, "Label", 0, 0, (w2 - 24) / 2, 72), "Shown", 32, TextColor, Bold).alignment = TextAnchor.MiddleCenter;
        // The script is on the card and the chip is its entry 0, the index the button passes. As
        // script and button are both outside the chip, hiding it leaves them able to bring it
        // back.
        var onOff = card.AddComponent<OnOffScript>(o => o.myTarget = [chip]);
        MakeButton(card, "Toggle", "Show / hide", x2, CardPad + 96 + 24, (w2 - 24) / 2, art.r28, Raised, 88, 32).onClick.AddListener(() => onOff.OnOff(0));

        // Lies at the same place and width as the Dismiss button created after it, so the word
        // comes into sight once the button has gone.
        var gone = Caption(At(card, "Dismissed", x2 + (w2 + 24) / 2, CardPad + 96 + 24, (w2 - 24) / 2, 88), "Dismissed", 32, Muted);
        gone.alignment = TextAnchor.MiddleCenter;
        var dismiss = MakeButton(card, "Dismiss", "Dismiss ×", x2 + (w2 + 24) / 2, CardPad + 96 + 24, (w2 - 24) / 2, art.r28, Alert, 88, 32);
        // The script is on the button's own node, so KillSelf takes the button away; the sample
        // works once for each time the page is built.
        dismiss.onClick.AddListener(dismiss.node.AddComponent<SelfDestructScript>().KillSelf);
    }

    // ---------------------------------------------------------------- strips, waves and layers

    static void BuildStrips(Node card, Art art)
    {
        // The like strip: tiles scrolling right without end.
        var strip = Clipped(card, "LikeStrip", CardPad, CardPad, Inner, 72);
        // A tile is a twelfth of the strip wide, so twelve fill it and the thirteenth covers the
        // gap that opens as they scroll.
        var tiles = new Node[13];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Laid out from the strip's right end leftwards: the strip is full from the start.
            var tile = new Node("Tile" + i, strip);
            tile.rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(Inner / 12, 72));
            var heart = new Node("Heart", tile);
            heart.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
            // The colour runs from Alert to Gold in steps of a third and starts over after four
            // tiles: 0, 1/3, 2/3, 1, then 0 again.
            heart.AddComponent<Image>(img => { img.sprite = art.heart; img.color = Color.LerpUnclamped(Alert, Gold, i % 4 / 3f); img.raycastTarget = false; });
            tiles[i] = tile;
        }
        // Needs the finished array: the tiles were all created at the same spot, and their places
        // along the strip come from this script.
        strip.AddComponent<TileAnimation>(t => { t.objects = tiles; t.speed = 60; t.goRight = true; });

        // Waves rolling in from the left.
        float y2 = CardPad + 72 + 24;
        var sea = Clipped(card, "Waves", CardPad, y2, Inner, 96);
        // Serves both for the first wave and as the template WaveAnim is given for making more, so
        // waves from either route have the same size and parts.
        Node MakeWave(Node? parent)
        {
            var wave = new Node("Wave", parent);
            wave.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128, 64));
            // The picture spans two of the wave's widths, so that waves two widths apart join up.
            var crest = new Node("Crest", wave);
            // Waves two widths apart are 256 apart; the 4 extra units make neighbouring crests
            // overlap slightly, so no seam shows between them.
            crest.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(256 + 4, 64));
            crest.AddComponent<Image>(i => { i.sprite = art.wave; i.color = Teal; i.raycastTarget = false; });
            wave.AddComponent<WaveMovementScript>();
            return wave;
        }
        var first = MakeWave(sea);
        // The wave is anchored to the strip's left edge, so half of Inner puts its centre in the
        // middle.
        first.rect.anchoredPosition = new Vector2(Inner / 2, 0);
        sea.AddComponent<WaveAnim>(w => { w.myWave = first; w.waveTemplate = MakeWave; });

        // Layers that follow the mouse, and a mask that grows without its picture growing.
        float y3 = y2 + 96 + 24;
        var layers = Clipped(card, "Parallax", CardPad, y3, 540, 220);
        layers.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Ink; });
        var parallax = new List<ParallaxEffectScript.ParallaxObject>();
        (Color color, float size, float x, float distance)[] discs = [(Night, 180, 150, 12), (Accent, 110, 290, 30), (Gold, 64, 420, 56)];
        foreach (var (color, size, x, distance) in discs)
        {
            var d = new Node("Layer" + parallax.Count, layers);
            d.rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(size, size));
            d.AddComponent<Image>(i => { i.sprite = art.disc; i.color = color; i.raycastTarget = false; });
            parallax.Add(new ParallaxEffectScript.ParallaxObject { parallaxParent = d, parallaxDistantX = distance, parallaxDistantY = distance * 0.5f });
        }
        Caption(At(layers, "Label", 20, 12, 400, 40), "Move the pointer", 26, Muted);
        layers.AddComponent<ParallaxEffectScript>(p => p.parallaxObjects = [.. parallax]);

        float mx = CardPad + 540 + 24, mw = Inner - 540 - 24;
        // A mask 160 wide, centred in the space to the right of the parallax box. Its pivot then
        // goes to its centre, with the position corrected by half its size, (80, −60).
        var mask = At(card, "Mask", mx + (mw - 160) / 2, y3, 160, 120);
        mask.rect.pivot = new Vector2(0.5f, 0.5f);
        mask.rect.anchoredPosition += new Vector2(80, -60);
        mask.AddComponent<Image>(i => { i.sprite = art.r28; i.type = ImageType.Sliced; i.color = Color.white; });
        mask.AddComponent<Mask>();
        var picture = new Node("Picture", mask);
        // The picture is 240 square, larger than the 160 by 120 mask, so a growing mask has more
        // of it to uncover.
        picture.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        var portrait = Resources.LoadSprite("content/contacts/big/veva");
        // Without the portrait a violet disc stands in; the portrait itself is drawn in white, so
        // it is not tinted.
        picture.AddComponent<Image>(i => { i.sprite = portrait ?? art.disc; i.color = portrait is null ? Violet : Color.white; i.raycastTarget = false; });
        var mover = mask.AddComponent<MaskMover>();
        bool grown = false;
        var grow = MakeButton(card, "GrowMask", "Grow", mx, y3 + 132, mw, art.r28, Raised, 88, 32);
        var growLabel = grow.node.GetComponentInChildren<Text>(includeInactive: true)!;
        grow.onClick.AddListener(() =>
        {
            // Taps during a running tween are ignored. Otherwise the flag and the label would flip
            // in the middle of a change and no longer match the mask's size.
            if (mover.tweening) return;
            // Growing and shrinking use opposite amounts, so two taps cancel out and the mask ends
            // where it began.
            float by = grown ? -0.5f : 0.5f;
            mover.MaskScale(by, by, 0);
            grown = !grown;
            growLabel.text = grown ? "Shrink" : "Grow";
        });
    }

    /// <summary>
    /// A box whose content is cut off at its edges, for samples whose parts move beyond them.
    /// </summary>
    static Node Clipped(Node parent, string name, float x, float y, float w, float h)
    {
        var n = At(parent, name, x, y, w, h);
        n.AddComponent<RectClip>();
        return n;
    }

    // ---------------------------------------------------------------- the typing backdrop

    static void BuildBackdrop(Node card)
    {
        var area = Clipped(card, "Backdrop", CardPad, CardPad, Inner, 260);
        area.AddComponent<Image>(i => i.color = Ink);
        BuildBackdropIn(area);
    }

    /// <summary>The typing backdrop filling <paramref name="area"/>: texts typing in a column or a line, in the accent.</summary>
    static void BuildBackdropIn(Node area)
    {
        // The script is given a factory instead of ready texts: it passes the parent and gets back
        // a new text, anchored at the top left and with alpha 0, so that nothing shows before the
        // animation brings it in.
        area.AddComponent<MenuTextBackAnim>(b => b.template = parent =>
        {
            var n = new Node("Typing", parent);
            n.rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(32, 40));
            n.AddComponent<Text>(t => { t.fontSize = 30; t.color = Teal.WithAlpha(0); t.raycastTarget = false; t.font = FontKey.Default with { style = "mono" }; });
            n.AddComponent<MenuTextBackAnimChild>();
            return n;
        });
    }

    // ---------------------------------------------------------------- window shape

    /// <summary>
    /// A screen in small: on a wide window its 9:16 phone keeps its shape between two side panels; on
    /// a 9:16 or taller one it fills the frame, its safe area with it, and the side panels go.
    /// </summary>
    static void BuildRescaler(Node card)
    {
        // Measured once, while the page is built, so the caption tells the window's shape at that
        // moment.
        bool tall = GameRescaler.IsTall(Screen.windowWidth, Screen.windowHeight);
        Caption(At(card, "WindowShape", CardPad, CardPad, Inner, 48),
            tall ? "A tall window: the phone fills it" : "A wide window: the phone keeps 9:16", 32, Muted).alignment = TextAnchor.MiddleLeft;
        var frame = At(card, "Frame", CardPad, CardPad + 48 + 16, Inner, 260);
        frame.AddComponent<Image>(i => i.color = Ink);
        // Both side panels hang under one node, so the rescaler can switch them off together.
        var sides = Stretch(new Node("SidePanels", frame));
        foreach (var (name, anchor) in new[] { ("Left", 0f), ("Right", 1f) })
        {
            var side = new Node(name, sides);
            // The anchor value serves as pivot too, so a panel's outer edge sits on the frame's
            // edge, at 0 on the left and 1 on the right. It spans the full height and is 220 wide.
            side.rect.Set(new Vector2(anchor, 0), new Vector2(anchor, 1), new Vector2(anchor, 0.5f), Vector2.Zero, new Vector2(220, 0));
            side.AddComponent<Image>(i => i.color = Separator);
            var label = Caption(new Node("Label", side), "Side", 30, Muted, Bold);
            label.rect.Stretch();
            label.alignment = TextAnchor.MiddleCenter;
        }
        var phone = Stretch(new Node("PhoneCanvas", frame));
        phone.AddComponent<Canvas>();
        phone.AddComponent<CanvasScaler>(s => s.matchWidthOrHeight = 1);
        phone.AddComponent<Image>(i => i.color = Night);
        // In the wide frame the height is the limit: 260 high gives a phone of 260 * 9 / 16 =
        // 146.25 wide.
        phone.AddComponent<AspectRatioFitter>(a => { a.aspectMode = AspectRatioFitter.AspectMode.FitInParent; a.aspectRatio = 9f / 16f; });
        var phoneLabel = Caption(new Node("Label", phone), "Phone", 30, TextColor, Bold);
        phoneLabel.rect.Stretch(12, 12, 12, 12);
        phoneLabel.alignment = TextAnchor.UpperLeft;
        var safe = new Node("SafeArea", phone);
        safe.rect.Stretch(16, 56, 16, 56);
        safe.AddComponent<Image>(i => i.color = Accent.WithAlpha(0.35f));
        var safeLabel = Caption(new Node("Label", safe), "Safe", 26, TextColor);
        safeLabel.rect.Stretch(8, 8, 8, 8);
        safeLabel.alignment = TextAnchor.LowerRight;
        // Comes last because it is given nodes built above: the phone whose shape is kept or
        // released, the safe area to resize and the side panels to turn off.
        frame.AddComponent<GameRescaler>(g => { g.aspectRatioCanvas = [phone]; g.resizeCanvas = [safe]; g.turnOffCanvas = [sides]; });
    }

    /// <summary>
    /// Returns the node it was given, so that creating and stretching fit in one expression.
    /// </summary>
    static Node Stretch(Node n)
    {
        n.rect.Stretch();
        return n;
    }

    // ---------------------------------------------------------------- a crowd, for the benchmarks

    /// <summary>
    /// A screen of 301 animations at once under <paramref name="canvas"/>: a typing backdrop along the top,
    /// 100 tile strips, 50 step-blinking pictures, 50 step-blinking texts and 100 rows with a press glow.
    /// Returns the glow rows (a benchmark presses them).
    /// </summary>
    public static List<GlowTouchAnimation> BuildCrowd(Node canvas, bool backdrop = true)
    {
        var art = new Art();
        // The backdrop is 1 of the 301 animations; the loop adds 100 strips, 100 blinks and 100
        // glow rows. Without it the count is 300.
        if (backdrop)
        {
            var top = At(canvas, "Backdrop", 0, 0, 1080, 400);
            top.AddComponent<RectClip>();
            BuildBackdropIn(top);
        }
        var glows = new List<GlowTouchAnimation>();
        for (int i = 0; i < 100; i++)
        {
            // A grid of ten columns, 108 apart, and ten rows, 150 apart, starting below the 400
            // high backdrop. Number 37 is at x = 7 * 108 = 756 and y = 420 + 3 * 150 = 870.
            float x = i % 10 * 108, y = 420 + i / 10 * 150;
            var strip = Clipped(canvas, "Strip" + i, x, y, 100, 30);
            // Four tiles of 30 make 120, more than the strip's 100, so the strip can stay covered
            // while they move.
            var tiles = new Node[4];
            for (int k = 0; k < tiles.Length; k++)
            {
                tiles[k] = new Node("Tile" + k, strip);
                tiles[k].rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(30, 30));
                tiles[k].AddComponent<Image>(img => { img.sprite = art.heart; img.color = Alert; img.raycastTarget = false; });
            }
            // Speeds run from 40 to 100 in steps of 10, so the strips don't all move in step.
            strip.AddComponent<TileAnimation>(t => { t.objects = tiles; t.speed = 40 + i % 7 * 10; });

            var blink = At(canvas, "Blink" + i, x, y + 36, 100, 40);
            // Even numbers get a blinking picture and odd ones a blinking text, 50 of each, with
            // delays spread from 0.3 to 0.7 seconds.
            if (i % 2 == 0)
            {
                blink.AddComponent<Image>(img => { img.sprite = art.disc; img.raycastTarget = false; });
                blink.AddComponent<BlinkAnimation>(b => { b.delay = 0.3f + i % 5 * 0.1f; b.amount = 0.4f; });
            }
            else
            {
                Caption(blink, "REC", 30, Alert, Bold);
                blink.AddComponent<TextBlinkAnimation>(b => { b.delay = 0.3f + i % 5 * 0.1f; b.amount = 0.2f; });
            }

            var row = At(canvas, "Row" + i, x, y + 82, 100, 60);
            row.AddComponent<Image>(img => { img.sprite = art.r20; img.type = ImageType.Sliced; img.color = Raised; });
            var outer = Stretch(new Node("Outer", row));
            outer.AddComponent<Image>(img => { img.sprite = art.r20; img.type = ImageType.Sliced; img.color = Separator.WithAlpha(0); img.raycastTarget = false; });
            var inner = Stretch(new Node("Inner", row));
            inner.AddComponent<Image>(img => { img.sprite = art.r20; img.type = ImageType.Sliced; img.color = Color.clear; img.raycastTarget = false; });
            var face = At(row, "Face", 30, 10, 40, 40);
            face.AddComponent<Image>(img => { img.sprite = art.disc; img.color = Teal; img.raycastTarget = false; });
            // The rows are returned in grid order, so a caller can press them without searching
            // the tree.
            glows.Add(row.AddComponent<GlowTouchAnimation>(g => { g.outerGlow = outer; g.innerGlow = inner; g.scaleObject = face; g.myGlowColor = Accent.WithAlpha(0.5f); }));
        }
        return glows;
    }

    // ---------------------------------------------------------------- pictures made here

    /// <summary>A heart, its point down.</summary>
    static Sprite Heart(string key, int size) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) =>
        {
            // (x² + y² − 1)³ − x²y³ ≤ 0, y up, scaled into the square.
            float u = (x + 0.5f - size * 0.5f) / (size * 0.42f), v = (size * 0.55f - y - 0.5f) / (size * 0.42f);
            // f is below zero inside the heart, zero on its outline and above zero outside. The
            // next line turns that into a narrow soft edge: at size 64 the factor is 16, so f = 0
            // gives 0.5, −1/32 is already full and 1/32 is empty.
            float a = u * u + v * v - 1, f = a * a * a - u * u * v * v * v;
            return Math.Clamp(0.5f - f * size * 0.25f, 0, 1);
        });

    /// <summary>A soft round glow: full in the middle, fading to nothing at the edge.</summary>
    static Sprite SoftDisc(string key, int size) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) =>
        {
            // Distance from the centre as a share of the half size. Squaring it keeps the middle
            // bright and lets the glow drop faster near the rim: halfway out it is still 0.75.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
            return 1 - d * d;
        });

    /// <summary>A ring between radii <paramref name="inner"/> and 1 of the half size, drawn over <paramref name="sweep"/> of a turn.</summary>
    static Sprite Ring(string key, int size, float inner, float sweep, float start, string? name = null) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - size * 0.5f, size * 0.5f - y - 0.5f);
            float r = p.Length() / (size * 0.5f), half = size * 0.5f;
            // Distance in pixels to the nearer of the two rims. The added 0.5 makes a pixel
            // centred exactly on a rim half covered, which smooths the edge.
            float edge = Math.Min((1 - r) * half, (r - inner) * half) + 0.5f;
            // The angle as a share of a turn, counted anticlockwise from the right: up is 0.25,
            // left 0.5, down 0.75. Adding 1 lifts the negative angles of the lower half before the
            // remainder is taken, since % keeps the sign; this holds for a start of up to 0.5.
            // With a start of 0 and a sweep of 0.75 the gap is the lower right quarter.
            float turn = (MathF.Atan2(p.Y, p.X) / MathF.Tau + 1 - start) % 1;
            return turn <= sweep ? edge : 0;
        }, name: name);

    /// <summary>A triangle pointing down.</summary>
    static Sprite Arrow(string key, int size) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) =>
        {
            // Half the triangle's width at this row, shrinking by half a pixel per row: at size 64
            // it is 31.75 at the top and 0.25 at the bottom, where the tip is.
            float half = (size - (y + 0.5f)) * 0.5f;
            return half + 0.5f - MathF.Abs(x + 0.5f - size * 0.5f);
        });

    /// <summary>A rounded outline of the given stroke, nine-sliced at its radius.</summary>
    static Sprite Frame(string key, int size, int radius, float stroke) =>
        SpriteShapes.FromCoverage(key, size, size, (x, y) =>
        {
            // The nearest point of the inner rectangle, which lies one radius inside the edges.
            // Along the sides the distance to it is measured straight across, in the corners it is
            // radial, and that rounds them.
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            // The smaller of the distances to the outer and inner outline, so only the band
            // between them is covered: for radius 28 and stroke 5, from 23 to 28 away. The border
            // vector marks one radius on every side, so slicing leaves the corners unstretched.
            return Math.Min(radius + 0.5f - d, d - (radius - stroke) + 0.5f);
        }, new Vector4(radius, radius, radius, radius));

    /// <summary>One period of a filled sine wave across the width (the crest at the top).</summary>
    static Sprite Wave(string key, int w, int h) =>
        SpriteShapes.FromCoverage(key, w, h, (x, y) =>
        {
            // The row of the water's surface, counted from the top. The crest is at both ends and
            // the trough in the middle: for a height of 64, row 9.6 at the edges and row 48
            // halfway. Since one period ends at the height it began, copies side by side join up.
            float surface = h * (0.45f - 0.3f * MathF.Cos((x + 0.5f) / w * MathF.Tau));
            return y + 0.5f - surface;
        });
}
