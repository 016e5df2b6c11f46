using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatBubbles;

namespace Phone.Game.Apps.Messaging;

/// <summary>Drawing one message into a thread row: every kind of bubble, runs and the live pop-in.</summary>
public partial class ChatScreen
{
    /// <summary>Fills <paramref name="messagePanel"/> with the bubble for the message; returns the button the gamepad may select, if any.</summary>
    public Button? FormatMessageBubble(string message, string origin, DateTime messageTime, Node messagePanel)
    {
        using var look = ChatLook.Use(policy.look);
        bool user = origin == "user";
        var kind = Classify(message);
        if (kind == Kind.Label)
        {
            if (content is not null) UpdatePositionAt(ChatsScene.TimestampRow(content, LabelText(message)), 0);
            // The police thread keeps the row handed in, empty: its caller places it as any other row.
            if (!policy.keepsLabelRows) Node.Destroy(messagePanel);
            EndRun();
            return null;
        }
        Button? selectable = null;
        ChatBubbleView bubble;
        var time = messageTime == DateTime.MinValue ? "" : GameClock.ShortTime(messageTime);
        Color timeColor = policy.TimeColor(origin);
        bool popIn = true;
        switch (kind)
        {
            case Kind.Media:
                (bubble, selectable) = DrawMedia(message, origin, messagePanel, time, timeColor);
                break;
            case Kind.Corrupted:
            {
                Button? action = user ? ChatsScene.ActionButton(messagePanel, "repair", "Repair") : null;
                bubble = NewBubble(messagePanel, origin, corrupted: true);
                GroupDecoration(bubble, origin, linkCard: false);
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
                bubble = NewBubble(messagePanel, origin, corrupted: false);
                GroupDecoration(bubble, origin, linkCard: true);
                popIn = policy.linkCardsPopIn;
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
                foreach (var tapped in new[] { b, action }) tapped.onClick.AddListener(() => policy.OpenLink(address, tapped));
                selectable = b;
                break;
            }
            case Kind.Clue:
            {
                bubble = NewBubble(messagePanel, origin, corrupted: false);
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
                b.onClick.AddListener(() => policy.OpenClue(this, id, b));
                card.clueButton = b;
                selectable = b;
                break;
            }
            default:
            {
                bubble = NewBubble(messagePanel, origin, corrupted: false);
                GroupDecoration(bubble, origin, linkCard: false);
                var shown = BubbleText(message);
                // Where the markers are no looks, they stay in the text as written.
                if (policy.goodBadLooks) shown = shown.Replace("good://", "").Replace("bad://", "");
                ChatsScene.BubbleText(bubble.node, shown, policy.Look(origin, corrupted: false).text);
                ChatsScene.TimeLabel(bubble.node, time, timeColor);
                if (policy.goodBadLooks) Decorate(bubble, message);
                break;
            }
        }
        if (policy.runs) ApplyRun(bubble, origin);
        else previousOrigin = origin;
        if (isSent && popIn)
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
    void GroupDecoration(ChatBubbleView bubble, string origin, bool linkCard)
    {
        if (origin is "user" or "sender") return;
        if (policy.runs)
        {
            if (MemberColor(origin) is { } tint && bubble.tails?.senderTail?.GetComponent<Image>() is { } tail) tail.color = tint;
            if (RunBase(origin) is var e and >= 10 && bubble.spriteIndex is 5 or 9) bubble.SetSprite(e);
        }
        if (policy.MemberLabel(origin, previousOrigin, linkCard) is not var (text, color)) return;
        var label = ChatsScene.NameLabel(bubble.node, text, color);
        label.node.SetSiblingIndex(0);
    }

    /// <summary>A bubble in the app's look: its sprite from the app's table, the alpha of its image.</summary>
    ChatBubbleView NewBubble(Node row, string origin, bool corrupted)
    {
        var look = policy.Look(origin, corrupted);
        var bubble = ChatsScene.Bubble(row, look.sprite, origin == "user", sprites: policy.BubbleSprite);
        if (bubble.image is { } image) image.color = image.color.WithAlpha(look.alpha);
        return bubble;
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
        var bubble = NewBubble(row, origin, corrupted: false);
        GroupDecoration(bubble, origin, linkCard: false);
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
            if (policy.deletedAlbum && item?.album == "_Deleted")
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
    public static void Refuse(Button tapped) => tapped.node.GetOrAddComponent<ChatBubbleDisableAnim>().ShakeAnim();

    /// <summary>The in-chat web panel is not built yet: a tap on a link is reported (<paramref name="entry"/>, "Class.Method") and refused.</summary>
    internal static void NotThereYet(Button tapped, string entry)
    {
        NotBuilt.Screen(entry);
        Refuse(tapped);
    }

    internal static void TapsNotThereYet(string entry, params Button[] tapped)
    {
        foreach (var b in tapped) b.onClick.AddListener(() => NotThereYet(b, entry));
    }
}
