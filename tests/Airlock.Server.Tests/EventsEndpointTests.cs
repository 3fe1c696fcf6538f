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

        var lines = File.ReadAllLines(s.EventsPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "Play_Map_3", "USER_DIE" }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("ana", lines[0].GetProperty("profile").GetString());
        Assert.True(DateTime.TryParse(lines[1].GetProperty("received").GetString(), out _));
        Assert.Equal((byte)'{', File.ReadAllBytes(s.EventsPath)[0]);
    }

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
        Assert.False(File.Exists(s.EventsPath));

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
        request.Headers.TransferEncodingChunked = true;
        var response = await s.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
