/*
 * Runs the HTTP client against a small server in the same process, so the tests need no outside
 * network. LoopbackServer accepts connections in the background, records each request and picks
 * its answer by path; the tests choose a path to provoke a good answer, a timeout, an oversized
 * body or a chain of redirects. They then check the HttpResult and what reached the log, where
 * queries and form values must not appear. Fetcher does the same from an engine routine, to show
 * that frames go on while a request is pending.
 */
using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Phone.Engine.Tests;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 with a random port; answers by path.</summary>
sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port. The real number is known only once the listener has
    /// started, which the constructor does before anyone can call Url.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Head and body of each request as one string. Connections are served in parallel, so adding
    /// takes a lock; an entry goes in before its answer is written, so a test that has its answer
    /// will find the request here.
    /// </summary>
    public readonly List<string> requests = new();
    public int port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{port}{path}";

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Each client gets its own task, so a slow answer does not hold up the next connection.
    /// Cancelling the token or stopping the listener makes the accept throw, which ends the loop.
    /// </summary>
    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Handles one request and then closes the connection by disposing the client. An exception
    /// ends only this connection and does not reach the test.
    /// </summary>
    async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            // Reads one byte at a time up to the blank line, so that no byte of the body is taken
            // along with the head. A read of 0 means the client has closed.
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, stop.Token) == 1)
                head.Append((char)one[0]);
            var lines = head.ToString().Split("\r\n");
            // The second word of the request line: "POST /upload HTTP/1.1" gives "/upload". A
            // query stays attached.
            var path = lines[0].Split(' ')[1];
            // Skips the 15 characters of "Content-Length:". Without that header the length is 0
            // and the body is empty.
            var length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                              .Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
            var body = new byte[length];
            // One read may return only part of the body, so reading goes on from where the last
            // one stopped.
            for (int got = 0; got < length;) got += await stream.ReadAsync(body.AsMemory(got), stop.Token);
            lock (requests) requests.Add(head + Encoding.UTF8.GetString(body));

            switch (path)
            {
                case "/slow":
                    // Far longer than the timeout the test sets; the token ends the wait early
                    // when the server is disposed.
                    await Task.Delay(10_000, stop.Token);
                    break;
                case "/big":
                    await Answer(stream, 200, new byte[5000]);
                    break;
                case "/endless": // no length: the client must stop reading at its cap
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), stop.Token);
                    var chunk = new byte[1024];
                    // Offers about 10 MB, well above the test's cap of 65,536 bytes. When the
                    // client hangs up, a write throws and the catch ends the loop.
                    for (int i = 0; i < 10_000 && !stop.IsCancellationRequested; i++) await stream.WriteAsync(chunk, stop.Token);
                    break;
                case "/missing":
                    await Answer(stream, 404, "no such page"u8.ToArray());
                    break;
                case var to when to.StartsWith("/to/", StringComparison.Ordinal):   // a redirect to the rest of the path
                    // The target is escaped in the request so that it travels as one path:
                    // "/to/%2Fhops%2F1" redirects to "/hops/1".
                    await Redirect(stream, Uri.UnescapeDataString(to[4..]));
                    break;
                case var hops when hops.StartsWith("/hops/", StringComparison.Ordinal):   // a chain of n redirects
                    // The number counts down by one per redirect, so "/hops/2" leads to "/hops/1",
                    // then "/hops/0", which answers: two redirects in all.
                    var n = int.Parse(hops[6..], CultureInfo.InvariantCulture);
                    if (n > 0) await Redirect(stream, $"/hops/{n - 1}");
                    else await Answer(stream, 200, "end of the chain"u8.ToArray());
                    break;
                default:
                    await Answer(stream, 200, Encoding.UTF8.GetBytes("hello " + path));
                    break;
            }
        }
        catch (Exception) { /* the client went away */ }
    }

    async Task Answer(NetworkStream stream, int status, byte[] body)
    {
        // States the length up front, so a client can see that a body is too large before reading
        // it. The connection closes because Serve handles one request per client.
        var head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(body, stop.Token);
    }

    async Task Redirect(NetworkStream stream, string location) =>
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"), stop.Token);

    public void Dispose()
    {
        // Cancelling ends the pending accept, delays and writes that hold the token; stopping the
        // listener then frees the port.
        stop.Cancel();
        listener.Stop();
    }
}

sealed class Fetcher : Component
{
    public string url = "";
    public HttpResult? result;
    /// <summary>
    /// Counts the updates that ran before the result came, as evidence that the engine was not
    /// blocked.
    /// </summary>
    public int framesWaited;

    protected internal override void Start() => StartRoutine(Fetch());

    IEnumerator Fetch()
    {
        var task = Http.Get(url, timeoutSeconds: 5);
        // The routine resumes only when the task has finished, so reading Result afterwards does
        // not block the frame.
        yield return task;
        result = task.Result;
    }

    protected internal override void Update()
    {
        if (result is null) framesWaited++;
    }
}

public class PlatformHttpTests : PlatformTestBase
{
    readonly LoopbackServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task A_good_answer_comes_back_with_status_and_text()
    {
        var r = await Http.Get(server.Url("/hi?token=abc123"));
        Assert.True(r.ok, r.error);
        Assert.Equal(200, r.status);
        Assert.Equal("hello /hi?token=abc123", r.text);
        // The logged address ends before the '?', though the server received the whole query.
        Assert.True(Logged($"HTTP GET http://127.0.0.1:{server.port}/hi → 200"));
        Assert.False(Logged("abc123"));            // the query may hold keys: never logged
    }

