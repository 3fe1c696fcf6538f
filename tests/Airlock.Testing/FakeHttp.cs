using System.Net;
using System.Text;
using Airlock.Game.Platform;

namespace Airlock.Testing;

/// <summary>
/// An HTTP transport that answers at once, so the services' answers come back within a frame of the
/// virtual clock. Answers by the end of the path ("/config", "/health", "/events"); the rest 404.
/// </summary>
public sealed class FakeHttp : IHttpTransport
{
    private readonly object gate = new();
    public Dictionary<string, (HttpStatusCode status, string body)> Routes { get; } = new()
    {
        ["/health"] = (HttpStatusCode.OK, "{\"status\":\"ok\"}"),
        ["/config"] = (HttpStatusCode.OK, "{}"),
        ["/events"] = (HttpStatusCode.OK, "{\"accepted\":0}"),
    };
    /// <summary>When set, every request goes unanswered, as with a server that cannot be reached.</summary>
    public bool Unreachable { get; set; }
    public List<(HttpMethod method, string url, string? body)> Requests { get; } = new();

    public void Answer(string path, string body, HttpStatusCode status = HttpStatusCode.OK) => Routes[path] = (status, body);
    public void Status(string path, HttpStatusCode status) => Routes[path] = (status, Routes.TryGetValue(path, out var r) ? r.body : "");

    public IEnumerable<string> Bodies(string path)
    {
        lock (gate) return Requests.Where(r => r.url.EndsWith(path) && r.body is not null).Select(r => r.body!).ToList();
    }

    public Task<HttpAnswer> SendAsync(HttpMethod method, string url, byte[]? jsonBody, int maxAnswerBytes)
    {
        lock (gate) Requests.Add((method, url, jsonBody is null ? null : Encoding.UTF8.GetString(jsonBody)));
        if (Unreachable) return Task.FromResult(HttpAnswer.NoAnswer("unreachable"));
        var path = new Uri(url).AbsolutePath;
        var (status, body) = Routes.TryGetValue(path, out var r) ? r : (HttpStatusCode.NotFound, "");
        var bytes = Encoding.UTF8.GetBytes(body);
        return Task.FromResult(bytes.Length > maxAnswerBytes
            ? new HttpAnswer((int)status, Array.Empty<byte>(), "the answer is too large")
            : new HttpAnswer((int)status, bytes));
    }
}
