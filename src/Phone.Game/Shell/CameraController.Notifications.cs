using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The shell's notifications: a first-in first-out queue of banners, shown one at a time by the
/// receive loop (a checkpoint waits for the banner on screen), and the one-line preview of a story message.
/// </summary>
public partial class CameraController
{
    /// <summary>A queued banner; <see cref="name"/> is also the activity a tap opens.</summary>
    public struct Notification
    {
        public string name;
        public string message;
        public string mainImgPath;
        public string subImgPath;
        public string sfxPath;
    }

    public const string DefaultNotificationSound = "chat_notify";

    public readonly Queue<Notification> scheduledNotifications = new();
    public Notification currentNotification;
    public bool isNotifying;
    /// <summary>Seconds of game time a banner stays up (real seconds at "GameSpeed" 1).</summary>
    public float lifespan = 3f;
    /// <summary>Characters of preview on the banner.</summary>
    public int maxBodyLength = 60;
    /// <summary>Banner template (see <see cref="ShellScenes.NotificationBarTemplate"/>).</summary>
    public string notificationBarPrefab = ShellScenes.NotificationBarTemplate;
    /// <summary>Parent of the banner.</summary>
    public Node? quickAccessTransform;
    /// <summary>The picture of the empty-queue hint.</summary>
    public Image? notiAnim;
    /// <summary>A banner went by without being opened: when the queue runs dry the hint points to the panel.</summary>
    bool bannerLeftUnopened;

    public static Node? notificationInstance { get => GameSession.current.Part<ShellState>().notificationInstance; set => GameSession.current.Part<ShellState>().notificationInstance = value; }
    public static NotificationBarController? notificationController { get => GameSession.current.Part<ShellState>().notificationController; set => GameSession.current.Part<ShellState>().notificationController = value; }
    /// <summary>
    /// Apps that take a notification's whole name when its banner is shown (the mail, the feed and the
    /// video app mark the item delivered). Keyed by the name's first part.
    /// </summary>
    public static readonly Dictionary<string, Action<string>> backgroundReceivers = new(StringComparer.Ordinal);

    static void ResetNotificationStatics()
    {
        notificationInstance = null;
        notificationController = null;
        backgroundReceivers.Clear();
        backgroundReceivers["Mail"] = EmailAppController.ReceiveEmail;
        backgroundReceivers["Varaz"] = FriendsAppController.ReceivePost;
        backgroundReceivers["Dezoru"] = DezoruAppController.ReceivePost;
    }

    static CameraController() => ResetNotificationStatics();

    /// <summary>The stored "GameSpeed" multiplier of story delays (at least 1).</summary>
    public static int GameSpeed => ChatHandler.GameSpeed();

    /// <summary>Queues a notification banner now.</summary>
    public void ScheduleNotification(string newName, string newMessage, string mainImgPath, string subImgPath, string? sfxPath)
    {
        Enqueue(Make(newName, newMessage, mainImgPath, subImgPath, sfxPath));
    }

    /// <summary>Queues a notification after <paramref name="delay"/> seconds of game time (scaled by "GameSpeed").</summary>
    public void ScheduleNotification(string newName, string newMessage, float delay, string mainImgPath, string subImgPath, string? sfxPath)
    {
        var n = Make(newName, newMessage, mainImgPath, subImgPath, sfxPath);
        if (delay <= 0) Enqueue(n);
        else StartRoutine(TriggerNotification(n, delay), "TriggerNotification");
    }

    static Notification Make(string name, string message, string main, string sub, string? sfx) => new()
    {
        name = name ?? "",
        message = message ?? "",
        mainImgPath = main ?? "",
        subImgPath = sub ?? "",
        sfxPath = string.IsNullOrEmpty(sfx) ? DefaultNotificationSound : sfx,
    };

    void Enqueue(Notification n)
    {
        scheduledNotifications.Enqueue(n);
        if (isNotifying) return;
        isNotifying = true;
        StartRoutine(ReceiveNotification(), "ReceiveNotification");
    }

    public IEnumerator TriggerNotification(Notification notification, float delayDuration)
    {
        float timer = 0;
        while (timer < delayDuration)
        {
            yield return null;
            timer += GameTime.deltaTime * GameSpeed;
        }
        Enqueue(notification);
    }

    static readonly Regex namePartSplit = new(@"(?<!VID)(?<=\S)_(?=\S)", RegexOptions.CultureInvariant);

    /// <summary>The parts of a notification's name (an underscore between two non-spaces, not after "VID").</summary>
    public static string[] NameParts(string name) => namePartSplit.Split(name ?? "");

