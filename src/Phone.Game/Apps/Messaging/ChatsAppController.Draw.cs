using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatBubbles;

namespace Phone.Game.Apps.Messaging;

/// <summary>Drawing one message into a thread row: every kind of bubble, runs and the live pop-in.</summary>
public partial class ChatsAppController
{
    /// <summary>Fills <paramref name="messagePanel"/> with the bubble for the message; returns the button the gamepad may select, if any.</summary>
    public Button? FormatMessageBubble(string message, string origin, DateTime messageTime, Node messagePanel)
    {
        bool user = origin == "user";
        var kind = Classify(message);
        if (kind == Kind.Label)
        {
            if (content is not null) UpdatePositionAt(ChatsScene.TimestampRow(content, LabelText(message)), 0);
            Node.Destroy(messagePanel);
            EndRun();
            return null;
        }
        Button? selectable = null;
        ChatBubbleView bubble;
        var time = messageTime == DateTime.MinValue ? "" : GameClock.ShortTime(messageTime);
        Color timeColor = user ? Palette.text.WithAlpha(0.75f) : MemberTimeColor(origin) ?? Palette.muted;
        switch (kind)
        {
            case Kind.Media:
                (bubble, selectable) = DrawMedia(message, origin, messagePanel, time, timeColor);
                break;
            case Kind.Corrupted:
            {
                Button? action = user ? ChatsScene.ActionButton(messagePanel, "repair", "Repair") : null;
                bubble = ChatsScene.Bubble(messagePanel, user ? 4 : 9, user);
                GroupDecoration(bubble, origin);
                action ??= ChatsScene.ActionButton(messagePanel, "repair", "Repair");
                var text = ChatsScene.BubbleText(bubble.node, CorruptedText(message), new Color(0.5f, 0.5f, 0.5f, 1));
                ChatsScene.TimeLabel(bubble.node, time, timeColor);
                var wrapper = bubble.node.AddComponent<CorruptedMessageWrapper>();
                wrapper.CorruptMessage(CorruptedText(message), text);
                var b = bubble.node.AddComponent<Button>(x => x.targetGraphic = bubble.image);
                OpensOverlay(shell => shell.OpenMessageRestore(message), b, action);
                selectable = b;
                break;
            }
            case Kind.Link:
            {
                Button? action = user ? ChatsScene.ActionButton(messagePanel, "link", "Open") : null;
                bubble = ChatsScene.Bubble(messagePanel, user ? 0 : 5, user);
                GroupDecoration(bubble, origin);
                action ??= ChatsScene.ActionButton(messagePanel, "link", "Open");
                var address = LinkAddress(message);
                var card = ChatsScene.LinkCard(bubble.node);
                var page = CameraController.phoneDatabase?.browser?.pages?.FirstOrDefault(p => p?.url == address);
                if (page is not null)
                {
                    card.previewImage!.sprite = Resources.LoadSprite(ResourcePath(page.preview));
                    card.iconImage!.sprite = Resources.LoadSprite(ResourcePath(page.favicon));
                    card.linkMark?.SetActive(card.previewImage.sprite is null);
                }
                card.titleText!.text = page is null ? address : page.title + " -" + page.name;
                card.addressText!.text = address;
                ChatsScene.TimeLabel(bubble.node, time, timeColor);
                var b = bubble.node.AddComponent<Button>(x => x.targetGraphic = bubble.image);
                card.linkButton = b;
                TapsNotThereYet("BrowserAppController.OpenWebPage", b, action);
                selectable = b;
                break;
            }
            case Kind.Clue:
            {
                bubble = ChatsScene.Bubble(messagePanel, user ? 0 : 5, user);
                var card = ChatsScene.ClueCard(bubble.node);
                var id = DetectiveAppController.ClueId(message);
                DetectiveAppController.myClueDictionary.TryGetValue(id, out var clue);
                // The clue's tile picture; its preview while the case file has no tile for it.
                card.clueImage!.sprite = Resources.LoadSprite(ResourcePath(clue?.icon)) ?? Resources.LoadSprite(ResourcePath(clue?.preview));
                card.clueId = id;
                card.messageText!.text = DetectiveAppController.ClueExcerpt(message);
                card.messageText.node.AddComponent<LayoutElement>(e => e.preferredWidth = Math.Min(card.messageText.preferredWidth + 1, ChatArt.MaxTextWidth - 132));
                card.timestampText = ChatsScene.TimeLabel(bubble.node, time, timeColor);
                Decorate(bubble, message);
                var b = bubble.node.AddComponent<Button>(x => x.targetGraphic = bubble.image);
                b.onClick.AddListener(() => OpenClueDescription(id, b));
                card.clueButton = b;
                selectable = b;
                break;
            }
            default:
            {
                bubble = ChatsScene.Bubble(messagePanel, user ? 0 : 5, user);
                GroupDecoration(bubble, origin);
                var shown = BubbleText(message).Replace("good://", "").Replace("bad://", "");
                ChatsScene.BubbleText(bubble.node, shown, Palette.text);
                ChatsScene.TimeLabel(bubble.node, time, timeColor);
                Decorate(bubble, message);
                break;
            }
        }
        ApplyRun(bubble, origin);
        if (isSent)
        {
            bubble.rect.pivot = user ? new Vector2(1, 0) : new Vector2(0, 0);
            bubble.rect.localScale = Vector3.Zero;
            bubble.rect.TweenScale(1f, 0.1f).SetTarget(bubble.rect);
            isSent = false;
        }
        return selectable;
    }

