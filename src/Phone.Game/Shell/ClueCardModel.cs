namespace Phone.Game.Shell;

/// <summary>Where a clue's card comes from: a picture of its own, or a message in one of the phone's apps.</summary>
public enum ClueSource { Picture, Chats, Dezoru, Varaz, Generic, Mail }

/// <summary>
/// What a clue's card shows, worked out from its record: the picture (the clue's preview, or the
/// card background of the app its message came from), and for a message its snapshot: the app's
/// icon (none for mail and generic sources), the sender's picture, the sender line, the header line
/// and the quote at its size. The found-clue card and the police app's clue panel both show this.
/// </summary>
public sealed record ClueCardModel(
    ClueSource source, string picture, string? appIcon, string senderPicture, string title, string header, string quote, float quoteFontSize,
    string name, string description)
{
    public const string BackgroundFolder = "detective/clueSnapShot/";
    /// <summary>The quote's size is the snapshot's <c>quoteSize</c> times this.</summary>
    public const float QuoteUnit = 40;

    /// <summary>The message snapshot is shown (every source but a picture).</summary>
    public bool snapshotShown => source != ClueSource.Picture;

    static ClueSource SourceOf(string? type) => type switch
    {
        "CHATS" => ClueSource.Chats,
        "DEZORU" => ClueSource.Dezoru,
        "VARAZ" => ClueSource.Varaz,
        "GENERIC" => ClueSource.Generic,
        "MAIL" => ClueSource.Mail,
        // "PHOTO", "VIDEO", "TEXT", and the police app's "DOCUMENT" or any other type: the clue's own picture.
        _ => ClueSource.Picture,
    };

    /// <summary>The card background of a message source.</summary>
    public static string Background(ClueSource source) => BackgroundFolder + source switch
    {
        ClueSource.Chats => "clueBG_chat",
        ClueSource.Dezoru => "clueBG_dezoru",
        ClueSource.Varaz => "clueBG_varaz",
        ClueSource.Mail => "clueBG_mail",
        _ => "clueBG_general",
    };

    static string? AppIcon(ClueSource source) => source switch
    {
        ClueSource.Chats => "content/phone/chats",
        ClueSource.Dezoru => "content/phone/dezoru",
        ClueSource.Varaz => "content/phone/varaz",
        _ => null,
    };

    public static ClueCardModel Of(PoliceData.ClueModel clue)
    {
        var source = SourceOf(clue.type);
        var shot = clue.snapshot ?? new PoliceData.SnapShot();
        // A size the document leaves out (or spoils) draws the quote at the body size.
        float size = shot.quoteSize > 0 && float.IsFinite(shot.quoteSize) ? shot.quoteSize : 1;
        return new ClueCardModel(
            source,
            source == ClueSource.Picture ? DetectiveAppController.ResourcePath(clue.preview) : Background(source),
            AppIcon(source),
            DetectiveAppController.SnapshotPicture(shot),
            shot.title ?? "", shot.header ?? "", shot.quote ?? "", size * QuoteUnit,
            clue.name ?? "", clue.description ?? "");
    }
}