    [Fact]
    public async Task Failures_are_results_not_exceptions()
    {
        // Status 0 means that no answer arrived at all.
        var slow = await Http.Get(server.Url("/slow"), timeoutSeconds: 0.3f);
        Assert.Equal((0, "timed out after 0.3 s"), (slow.status, slow.error));

        var big = await Http.Get(server.Url("/big"), maxBytes: 1000);
        Assert.StartsWith("too large", big.error);
        Assert.Empty(big.bytes);

        // No length was announced, so the client finds the excess only by counting. The status
        // stays 200 because the head had already arrived.
        var endless = await Http.Get(server.Url("/endless"), timeoutSeconds: 5, maxBytes: 64 * 1024);
        Assert.Equal((200, "too large (more than 65536 bytes)"), (endless.status, endless.error));

        // An error status is still a complete answer, with its body kept as text, but ok is false.
        var missing = await Http.Get(server.Url("/missing"));
        Assert.Equal((404, "no such page"), (missing.status, missing.text));
        Assert.False(missing.ok);

        // Takes a free port and gives it up again, so that nothing listens there and the
        // connection is refused quickly.
        int closedPort;
        using (var l = new TcpListener(IPAddress.Loopback, 0))
        {
            l.Start();
            closedPort = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
        }
        var refused = await Http.Get($"http://127.0.0.1:{closedPort}/");
        Assert.Equal(0, refused.status);
        Assert.StartsWith("request failed:", refused.error);

        foreach (var url in new[] { "file:///etc/passwd", "ftp://127.0.0.1/", "not a url" })
            Assert.Equal("not an http or https URL", (await Http.Get(url)).error);
    }

    /// <summary>
    /// Five redirects are the limit, so "/hops/5" still arrives and "/hops/6" does not. A null
    /// error means the chain must reach its end.
    /// </summary>
    [Theory]
    [InlineData("/to/ftp%3A%2F%2F127.0.0.1%2Ffile", "redirected to a ftp: address, which is not http or https")]
    [InlineData("/to/gopher%3A%2F%2F127.0.0.1%2F", "redirected to a gopher: address, which is not http or https")]
    [InlineData("/to/ws%3A%2F%2F127.0.0.1%2F", "redirected to a ws: address, which is not http or https")]
    [InlineData("/to/file%3A%2F%2F%2Fetc%2Fpasswd", "redirected to a file: address, which is not http or https")]
    [InlineData("/hops/6", "more than 5 redirects")]
    [InlineData("/hops/5", null)]
    [InlineData("/to/%2Fhops%2F1", null)]        // a relative address, then one more hop
    public async Task Every_hop_of_a_redirect_is_checked_and_the_chain_is_bounded(string path, string? error)
    {
        var r = await Http.Get(server.Url(path));
        Assert.Equal(error, r.error);
        if (error is null) Assert.Equal((200, "end of the chain"), (r.status, r.text));
        else Assert.Equal(302, r.status);
    }

    [Fact]
    public async Task A_form_post_sends_fields_and_file_but_logs_only_field_names()
    {
        var r = await Http.PostForm(server.Url("/upload"),
            new Dictionary<string, string> { ["api_key"] = "s3cret-value", ["message"] = "hello there" },
            new HttpFile("photo", "shot.png", [1, 2, 3], "image/png"));
        Assert.True(r.ok, r.error);

        // Single also proves that the form was sent just once. The values must be in the request
        // but not in the log.
        var sent = server.requests.Single();
        Assert.StartsWith("POST /upload", sent);
        Assert.Contains("s3cret-value", sent);
        Assert.Contains("filename=shot.png", sent);
        Assert.True(Logged("[fields: api_key, message, photo (file)]"));
        Assert.False(Logged("s3cret"));
        Assert.False(Logged("hello there"));
    }

    [Fact]
    public async Task A_post_with_a_log_name_shows_the_name_and_never_the_address_even_in_its_error()
    {
        var ok = await Http.PostForm(server.Url("/private/path"), new Dictionary<string, string> { ["key"] = "k" }, logName: "feedback card");
        Assert.True(ok.ok, ok.error);
        Assert.True(Logged("HTTP POST feedback card [fields: key] → 200"));

        int closedPort;
        using (var l = new TcpListener(IPAddress.Loopback, 0))
        {
            l.Start();
            closedPort = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
        }
        var refused = await Http.PostForm($"http://127.0.0.1:{closedPort}/x", new Dictionary<string, string>(), logName: "feedback card");
        Assert.StartsWith("request failed:", refused.error);
        // .NET's own connection errors usually name host and port, so the returned error is
        // checked for both as well as the log.
        Assert.DoesNotContain("127.0.0.1", refused.error);
        Assert.DoesNotContain(closedPort.ToString(System.Globalization.CultureInfo.InvariantCulture), refused.error);
        Assert.False(Logged("127.0.0.1"));
        Assert.False(Logged("/private/path"));
    }

    [Fact]
    public void A_routine_waits_for_a_request_it_yields()
    {
        var node = new Node("net");
        // Start reads the address for its request, so it is set in the callback and not after the
        // component has been added.
        var f = node.AddComponent<Fetcher>(c => c.url = server.Url("/routine"));
        Assert.True(host.RunUntil(() =>
        {
            // Headless frames take almost no real time, so a pause of 1 ms per frame lets the
            // request make progress. With 5000 frames that allows at least the 5 s of the
            // request's own timeout.
            if (f.result is null) Thread.Sleep(1);
            return f.result is not null;
        }, maxFrames: 5000));
        Assert.Equal("hello /routine", f.result!.text);
        Assert.True(f.framesWaited >= 1);
    }
}
