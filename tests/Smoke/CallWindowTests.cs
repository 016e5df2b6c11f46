using Phone.Game;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Smoke;

/// <summary>
/// The call screen in the real window: R04's call over the police app from a game saved just before it,
/// answered, declined and hung up by input alone; and the showcase of the calls the road does not reach yet.
/// </summary>
public sealed class CallWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    static DialogueTreeModel Rirevo => DialogueEngine.FindTree("chats.rirevo")!;

    /// <summary>The moment to save: Rirevo's first question waits for the player's answer, the answer that brings R04's call.</summary>
    static bool R04Offered() => ChatsAppController.OfferedReplies(Rirevo, DialogueEngine.Holding(Rirevo)).Count >= 3;

    // Canvas points (y up). Continue from the menu, the WARDEN icon on the home screen (the app opens on COMMS), Rirevo's row under HOMICIDE,
    // the send button, «Why me?»; Rirevo answers and R04's call rings over the police app.
    const string ToTheCall = $"""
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

    /// <summary>Each run's player: accepts and lets the call play out, declines while it rings, or hangs up mid-call.</summary>
    static readonly Dictionary<string, string> outcomes = new()
    {
        ["accept"] = """
            click 790 250
            wait 2.5
            shot connected
            click 290 250
            wait 1.0
            shot dialpad
            click 290 250
            wait 21
            shot ended
            wait 3
            shot r05
            """,
        ["decline"] = """
            click 290 250
            wait 0.3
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
    [InlineData("decline", "Fine, text it is.")]
    [InlineData("hangup", "Line dropped.")]
    public void R04s_call_rings_over_the_police_app_and_its_outcome_brings_R05(string outcome, string r05)
    {
        var data = Path.Combine(Path.GetTempPath(), "phone-smoke-call-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        RunResult run;
        try
        {
            SavedGame.PlayAndSave(data, R04Offered);
            run = DesktopRun.Start(DesktopBuild.Release, "R04_" + outcome, display.display, ToTheCall + "\n" + outcomes[outcome],
                ["--data-dir", data], timeout: TimeSpan.FromSeconds(120));
        }
        finally { Directory.Delete(data, recursive: true); }
        run.AssertClean();
        run.AssertShows("ringing", "Rirevo (WBPD)");
        run.AssertShows("ringing", "Incoming call");
        run.AssertShows("ringing", "work");
        Assert.True(DesktopRun.Variety(run.Screenshot("ringing")) > 0.05, "the ringing call is nearly one colour");
        Assert.Contains(run.Texts("r05"), t => t.text.StartsWith(r05, StringComparison.Ordinal));
    }
}