    /// <summary>
    /// One pass of the receive loop: shows at most one banner; the banner's slide-out starts the next
    /// pass. The checkpoint hold is set only while a banner is on screen.
    /// </summary>
    public IEnumerator ReceiveNotification()
    {
        SetDelaySave(false);
        while (isLoading || disableNotif) yield return null;

        if (scheduledNotifications.Count == 0)
        {
            if (notificationInstance is { destroyed: false }) notificationInstance.SetActive(false);
            if (bannerLeftUnopened && QuickAccessMenuManager.instance is { isOpen: false } panel && panel.TopBarShown) NotiHintAnim();
            bannerLeftUnopened = false;
            isNotifying = false;
            SetDelaySave(false);
            yield break;
        }

        currentNotification = scheduledNotifications.Dequeue();
        var parts = NameParts(currentNotification.name);
        if (currentNotification.name == currentActivity)
        {
            StartRoutine(ReceiveNotification(), "ReceiveNotification");
            yield break;
        }

        PlayEffect(currentNotification.sfxPath);

        if (notificationInstance is not { destroyed: false } || notificationController is null || notificationController.node.destroyed)
        {
            var parent = quickAccessTransform is { destroyed: false } ? quickAccessTransform : overlayCanvas;
            notificationInstance = Templates.Instantiate(notificationBarPrefab, parent);
            notificationController = notificationInstance?.GetComponent<NotificationBarController>();
            if (notificationController is null)
            {
                Log.Warning($"Notification banner template '{notificationBarPrefab}' is missing; '{currentNotification.name}' is not shown.");
                StartRoutine(ReceiveNotification(), "ReceiveNotification");
                yield break;
            }
        }
        else notificationInstance.SetActive(true);

        SetDelaySave(true);
        var bar = notificationController;
        bannerLeftUnopened = true;
        bool sameNext = scheduledNotifications.Count > 0 && scheduledNotifications.Peek().name == currentNotification.name;
        bar.ShowNotification(sameNext ? lifespan / 2f : lifespan);

        SetPicture(bar.mainNotifierImage, currentNotification.mainImgPath);
        SetPicture(bar.subNotifierImage, currentNotification.subImgPath);
        var font = LocalizationManager.GetLocalizedFont("");
        if (bar.titleText is not null)
        {
            bar.titleText.text = parts[^1];
            if (font is { } f) bar.titleText.font = f with { bold = true };
        }
        if (bar.bodyText is not null)
        {
            bar.bodyText.text = FilterString(currentNotification.message, maxBodyLength);
            if (font is { } f) bar.bodyText.font = f;
        }

        if (parts.Length > 1 && backgroundReceivers.TryGetValue(parts[0], out var receive))
        {
            try { receive(currentNotification.name); }
            catch (Exception e) { Log.Error($"Receiving '{currentNotification.name}' in the background failed: {e.Message}"); }
        }
    }

    static void SetPicture(Image? image, string path)
    {
        if (image is null) return;
        if (string.IsNullOrEmpty(path))
        {
            image.node.SetActive(false);
            return;
        }
        image.sprite = Resources.LoadSprite(MediaPaths.BasePath(path));
        // a picture that does not load leaves its place empty rather than a white square
        image.node.SetActive(image.sprite is not null);
    }

    static void SetDelaySave(bool on)
    {
        if (GameEventManager.instance.IsLive()) GameEventManager.instance!.delaySave = on;
    }

    /// <summary>
    /// The banner is gone or done: the loop goes on with the next record. Also what the banner does
    /// when it is destroyed while shown, so the queue and the checkpoint hold never stay set.
    /// </summary>
    internal void OnBannerClosed()
    {
        if (!isNotifying) return;
        StopRoutine("ReceiveNotification");
        StartRoutine(ReceiveNotification(), "ReceiveNotification");
    }

    /// <summary>The banner was destroyed while it was up: nothing is left to end the pass, so end it here.</summary>
    internal void OnBannerLost()
    {
        if (!isNotifying) return;
        if (node.destroyed || !enabled)
        {
            ClearNotifications();
            return;
        }
        // Called while objects are being destroyed: the next pass starts on the next frame.
        StopRoutine("ReceiveNotification");
        StartRoutine(NextPassAfterFrame(), "ReceiveNotification");
    }

    IEnumerator NextPassAfterFrame()
    {
        yield return null;
        yield return ReceiveNotification();
    }

    /// <summary>
    /// Drops every queued and delayed notification and releases the checkpoint hold (the return to the
    /// main menu, where no banner may follow).
    /// </summary>
    public void ClearNotifications()
    {
        StopRoutine("ReceiveNotification");
        StopRoutine("TriggerNotification");
        StopRoutine("NotiHintAnimE");
        scheduledNotifications.Clear();
        isNotifying = false;
        SetDelaySave(false);
    }

