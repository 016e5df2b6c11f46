/*
 * Drives the debug screen on the fixture's headless host and checks its frame-rate figures, then
 * its feedback tool over real HTTP on the loopback address. Shown installs the developer tools and
 * toggles the screen on. The feedback tests first choose the settings, through the environment
 * hook or the file SetUp writes, then call Shown, and Send plays the user while pumping frames.
 * Board answers from background tasks and notes what arrived, so the assertions on its list come
 * after frames have been run.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Phone.Dev;
using Phone.Engine;

namespace Phone.Game.Tests;

/// <summary>The development build's debug screen: its frame-rate statistics, and the feedback tool against a task board on this machine.</summary>
public class DebugScreenTests : StoryFixture
{
    /// <summary>
    /// Slots not yet filled count as zeros: 60, 60, 0, 0 sums to 120, and 120 / 4 = 30. The last
    /// row sums to 121, and 30.25 is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, 0, 0)]
    [InlineData(new[] { 60, 60, 0, 0 }, 0, 60, 30)]          // the window not full yet: the lowest reads 0
    [InlineData(new[] { 60, 58, 61, 62 }, 58, 62, 60)]
    [InlineData(new[] { 30, 31, 29, 31 }, 29, 31, 30)]       // the average is the whole part
    public void The_statistics_cover_the_whole_ring(int[] ring, int lowest, int highest, int average) =>
        Assert.Equal((lowest, highest, average), DebugScreenController.Statistics(ring));

    /// <summary>
    /// The pairs 60/59 and 30/29 pin the edges: 60 and above is the first colour, 30 to 59 the
    /// second, below 30 the third.
    /// </summary>
    [Theory]
    [InlineData(144, 0)]
    [InlineData(60, 0)]
    [InlineData(59, 1)]
    [InlineData(30, 1)]
    [InlineData(29, 2)]
    [InlineData(0, 2)]
    public void A_frame_rate_takes_the_colour_of_its_band(int fps, int colour)
    {
        Color[] colors = [Color.Hex("#00FF00"), Color.Hex("#FFFF00"), Color.Hex("#FF0000")];
        Assert.Equal(colors[colour], DebugScreenController.FpsColor(fps, colors));
    }

    /// <summary>
    /// The call toggles, and a toggle hides a screen already shown, so use it once in a test.
    /// </summary>
    DebugScreenController Shown()
    {
        Resources.contentRoot = ShellTestContent.Find();
        DevTools.Install();
        host.Frame();
        DevelopmentTools.ToggleDebugScreen();
        host.Frame();
        return DebugScreenController.instance!;
    }

    [Fact]
    public void Shown_at_sixty_frames_a_second_the_screen_fills_its_ring_and_colours_its_lines()
    {
        // Answering null for each name keeps variables set on the test machine from supplying a
        // board, which would break the checks on the vote buttons below.
        FeedbackSettings.environment = _ => null;
        var screen = Shown();
        Assert.True(screen.shown);
        Assert.Equal("Lowest: 0 FPS", screen.lowestFpsText!.text);   // the ring is not full yet
        // One frame per slot of the ring overwrites the starting zeros, so the lowest figure can
        // leave 0.
        host.Frames(screen.fpsRange);
        Assert.Equal(["Highest: 60 FPS", "Average: 60 FPS", "Lowest: 60 FPS"], [screen.highestFpsText!.text, screen.averageFpsText!.text, screen.lowestFpsText.text]);
        Assert.Equal(screen.fpsColors[0], screen.lowestFpsText.color);
        Assert.All(screen.gaugeDots, d => Assert.Equal(screen.fpsColors[0], d.color));
        // no board set up: no vote is offered
        Assert.False(screen.voteButtons!.activeSelf);
        Assert.True(screen.feedbackOff!.activeSelf);
        DevelopmentTools.ToggleDebugScreen();
        Assert.False(screen.shown);
    }

    // ---------------------------------------------------------------- the feedback tool

    const string Key = "0123456789abcdef0123456789abcdef", Token = "feedfacefeedfacefeedfacefeedfacefeedfacefeedfacefeedfacefeedface",
        List = "list5f1a", Like = "labelup77", Dislike = "labeldown88";

    /// <summary>A board on 127.0.0.1 that notes every request and answers each path as the test says.</summary>
    sealed class Board : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; the port property reads the real number once
        /// Start has run.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        public readonly List<(string path, string body)> requests = new();
        /// <summary>
        /// Runs on a background task for each request, so a test sets it before anything is sent.
        /// </summary>
        public Func<string, (int status, string body)> answer = _ => (200, "{}");
        public int port => ((IPEndPoint)listener.LocalEndpoint).Port;

        public Board()
        {
            listener.Start();
            // The accept loop lasts until Dispose stops the listener: the pending accept then
            // throws, and the catch ends the task quietly.
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    TcpClient client;
                    try { client = await listener.AcceptTcpClientAsync(); }
                    catch (Exception) { return; }
                    _ = Task.Run(() => Serve(client));
                }
            });
        }

        async Task Serve(TcpClient client)
        {
            using var _ = client;
            var stream = client.GetStream();
            // The head is read one byte at a time so that reading stops exactly at the blank line
            // and takes nothing from the body.
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
            var lines = head.ToString().Split("\r\n");
            // In "POST /1/cards HTTP/1.1" the second word is the path.
            var path = lines[0].Split(' ')[1];
            // "Content-Length:" is 15 characters long, hence the slice; a request without that
            // header gives 0 and an empty body.
            int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)).Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
            var body = new byte[length];
            // A read may return fewer bytes than asked for, so it repeats until the whole body is
            // in.
            for (int got = 0; got < length;) got += await stream.ReadAsync(body.AsMemory(got));
            var (status, text) = answer(path);
            // Latin-1 turns each byte into one character, so binary data survives and can be
            // searched for as text. The lock is needed because connections are served on separate
            // tasks, and noting the request before replying means it is listed by the time the
            // client has its answer.
            lock (requests) requests.Add((path, Encoding.Latin1.GetString(body)));
            var bytes = Encoding.UTF8.GetBytes(text);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(bytes);
        }

        public void Dispose() => listener.Stop();
    }

    static readonly byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4];

    /// <summary>The developer's settings file for the board, the environment empty.</summary>
    void SetUp(Board board)
    {
        FeedbackSettings.environment = _ => null;
        Directory.CreateDirectory(DataFolder.path);
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON.
        File.WriteAllText(Path.Combine(DataFolder.path, FeedbackSettings.FileName),
            $$"""{ "host": "http://127.0.0.1:{{board.port}}", "key": "{{Key}}", "token": "{{Token}}", "list": "{{List}}", "likeLabel": "{{Like}}", "dislikeLabel": "{{Dislike}}" }""");
    }

    /// <summary>Likes the screen with a comment and sends it; the host answers the capture with <see cref="png"/>.</summary>
    void Send(DebugScreenController screen, Board board, int expectedRequests)
    {
        // Plays the part of the screen capture: after a frame, a waiting request is taken and its
        // callback is given the picture.
        host.afterFrame = () => { if (Screenshots.TryTake(out var r)) r.captured?.Invoke(png); };
        screen.LikeScreen(true);
        screen.commentField!.text = "the header is cut off";
        screen.PostFeedback();
        // Replies arrive on other threads, so real time has to pass between frames. The loop ends
        // when the routine has stopped and the expected requests are in, or after 400 rounds of 5
        // ms, at least two seconds, leaving the caller's assertions to fail.
        for (int i = 0; i < 400 && (screen.IsRoutineRunning(nameof(DebugScreenController.SendToTrello)) || board.requests.Count < expectedRequests); i++)
        {
            host.Frame();
            Thread.Sleep(5);
        }
        host.afterFrame = null;
    }

    [Theory]
    // a card, its label, its screenshot: three posts in order
    [InlineData("""{ "id": "5f00c0ffee" }""", 200, "/1/cards /1/cards/5f00c0ffee/idLabels /1/cards/5f00c0ffee/attachments")]
    // no card: nothing more is sent
    [InlineData("""{ "message": "invalid list" }""", 200, "/1/cards")]
    // an id that is not a plain one never goes into an address
    [InlineData("""{ "id": "../../boards/x?y" }""", 200, "/1/cards")]
    // a label that fails does not stop the screenshot
    [InlineData("""{ "id": "5f00c0ffee" }""", 400, "/1/cards /1/cards/5f00c0ffee/idLabels /1/cards/5f00c0ffee/attachments")]
    public void A_like_with_a_comment_posts_the_card_its_label_and_the_screenshot_and_the_log_keeps_the_secrets(string cardAnswer, int labelStatus, string paths)
    {
        using var board = new Board();
        // Only the label's status varies. Creating the card answers 200 in each row, so a refused
        // card has to be recognised by its body.
        board.answer = path => path == "/1/cards" ? (200, cardAnswer) : path.EndsWith("/idLabels", StringComparison.Ordinal) ? (labelStatus, "no such label") : (200, "{}");
        SetUp(board);
        var screen = Shown();
        Assert.True(screen.voteButtons!.activeSelf);
        var expected = paths.Split(' ');
        Send(screen, board, expected.Length);

        Assert.Equal(expected, board.requests.Select(r => r.path));
        // The paths compared above carry no query, so the key and token travel in the body and not
        // in the address.
        foreach (var (_, body) in board.requests)
        {
            Assert.Contains(Key, body);
            Assert.Contains(Token, body);
        }
        Assert.Contains("the header is cut off", board.requests[0].body);
        Assert.Contains(List, board.requests[0].body);
        if (expected.Length == 3)
        {
            Assert.Contains(Like, board.requests[1].body);
            var attachment = board.requests[2].body;
            Assert.Contains("filename=screenshot.png", attachment);
            Assert.Contains("image/png", attachment);
            Assert.Contains(Encoding.Latin1.GetString(png), attachment);
        }
        // nothing of the board's settings is in the log: not the key, the token, the ids, nor the address
        foreach (var secret in new[] { Key, Token, List, Like, Dislike, "127.0.0.1", ":" + board.port })
            Assert.DoesNotContain(Log.recent, l => l.Contains(secret, StringComparison.Ordinal));
        // Holds for the rows with a refused card, an unusable id and a failed label too: none of
        // them may be logged as an error.
        Assert.Equal(0, Log.errorCount);
    }

    [Theory]
    [InlineData("none")]            // no settings at all
    [InlineData("no token")]        // one missing
    [InlineData("plain http")]      // an address off this machine that is not https
    public void Without_usable_settings_no_feedback_is_offered_and_nothing_is_sent(string settings)
    {
        using var board = new Board();
        // The "no token" case still points at the live board, so a request sent by mistake would
        // be noted there.
        FeedbackSettings.environment = name => settings switch
        {
            "none" => null,
            "no token" => name.EndsWith("TOKEN", StringComparison.Ordinal) ? null : $"http://127.0.0.1:{board.port}",
            _ => name.EndsWith("HOST", StringComparison.Ordinal) ? "http://board.example" : "value" + name.Length,
        };
        var screen = Shown();
        Assert.False(screen.voteButtons!.activeSelf);
        Assert.True(screen.feedbackOff!.activeSelf);
        // Send calls the screen's methods directly, so hiding the vote buttons is not enough:
        // posting itself must refuse.
        Send(screen, board, 0);
        Assert.Empty(board.requests);
        Assert.Equal(0, Screenshots.pendingCount);
        Assert.DoesNotContain(Log.recent, l => l.Contains("board.example", StringComparison.Ordinal) || l.Contains(":" + board.port, StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_comment_is_not_sent_and_the_player_is_asked_for_one()
    {
        using var board = new Board();
        SetUp(board);
        var screen = Shown();
        screen.LikeScreen(false);
        Assert.Equal(DebugScreenController.AskDislike, screen.confirmationText!.text);
        // Spaces alone count as no comment, so a check for zero length would not do.
        screen.commentField!.text = "   ";
        screen.PostFeedback();
        host.Frames(5);
        Assert.Equal(DebugScreenController.LeaveComment, screen.confirmationText.text);
        Assert.Empty(board.requests);
    }
}
