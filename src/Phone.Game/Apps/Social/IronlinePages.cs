using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// Ironline Gym's site: the home page with the coach booking form (the coach list, the member's phone number,
/// the booking button) and the week's schedule to download, and the two answers of the booking form.
/// </summary>
public static class IronlinePages
{
    public static void Register()
    {
        Templates.Register(BrowserAppController.TemplateFolder + "GymHomePage", HomePage);
        Templates.Register(BrowserAppController.TemplateFolder + "GymSuccessPage", SuccessPage);
        Templates.Register(BrowserAppController.TemplateFolder + "GymFailedPage", FailedPage);
    }

    static readonly Color yellow = Color.Hex("#F2C14E"), ink = Color.Hex("#F2F2F2"), muted = Color.Hex("#A6A6A6"),
        panel = Color.Hex("#262626"), field = Color.Hex("#333333"), black = Color.Hex("#111111");

    /// <summary>The coach list's options in order: the prompt, then the six coaches (the fifth is the master coach).</summary>
    public static readonly (string key, string fallback)[] Coaches =
    [
        ("text293", "Choose a coach"), ("text281", "Dana Kho"), ("text282", "Marcus Lyle"), ("text283", "Petra Vance"),
        ("text284", "Eli Sarno — Master Coach"), ("text285", "Jonas Reyes"), ("text286", "Tomi Ash"),
    ];

    /// <summary>The gym's chrome: the dumbbell mark and the wordmark over a yellow rule, the opening hours.</summary>
    static void Header(WebPageBuilder b)
    {
        b.Masthead("surfer/favicon/ironline", "IRONLINE", 64, black, yellow);
        b.Band("Rule", 8, yellow);
        b.Space(20);
        b.Text("Hours", "text680", "Gym · Willow Bay · open every day 6:00–23:00", 30, muted, bold: true, gap: 32);
    }

    static void Footer(WebPageBuilder b) => b.Footer("text690", "© 2019 Ironline Gym · Willow Bay · Members only", black, muted);

    /// <summary>The home page: the gym floor, the booking form, the schedule download.</summary>
    static Node HomePage(Node? parent)
    {
        var b = new WebPageBuilder("GymHomePage", parent, 3.5f);
        Header(b);
        b.Picture("GymFloor", "surfer/pictures/ironline-floor", WebPageBuilder.Width, 600, isLarge: true, fade: true, x: 0, gap: 48);
        b.Text("Headline", "text681", "Train with a coach who shows up.", 64, ink, bold: true, gap: 20);
        b.Text("Intro", "text682", "Book a one-to-one session with one of our coaches. Members only: use the phone number on your membership.", 38, muted, gap: 48);

        var form = b.Band("BookingPanel", 0, panel, advance: false);
        b.Space(48);
        b.Text("FormTitle", "text683", "Book a coach", 48, yellow, bold: true, gap: 28);
        b.Text("CoachLabel", "text684", "Coach", 32, muted, bold: true, gap: 12);
        // the gamepad's press opens the list as a tap does
        b.Dropdown("MasterDropdown", Coaches, field, ink, panel).node.AddComponent<Button>(d => { d.transition = Transition.None; d.selectOnPress = false; })
            .onClick.AddListener(() => BrowserAppController.InstancedOpenDropdown(0));
        b.Text("PhoneLabel", "text685", "Member phone number", 32, muted, bold: true, gap: 12);
        WebPageBuilder.TapOpensKeyboard(b.Field("PhoneInputField", "text295", "Phone number", field, ink), BrowserAppController.PhoneField);
        b.Button("SubmitButton", "text686", "Book session", yellow, black, gap: 0);
        b.Fit(form, 48);

        b.Space(48);
        b.Beside("ScheduleThumb", "surfer/pictures/ironline-schedule", 220, 276, (x, width) =>
        {
            b.Text("ScheduleTitle", "text687", "This week's schedule", 44, ink, bold: true, x: x, width: width, gap: 12);
            b.Text("ScheduleText", "text688", "Classes and coach hours for the week of 21 October.", 34, muted, x: x, width: width, gap: 0);
        }, textTop: 40, gap: 32);
        b.Button("DownloadButton", "text689", "Download schedule", ink, black);
        b.Space(16);
        Footer(b);
        return b.Finish();
    }

    /// <summary>The booking accepted: the tick, the welcome and the member's last session.</summary>
    static Node SuccessPage(Node? parent) => AnswerPage("GymSuccessPage", parent, "surfer/pictures/ironline-booked", ("text691", "Booking confirmed"),
        ("text692", "Welcome back, Veva."), ("text693", "Last session: Mon 21 Oct, 21:00–22:30 with Eli (arrived 21:05)."),
        ("text694", "Your session with Eli Sarno is booked. We'll text you a reminder the day before."));

    /// <summary>The booking refused: the cross and what to check.</summary>
    static Node FailedPage(Node? parent) => AnswerPage("GymFailedPage", parent, "surfer/pictures/ironline-refused", ("text695", "No booking found"),
        ("text696", "We couldn't match that coach and phone number."), ("text697", "Check the number on your membership card and choose your own coach."),
        ("text698", "Still stuck? Ask at the front desk; we're there every day from 6:00."));

    /// <summary>An answer of the booking form: the gym's chrome, its mark, its title, its lead line and two lines in a panel.</summary>
    static Node AnswerPage(string name, Node? parent, string mark, (string key, string text) title, (string key, string text) lead,
        (string key, string text) detail, (string key, string text) note)
    {
        var b = new WebPageBuilder(name, parent, 2f);
        Header(b);
        b.Space(72);
        b.Picture("Mark", mark, 320, 320, isLarge: true, fade: true, x: (WebPageBuilder.Width - 320) / 2, gap: 56);
        b.Text("Title", title.key, title.text, 64, ink, bold: true, align: TextAnchor.UpperCenter, gap: 24);
        b.Text("Lead", lead.key, lead.text, 44, yellow, bold: true, align: TextAnchor.UpperCenter, gap: 48);
        var panelBand = b.Band("DetailPanel", 0, panel, advance: false);
        b.Space(48);
        b.Text("Detail", detail.key, detail.text, 38, ink, gap: 24);
        b.Text("Note", note.key, note.text, 34, muted, gap: 0);
        b.Fit(panelBand, 48);
        b.Space(120);
        Footer(b);
        return b.Finish();
    }
}