    protected override void OnDisable()
    {
        if (instance == this && isNotifying) ClearNotifications();
    }

    /// <summary>Opens the activity of the banner on screen.</summary>
    public void OpenNotification()
    {
        bannerLeftUnopened = false;
        StartRoutine(SwitchApp(currentNotification.name), "SwitchApp");
    }

    /// <summary>Restarts the empty-queue hint: the picture runs across three times and fades.</summary>
    public void NotiHintAnim()
    {
        StopRoutine("NotiHintAnimE");
        StartRoutine(NotiHintAnimE(), "NotiHintAnimE");
    }

    IEnumerator NotiHintAnimE()
    {
        if (notiAnim is not { node.destroyed: false } image) yield break;
        Tween.Kill(image.rect);
        Tween.Kill(image);
        image.rect.anchoredPosition = new System.Numerics.Vector2(785, 0);
        image.color = image.color.WithAlpha(1);
        image.node.SetActive(true);
        image.rect.TweenAnchorPosX(0, 0.8f).SetLoops(3);
        image.TweenFade(0, 0.8f).SetLoops(3);
        yield return new WaitSeconds(2.4f);
        image.node.SetActive(false);
        yield return null;
    }

    // ---------------------------------------------------------------- preview text

    static readonly Regex spriteTag = new(@"<sprite=\w>", RegexOptions.CultureInvariant);
    static readonly Regex voicePrefix = new(@".+=", RegexOptions.CultureInvariant);
    static readonly Regex lineBreak = new(@"\n|\r", RegexOptions.CultureInvariant);

    /// <summary>
    /// The one-line preview of a story message: the first marker it holds decides (media, links,
    /// corrupted messages, clues, system lines); plain text has its sprite tags removed, the player's
    /// placeholders filled in and its lines joined by spaces. Longer than <paramref name="maxLength"/>:
    /// the first <paramref name="maxLength"/> characters and "...".
    /// </summary>
    public static string FilterString(string? newString, int maxLength)
    {
        var text = Preview(newString ?? "");
        return maxLength >= 0 && text.Length > maxLength ? text[..maxLength] + "..." : text;
    }

    static bool Has(string s, string marker) => s.Contains(marker, StringComparison.Ordinal);

    static string Preview(string s)
    {
        if (Has(s, "photoroll://"))
        {
            var file = MediaFile(s);
            if (file is not null && Has(file, "videos")) return Sent("text493");
            if (file is not null && Has(file, "recordings")) return Sent("text494");
            return Sent("text495");
        }
        if (Has(s, MessageMarkers.Gallery))
        {
            var file = MediaFile(s) ?? "";
            return MediaPaths.KindOf(file, bannerVideo) switch { MediaPaths.Kind.Video => Sent("text493"), MediaPaths.Kind.Recording => Sent("text494"), _ => Sent("text495") };
        }
        if (Has(s, MessageMarkers.Corrupted)) return "Message corrupted";
        if (Has(s, MessageMarkers.SystemLine)) return s[(s.LastIndexOf('/') + 1)..];
        if (Has(s, "browser://")) return Sent("text496");
        if (Has(s, "clue://")) return DetectiveAppController.ClueExcerpt(s);
        if (Has(s, "good://")) s = s.Replace("good://", "", StringComparison.Ordinal);
        else if (Has(s, "bad://")) s = s.Replace("bad://", "", StringComparison.Ordinal);

        s = Placeholders.Fill(spriteTag.Replace(s, ""));
        if (Has(s, MessageMarkers.Voice)) s = voicePrefix.Replace(s, "");
        var lines = lineBreak.Split(s).Where(l => l.Length > 0).ToArray();
        // A single line stays as it is; joined lines each keep the space that follows them.
        return lines.Length <= 1 ? (lines.FirstOrDefault() ?? "") : string.Concat(lines.Select(l => l + " "));
    }

    /// <summary>The gallery file of a media marker; null when the item is unknown (previewed as a photo).</summary>
    /// <summary>A banner's preview calls only ".mp4" a video.</summary>
    static readonly string[] bannerVideo = [".mp4"];

    static string? MediaFile(string s)
    {
        var name = MediaPaths.CaptionedMediaName(s);
        // A lookup only: a preview must never reveal a hidden item.
        return GalleryAppController.CustomGetMediaInfo(name)?.filename;
    }

    static string Sent(string key) => LocalizationManager.GetLocalizedValue(key, key switch
    {
        "text493" => "Sent a video",
        "text494" => "Sent an audio recording",
        "text495" => "Sent a photo",
        _ => "Sent a link",
    });
}
