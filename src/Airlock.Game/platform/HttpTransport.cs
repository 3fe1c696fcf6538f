namespace Airlock.Game.Platform;

/// <summary>What an HTTP exchange came to: the status (0 when no answer came) and the body, never more than was allowed.</summary>
public readonly record struct HttpAnswer(int Status, byte[] Body, string? Failure = null)
{
    public bool IsSuccess => Status is >= 200 and < 300;
    public static HttpAnswer NoAnswer(string why) => new(0, Array.Empty<byte>(), why);
}

/// <summary>
/// How the platform services reach their server over HTTP. The answer may complete on any thread, or
/// at once (a test's fake); it never faults: every failure is an answer with status 0 and a reason.
/// </summary>
public interface IHttpTransport
{
    Task<HttpAnswer> SendAsync(HttpMethod method, string url, byte[]? jsonBody, int maxAnswerBytes);
}

/// <summary>The real transport: one HttpClient with a short timeout; an answer longer than allowed is cut off and refused.</summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private readonly HttpClient http;

    public HttpClientTransport(TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        http.Timeout = timeout ?? TimeSpan.FromSeconds(4);
    }

    public async Task<HttpAnswer> SendAsync(HttpMethod method, string url, byte[]? jsonBody, int maxAnswerBytes)
    {
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (jsonBody is not null)
            {
                request.Content = new ByteArrayContent(jsonBody);
                request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
            }
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > maxAnswerBytes) return new HttpAnswer(status, Array.Empty<byte>(), "the answer is too large");
            await using var body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var bytes = await ReadAtMost(body, maxAnswerBytes).ConfigureAwait(false);
            return bytes is null ? new HttpAnswer(status, Array.Empty<byte>(), "the answer is too large") : new HttpAnswer(status, bytes);
        }
        catch (Exception e) { return HttpAnswer.NoAnswer(e.GetType().Name); }
    }

    /// <summary>The whole stream, or null as soon as it passes <paramref name="max"/> bytes.</summary>
    private static async Task<byte[]?> ReadAtMost(Stream s, int max)
    {
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await s.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > max) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    public void Dispose() => http.Dispose();
}
