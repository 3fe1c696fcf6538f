/*
 * Drives the POST /events endpoint of a running server over HTTP and checks both the answer and
 * the log file it leaves on disk. Each test starts a server of its own and disposes it at the end,
 * so the presence of the events file shows whether a refused post wrote anything. Two theories
 * feed bodies that must be refused, one as text and one as raw bytes; the other tests cover a
 * valid list, a streamed body, the posting rate and the rotation of the file.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Airlock.Server;

namespace Airlock.Server.Tests;

public sealed class EventsEndpointTests
{
    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    [Fact]
    public async Task AnEventListIsAppendedOneLineEach()
    {
        await using var s = await TestServer.StartAsync();
        var response = await s.Http.PostAsync("/events", Json(
            "[{\"time\":\"2026-01-05T10:00:00+00:00\",\"profile\":\"ana\",\"event\":\"Play_Map_3\"},{\"event\":\"USER_DIE\"}]"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(2, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("accepted").GetInt32());

        // Each line is parsed as a document of its own, so a record spread over several lines
        // would fail here.
        var lines = File.ReadAllLines(s.EventsPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "Play_Map_3", "USER_DIE" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("ana", lines[0].GetProperty("profile").GetString());
        // The second event was sent with a name only; the server's own received stamp must be
        // there all the same.
        Assert.True(DateTime.TryParse(lines[1].GetProperty("received").GetString(), out _));
        // A first byte of '{' rules out a UTF-8 byte order mark, which ReadAllLines would swallow
        // unnoticed.
        Assert.Equal((byte)'{', File.ReadAllBytes(s.EventsPath)[0]);
    }

    /// <summary>
    /// The sized rows go just past a limit: a name of 101 characters (the rotation test posts 100
    /// with success), a profile of 65, MaxEvents + 1 entries, and a pad that is MaxBodyBytes long
    /// by itself, so the JSON around it tips the body over. The "line\\nbreak" row is valid JSON on
    /// the wire; only the decoded name holds a line break, which would split a record in a file of
    /// one line each.
    /// </summary>
    public static TheoryData<string> BadBodies() => new()
    {
        "not json at all",
        "{\"event\":\"A\"}",
        "[]",
        "[{\"profile\":\"x\"}]",
        "[{\"event\":\"\"}]",
        "[{\"event\":42}]",
        "[\"Play_Map_1\"]",
        "[{\"event\":\"" + new string('x', 101) + "\"}]",
        "[{\"event\":\"A\",\"profile\":\"" + new string('p', 65) + "\"}]",
        "[{\"event\":\"line\\nbreak\"}]",
        "[" + string.Join(",", Enumerable.Repeat("{\"event\":\"A\"}", EventLogFile.MaxEvents + 1)) + "]",
        "[{\"event\":\"A\",\"pad\":\"" + new string('z', EventLogFile.MaxBodyBytes) + "\"}]",
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task ABodyThatIsNotASmallEventListIsRefusedAndTheServerGoesOn(string body)
    {
        await using var s = await TestServer.StartAsync();
        var response = await s.Http.PostAsync("/events", Json(body));
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Refusal covers the whole body: in the row with one entry too many each entry is fine by
        // itself, and still none may be written.
        Assert.False(File.Exists(s.EventsPath));

        // The same server instance must take a valid post straight after the bad one.
        Assert.Equal(HttpStatusCode.OK, (await s.Http.PostAsync("/events", Json("[{\"event\":\"A\"}]"))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await s.Http.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task AStreamedOversizedBodyIsRefused()
    {
        await using var s = await TestServer.StartAsync();
        var big = new byte[EventLogFile.MaxBodyBytes + 10];
        Array.Fill(big, (byte)' ');
        var content = new StreamContent(new MemoryStream(big));
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        var request = new HttpRequestMessage(HttpMethod.Post, "/events") { Content = content };
        // A chunked request carries no Content-Length, so the server can learn the size only by
        // reading the stream.
        request.Headers.TransferEncodingChunked = true;
        var response = await s.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    /// <summary>
    /// Takes raw bytes because StringContent encodes from a string and so could not carry invalid
    /// UTF-8. ByteArrayContent sets no content type by itself, hence the explicit header.
    /// </summary>
    private static ByteArrayContent Bytes(byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        return content;
    }

    /// <summary>
    /// The first value of a row only labels it in a failure message. 0xC3 opens a two-byte sequence
    /// that 0x28 cannot continue. The surrogate rows are plain ASCII on the wire and turn invalid
    /// only when the JSON escape is decoded, while the NUL row holds a real zero byte, since C#
    /// resolves that escape itself.
    /// </summary>
    public static TheoryData<string, byte[]> HostileBodies() => new()
    {
        { "invalid UTF-8 in a name", new byte[] { (byte)'[', (byte)'{', (byte)'"', (byte)'e', (byte)'v', (byte)'e', (byte)'n', (byte)'t', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}', (byte)']' } },
        { "invalid UTF-8 outside strings", new byte[] { (byte)'[', 0xFF, (byte)']' } },
        { "lone surrogate in the event", "[{\"event\":\"\\ud800\"}]"u8.ToArray() },
        { "lone surrogate in the profile", "[{\"event\":\"A\",\"profile\":\"x\\udfff\"}]"u8.ToArray() },
        { "lone surrogate in a key", "[{\"event\":\"A\",\"\\ud83d\":1}]"u8.ToArray() },
        { "nested deep", Encoding.UTF8.GetBytes("[{\"event\":\"A\",\"x\":" + new string('[', 200) + new string(']', 200) + "}]") },
        { "truncated", "[{\"event\":\"A"u8.ToArray() },
        { "a NUL byte", "[{\"event\":\"A\u0000\"}]"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(HostileBodies))]
    public async Task A_hostile_body_is_answered_400_without_a_trace(string what, byte[] body)
    {
        await using var s = await TestServer.StartAsync();
        var response = await s.Http.PostAsync("/events", Bytes(body));
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{what}: {(int)response.StatusCode}");
        var answer = await response.Content.ReadAsStringAsync();
        // Lines of a .NET stack trace begin with this text, so its absence shows that no exception
        // dump reached the client.
        Assert.DoesNotContain("   at ", answer);
        Assert.False(File.Exists(s.EventsPath));
    }

    [Fact]
    public async Task One_machine_posting_too_fast_is_told_to_wait_and_stores_nothing_more()
    {
        await using var s = await TestServer.StartAsync(configure: o => { o.EventPostsPerSecond = 1; o.EventPostBurst = 5; });
        var codes = new List<HttpStatusCode>();
        for (int i = 0; i < 40; i++) codes.Add((await s.Http.PostAsync("/events", Json("[{\"event\":\"A\"}]"))).StatusCode);

        // The burst lets 5 posts through at once, and at one more per second the upper bound of 8
        // leaves about three seconds for the 40 posts to run.
        Assert.InRange(codes.Count(c => c == HttpStatusCode.OK), 5, 8);
        Assert.Contains(HttpStatusCode.TooManyRequests, codes);
        // Each post carries one event, so the number of lines must equal the number of accepted
        // posts.
        Assert.Equal(codes.Count(c => c == HttpStatusCode.OK), File.ReadAllLines(s.EventsPath).Length);
        Assert.Equal(HttpStatusCode.OK, (await s.Http.GetAsync("/health")).StatusCode);
    }

    [Fact]
    public async Task The_events_file_is_rotated_at_its_cap_and_only_a_few_old_files_are_kept()
    {
        await using var s = await TestServer.StartAsync(configure: o =>
        {
            o.EventsLogMaxBytes = 1;
            o.EventsLogKeep = 2;
            o.EventPostBurst = 1000;
        });
        // Names of 100 characters make each batch larger than 100 × MaxEvents bytes, so twelve of
        // them force rotation. The burst of 1000 set above keeps these posts clear of the rate
        // limit.
        var batch = "[" + string.Join(",", Enumerable.Repeat("{\"event\":\"" + new string('e', 100) + "\"}", EventLogFile.MaxEvents)) + "]";
        for (int i = 0; i < 12; i++) Assert.Equal(HttpStatusCode.OK, (await s.Http.PostAsync("/events", Json(batch))).StatusCode);

        var files = Directory.GetFiles(s.Folder, Path.GetFileName(s.EventsPath) + "*");
        // Three is the current file plus the two old ones that EventsLogKeep allows; rotated files
        // are found because their names start with that of the current one.
        Assert.Equal(3, files.Length);
        // The size is checked against the limit the log reports, not the 1 byte asked for, which
        // no stored event could fit.
        var cap = s.Host.State.Events!.MaxFileBytes;
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, cap));
        Assert.True(s.Host.State.Events.Rotations >= 2);
    }
}
