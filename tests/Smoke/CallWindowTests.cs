using System.Text.RegularExpressions;
using Phone.Game;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Smoke;

/// <summary>
/// A game saved once, headless, just before R04: Rirevo's first question waits for the answer that brings
/// his call. Each run continues a copy of it.
/// </summary>
public sealed class SavedBeforeR04 : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "phone-smoke-r04-" + Guid.NewGuid().ToString("N")[..8]);

    static DialogueTreeModel Rirevo => DialogueEngine.FindTree("chats.rirevo")!;

    /// <summary>The moment to save: Rirevo's first question waits for the player's answer.</summary>
    static bool R04Offered() => ChatsAppController.OfferedReplies(Rirevo, DialogueEngine.Holding(Rirevo)).Count >= 3;

    public SavedBeforeR04()
    {
        Directory.CreateDirectory(folder);
        SavedGame.PlayAndSave(folder, R04Offered);
    }

    /// <summary>A fresh data folder holding the saved game.</summary>
    public string Copy()
    {
        var copy = folder + "-" + Guid.NewGuid().ToString("N")[..6];
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// R04's call over the police app in the real window, from a game saved just before it: answered and played
/// to its end, or hung up mid-call, by input alone (the police road of DetectiveWindowTests declines it).
/// </summary>
public sealed class CallWindowTests(DisplayFixture display, SavedBeforeR04 saved) : IClassFixture<DisplayFixture>, IClassFixture<SavedBeforeR04>
{
    // Canvas points (y up). Continue from the menu, the WARDEN icon on the home screen (the app opens on COMMS), Rirevo's row under HOMICIDE,
    // the send button, «Why me?»; Rirevo answers and R04's call rings over the police app.
    internal const string ToTheCall = $"""
        {DesktopRun.ContinueFromMenu}
        shot home
        click 156 1310
        wait 1.5
        shot comms
        click 540 1280
        wait 2.0
        shot thread
        click 976 88
        wait 0.8
        shot replies
        click 300 360
        wait 4.0
        shot ringing
        """;

    /// <summary>Each run's player: accepts and lets the call play out, or hangs up mid-call.</summary>
    internal static readonly Dictionary<string, string> outcomes = new()
    {
        // the briefing's two clips last 21.8 s from the tap on accept; "Call ended" shows for a second
        ["accept"] = """
            click 790 250
            wait 2.5
            shot connected
            click 290 250
            wait 1.0
            shot dialpad
            click 290 250
            wait 18.6
            shot ended
            wait 4
            shot r05
            """,
        ["hangup"] = """
            click 790 250
            wait 5
            shot connected
            click 540 250
            wait 0.3
            shot ended
            wait 4
            shot r05
            """,
    };

    [Theory]
    [InlineData("accept", "Good. Now do it.")]
    [InlineData("hangup", "Line dropped.")]
    public void R04s_call_rings_over_the_police_app_and_its_outcome_brings_R05(string outcome, string r05)
    {
        var data = saved.Copy();
        RunResult run;
        try
        {
            run = DesktopRun.Start(DesktopBuild.Release, "R04_" + outcome, display.display, ToTheCall + "\n" + outcomes[outcome],
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(240));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        Assert.Contains(run.lines, l => l.Contains("Call from 'Rirevo (WBPD)' scheduled: incoming", StringComparison.Ordinal));
        Assert.Contains(run.lines, l => l.Contains("Current activity: CallScreen", StringComparison.Ordinal));
        // ringing over the police thread: the title, the caller, his line, decline and accept
        foreach (var text in new[] { "Incoming call", "Rirevo (WBPD)", "work", "Decline", "Accept" }) run.AssertShows("ringing", text);
        // connected: the time in the status line, the dial pad, end and mute
        Assert.Contains(run.Texts("connected"), t => Regex.IsMatch(t.text, @"^0:0\d$") && t.y > 1400);
        foreach (var text in new[] { "Rirevo (WBPD)", "Keypad", "End", "Mute" }) run.AssertShows("connected", text);
        Assert.DoesNotContain(run.Texts("connected"), t => t.text is "Accept" or "Decline");
        if (outcome == "accept")
            foreach (var key in new[] { "1", "5", "9", "0", "#" }) run.AssertShows("dialpad", key, bottom: 400, top: 1300);
        // the end: the status, then the screen gone and R05 in the thread
        run.AssertShows("ended", "Call ended", bottom: 1400);
        Assert.DoesNotContain(run.Texts("r05"), t => t.text is "Call ended" or "Rirevo (WBPD)");
        Assert.Contains(run.Texts("r05"), t => t.text.StartsWith(r05, StringComparison.Ordinal));
        foreach (var shot in new[] { "ringing", "connected", "ended" })
            Assert.True(DesktopRun.Variety(run.Screenshot(shot)) > 0.05, $"screenshot {shot} is nearly one colour");
    }
}