    /// <summary>
    /// Group members: the three friends' bubbles take their own sprites and their tails their colours;
    /// a member's name shows above the first bubble of each of their runs.
    /// </summary>
    void GroupDecoration(ChatBubbleView bubble, string origin)
    {
        if (origin is "user" or "sender") return;
        if (MemberColor(origin) is { } tint && bubble.tails?.senderTail?.GetComponent<Image>() is { } tail) tail.color = tint;
        if (RunBase(origin) is var e and >= 10 && bubble.spriteIndex is 5 or 9) bubble.SetSprite(e);
        if (previousOrigin == origin) return;
        var label = ChatsScene.NameLabel(bubble.node, origin.ToUpperInvariant(), MemberColor(origin) ?? Palette.chatsAccent);
        label.node.SetSiblingIndex(0);
    }

    /// <summary>The good and bad looks: a coloured edge along the bubble.</summary>
    static void Decorate(ChatBubbleView bubble, string message)
    {
        bool good = message.Contains("good://", StringComparison.Ordinal), bad = message.Contains("bad://", StringComparison.Ordinal);
        if (!good && !bad) return;
        var tails = bubble.tails!;
        var mark = new Node(good ? "GoodBubble" : "BadBubble", bubble.node);
        mark.AddComponent<LayoutElement>(e => e.ignoreLayout = true);
        mark.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(-72, 6));
        mark.AddComponent<Image>(i => { i.sprite = ChatArt.Pill; i.type = ImageType.Sliced; i.color = good ? Color.Hex("#4ED685") : Palette.alert; i.raycastTarget = false; });
        if (good) tails.goodBubble = mark; else tails.badBubble = mark;
    }

    /// <summary>
    /// Runs: consecutive bubbles of one origin join, and only the bottom one keeps its tail. The bubble
    /// drawn is always the bottom of its run, so it shows its tail (sliding out when it is a live one);
    /// the bubble above it hides its own when the two join.
    /// </summary>
    void ApplyRun(ChatBubbleView bubble, string origin)
    {
        if (previousBubbleTransform is { destroyed: false } a)
        {
            var (prev, next) = RunSprites(a.spriteIndex, previousOrigin == origin, origin, bubble.spriteIndex);
            if (prev >= 0)
            {
                a.SetSprite(prev);
                a.tails?.HideTail();
            }
            if (next != bubble.spriteIndex) bubble.SetSprite(next);
        }
        bubble.tails?.ShowTail(slide: isSent);
        previousBubbleTransform = bubble;
        previousOrigin = origin;
    }

    /// <summary>A row between bubbles (a date separator, the unread divider, a label) ends the run above it.</summary>
    void EndRun()
    {
        previousBubbleTransform = null;
        previousOrigin = "";
    }

    (ChatBubbleView, Button?) DrawMedia(string message, string origin, Node row, string time, Color timeColor)
    {
        bool user = origin == "user";
        var item = GalleryAppController.GetMediaInfo(MediaName(message));
        var mediaKind = MediaKindOf(item?.filename);
        string glyph = mediaKind switch { MediaKind.Video => "play", MediaKind.Voice => "mic", _ => "eye" };
        string label = mediaKind switch
        {
            MediaKind.Video => LocalizationManager.GetLocalizedValue("text611", "Play"),
            MediaKind.Voice => "",
            _ => LocalizationManager.GetLocalizedValue("text612", "View"),
        };
        Button? action = user ? ChatsScene.ActionButton(row, glyph, label) : null;
        var bubble = ChatsScene.Bubble(row, user ? 0 : 5, user);
        GroupDecoration(bubble, origin);
        action ??= ChatsScene.ActionButton(row, glyph, label);
        Button? selectable;
        if (mediaKind == MediaKind.Voice)
        {
            var voice = ChatsScene.VoicePlayer(bubble.node, user, action.node);
            voice.ApplyTheme(origin);
            voice.InitializePlayback(ResourcePath(item?.filename));
            action.onClick.AddListener(voice.PlayAudio);
            selectable = voice.playButton;
        }
        else
        {
            bool video = mediaKind == MediaKind.Video;
            var sprite = Resources.LoadSprite(video ? "thumbnail/" + ResourcePath(item?.filename) : ResourcePath(item?.filename));
            var media = ChatsScene.MediaButton(bubble.node, sprite, out var picture);
            selectable = media;
            if (video)
            {
                var play = ChatsScene.Picture(media.node, "PlayMark", ChatArt.Glyph("play"), 120, 120);
                var disc = ChatsScene.Picture(media.node, "PlayDisc", ChatArt.Glyph("dot"), 150, 150).GetComponent<Image>()!;
                disc.color = Palette.ink.WithAlpha(0.55f);
                play.SetAsLastSibling();
                var length = MediaManager.myVideoListDictionary.TryGetValue(item?.name ?? "", out var v) ? v.fileLength : 0f;
                var info = ChatsScene.Label(media.node, "LengthText", VideoLength(length), ChatArt.Stamp, Palette.text, TextAnchor.LowerRight, bold: true);
                info.rect.Stretch(0, 16, 20, 0);
            }
            bool corrupted = !string.IsNullOrEmpty(item?.corruption);
            if (corrupted)
            {
                picture.GetComponent<Image>()!.color = Palette.corruptedTint;
                var fix = ChatsScene.Picture(media.node, "FixImage", ChatArt.Glyph("repair"), 120, 120);
                fix.SetAsLastSibling();
            }
            if (item?.album == "_Deleted")
            {
                // A deleted photo never opens: its picture is a disabled control.
                media.interactable = false;
                media.node.AddComponent<ChatBubbleDisableAnim>();
                action.node.SetActive(false);
                picture.GetComponent<Image>()!.color = new Color(0.3f, 0.3f, 0.3f, 1);
            }
            else if (corrupted) OpensOverlay(shell => shell.OpenImageRestore(item!.corruption ?? ""), media, action);
            else OpensOverlay(shell => item is not null && shell.OpenMedia(item, media.rect), media, action);
        }
        ChatsScene.TimeLabel(bubble.node, time, timeColor);
        return (bubble, selectable);
    }

    // ---------------------------------------------------------------- taps on overlays, and on screens not there yet

    /// <summary>
    /// Taps that open one of the shell's overlays over the thread; a tap whose overlay cannot open (its
    /// screen is not there yet, or there is no shell) answers as a disabled control does, with a shake.
    /// </summary>
    static void OpensOverlay(Func<CameraController, bool> open, params Button[] tapped)
    {
        foreach (var b in tapped)
            b.onClick.AddListener(() =>
            {
                if (!CameraController.instance.IsLive() || !open(CameraController.instance!)) Refuse(b);
            });
    }

    /// <summary>A tap that leads nowhere: the control shakes.</summary>
    static void Refuse(Button tapped) => tapped.node.GetOrAddComponent<ChatBubbleDisableAnim>().ShakeAnim();

    /// <summary>The in-chat web panel is not built yet: a tap on a link is reported (<paramref name="entry"/>, "Class.Method") and refused.</summary>
    internal static void NotThereYet(Button tapped, string entry)
    {
        NotBuilt.Screen(entry);
        Refuse(tapped);
    }

    static void TapsNotThereYet(string entry, params Button[] tapped)
    {
        foreach (var b in tapped) b.onClick.AddListener(() => NotThereYet(b, entry));
    }
}
