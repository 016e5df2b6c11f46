using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Phone.Engine.Platform;

/// <summary>The outcome of a request. Never thrown: failures are in <see cref="error"/>.</summary>
public sealed class HttpResult
{
    /// <summary>HTTP status code; 0 when no answer came (refused, timed out, bad URL).</summary>
    public int status;
    public byte[] bytes = [];
    /// <summary>What went wrong (connection, timeout, "too large", a status that is not 2xx); null on success.</summary>
    public string? error;

    public bool ok => error is null;
    public string text => Encoding.UTF8.GetString(bytes);

    public override string ToString() => ok ? $"HTTP {status}, {bytes.Length} bytes" : $"HTTP {status}: {error}";
}

/// <summary>A file part of a form POST.</summary>
public sealed record HttpFile(string fieldName, string fileName, byte[] content, string contentType = "application/octet-stream");

/// <summary>
/// HTTP GET and form POST through one shared <see cref="HttpClient"/>, with a timeout and a response
/// size cap. Returns tasks that a routine can yield (<c>yield return Http.Get(url)</c>). Only http and
/// https URLs, at every hop of a redirect too (at most <see cref="maxRedirects"/> of them, never from
/// https down to http). The log shows the method, host and path, and the names of form fields, never
/// their values or the query string; a request given a log name shows that name in place of the
/// address, and its error text names no host.
/// </summary>
public static class Http
{
    public static float defaultTimeoutSeconds = 30f;
    public static long defaultMaxBytes = 32L * 1024 * 1024;
    public const int maxRedirects = 5;

    // Redirects are followed here, not by the handler, so that every hop's address is checked.
    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own
    };

    public static Task<HttpResult> Get(string url, float timeoutSeconds = -1, long maxBytes = -1) =>
        Send(HttpMethod.Get, url, null, null, timeoutSeconds, maxBytes);

    /// <summary>
    /// POSTs form fields as multipart/form-data, with an optional file part. With <paramref name="logName"/>
    /// the log and the result's error show that name, never the address (a private service's host).
    /// </summary>
    public static Task<HttpResult> PostForm(string url, IReadOnlyDictionary<string, string> fields, HttpFile? file = null,
                                            float timeoutSeconds = -1, long maxBytes = -1, string? logName = null)
    {
        var names = fields.Keys.ToList();
        if (file is not null) names.Add(file.fieldName + " (file)");
        return Send(HttpMethod.Post, url, () =>
        {
            var form = new MultipartFormDataContent();
            foreach (var (k, v) in fields) form.Add(new StringContent(v ?? ""), k);
            if (file is not null)
            {
                var part = new ByteArrayContent(file.content);
                part.Headers.ContentType = MediaTypeHeaderValue.Parse(file.contentType);
                form.Add(part, file.fieldName, file.fileName);
            }
            return form;
        }, names, timeoutSeconds, maxBytes, logName);
    }

    /// <summary>scheme://host/path of a URL, without user info, query or fragment (they may hold keys): how the log shows an address.</summary>
    public static string Describe(Uri uri) => $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";

    /// <summary>An address as the log shows it (see <see cref="Describe(Uri)"/>); text that is no absolute URL is cut at its first '?' or '#'.</summary>
    public static string Describe(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) ? Describe(uri) : address.Split('?', '#')[0];

    static async Task<HttpResult> Send(HttpMethod method, string url, Func<HttpContent>? content, List<string>? fieldNames,
                                       float timeoutSeconds, long maxBytes, string? logName = null)
    {
        var timeout = timeoutSeconds > 0 ? timeoutSeconds : defaultTimeoutSeconds;
        var cap = maxBytes > 0 ? maxBytes : defaultMaxBytes;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsHttp(uri))
        {
            Log.Warning($"HTTP {method} refused: not an http(s) URL.");
            return new HttpResult { error = "not an http or https URL" };
        }
        var what = $"HTTP {method} {logName ?? Describe(uri)}" + (fieldNames is { Count: > 0 } ? $" [fields: {string.Join(", ", fieldNames)}]" : "");
        var clock = Stopwatch.StartNew();
        var result = new HttpResult();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
        try
        {
            // Null when a redirect was refused (result.error says why).
            using var response = await SendFollowingRedirects(method, uri, content, result, cts.Token).ConfigureAwait(false);
            if (response?.Content.Headers.ContentLength is long declared && declared > cap)
                result.error = $"too large ({declared} bytes, limit {cap})";
            else if (response is not null)
            {
                var body = await ReadCapped(response.Content, cap, cts.Token).ConfigureAwait(false);
                if (body is null) result.error = $"too large (more than {cap} bytes)";
                else
                {
                    result.bytes = body;
                    if (!response.IsSuccessStatusCode) result.error = $"status {result.status} {response.ReasonPhrase}";
                }
            }
        }
        catch (OperationCanceledException) when (cts.IsCancellationRequested)
        {
            result.error = $"timed out after {timeout:0.###} s";
        }
        catch (HttpRequestException e)
        {
            result.error = $"request failed: {e.Message}";
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or NotSupportedException)
        {
            result.error = $"request failed: {e.Message}";
        }
        if (logName is not null && result.error is not null) result.error = WithoutHost(result.error, uri);
        if (result.ok) Log.Info($"{what} → {result.status}, {result.bytes.Length} bytes, {clock.ElapsedMilliseconds} ms");
        else Log.Warning($"{what} → {result.error}");
        return result;
    }

    /// <summary>An error text with the address's host (and port) taken out.</summary>
    static string WithoutHost(string text, Uri uri)
    {
        foreach (var part in new[] { uri.Authority, uri.Host, uri.IdnHost })
            if (part.Length > 0) text = text.Replace(part, "the host", StringComparison.OrdinalIgnoreCase);
        return text;
    }

    static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    /// <summary>
    /// Sends the request and follows its redirects, checking each hop's address: the last answer, or
    /// null when a hop is refused (the reason in <paramref name="result"/>). <paramref name="result"/>
    /// gets each answer's status.
    /// </summary>
    static async Task<HttpResponseMessage?> SendFollowingRedirects(HttpMethod method, Uri uri, Func<HttpContent>? content,
                                                                   HttpResult result, CancellationToken token)
    {
        for (int hops = 0; ; hops++)
        {
            HttpResponseMessage response;
            using (var request = new HttpRequestMessage(method, uri))
            {
                if (content is not null) request.Content = content();
                response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            }
            result.status = (int)response.StatusCode;
            if (result.status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            result.error = hops == maxRedirects ? $"more than {maxRedirects} redirects"
                : !IsHttp(next) ? $"redirected to a {next.Scheme}: address, which is not http or https"
                : uri.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp ? "redirected from https to http"
                : null;
            if (result.error is not null) return null;
            // As browsers do: 303, and 301 or 302 after a POST, go on as a GET without the body.
            if (result.status == 303 ? method != HttpMethod.Head : result.status is 301 or 302 && method == HttpMethod.Post)
            {
                method = HttpMethod.Get;
                content = null;
            }
            uri = next;
        }
    }

    /// <summary>The body, or null as soon as it grows past <paramref name="cap"/> (reading stops there).</summary>
    static async Task<byte[]?> ReadCapped(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > cap) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }
}
