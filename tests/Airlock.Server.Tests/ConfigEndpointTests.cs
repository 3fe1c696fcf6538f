/*
 * Asks a running server for /config over HTTP and checks which values it gives: the file's over
 * the defaults, the defaults when there was no usable file from the start, and the last good ones
 * when a later edit cannot be read. Each of these tests starts its own server with the file's
 * first content, then rewrites the file and simply asks again, with no reload call. /health shows
 * which source is in force. The last test needs no server and compares the committed file with the
 * built-in defaults.
 */
using System.Text.Json;
using Airlock.Server;

namespace Airlock.Server.Tests;

public sealed class ConfigEndpointTests
{
    /// <summary>
    /// Reading into a string-to-string map is itself a check: a number or an array served as such
    /// would make the deserializer throw.
    /// </summary>
    private static async Task<Dictionary<string, string>> Get(TestServer s)
    {
        var response = await s.Http.GetAsync("/config");
        response.EnsureSuccessStatusCode();
        Assert.Equal("application/json", response.Content.Headers.ContentType!.MediaType);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(await response.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task ServesTheFileOverTheDefaultsAndFollowsItsEdits()
    {
        // One key per case: a string is kept, the number 3 becomes "3", an unknown key passes
        // through and an array is dropped. time_to_wait is not in the file, so its 17 comes from
        // the defaults.
        await using var s = await TestServer.StartAsync("{\"time_to_vote\": \"45\", \"map_open\": 3, \"custom\": \"x\", \"bad\": [1]}");
        var values = await Get(s);
        Assert.Equal(("45", "3", "x", "17"), (values["time_to_vote"], values["map_open"], values["custom"], values["time_to_wait"]));
        Assert.False(values.ContainsKey("bad"));

        File.WriteAllText(s.ConfigPath, "{\"time_to_vote\": \"50\", \"max_impostor\": \"3\"}");
        // The write time is pushed ahead so the edit carries a different timestamp even when it
        // follows the first version at once.
        File.SetLastWriteTimeUtc(s.ConfigPath, DateTime.UtcNow.AddSeconds(5));
        values = await Get(s);
        Assert.Equal(("50", "3"), (values["time_to_vote"], values["max_impostor"]));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ this is not json")]
    [InlineData("[\"time_to_vote\", 1]")]
    public async Task AMissingOrBrokenFileServesTheDefaults(string? content)
    {
        await using var s = await TestServer.StartAsync(content);
        var values = await Get(s);
        // Both sides are sorted because a dictionary promises no order and the comparison goes
        // item by item.
        Assert.Equal(RemoteConfigFile.Defaults.OrderBy(p => p.Key), values.OrderBy(p => p.Key));
        Assert.NotNull(s.Host.State.Config!.Problem);
        Assert.Equal("ok", JsonDocument.Parse(await s.Http.GetStringAsync("/health")).RootElement.GetProperty("status").GetString());
    }

    private static async Task<JsonElement> Health(TestServer s) => JsonDocument.Parse(await s.Http.GetStringAsync("/health")).RootElement;

    /// <summary>
    /// Four ways to be unreadable: text cut off inside a string, an empty file, an escape for half
    /// a surrogate pair, which is no valid text, and sound JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"time_to_vote\": \"6")]
    [InlineData("")]
    [InlineData("{\"time_to_vote\": \"\\ud800\"}")]
    [InlineData("[]")]
    public async Task A_file_caught_mid_write_leaves_the_last_good_values_in_force(string torn)
    {
        await using var s = await TestServer.StartAsync("{\"time_to_vote\": \"45\"}");
        Assert.Equal("45", (await Get(s))["time_to_vote"]);
        Assert.Equal("file", (await Health(s)).GetProperty("config").GetString());

        File.WriteAllText(s.ConfigPath, torn);
        File.SetLastWriteTimeUtc(s.ConfigPath, DateTime.UtcNow.AddSeconds(5));
        // Asked repeatedly, because the good values must hold for as long as the file is bad, not
        // just for the first request after the edit.
        for (int i = 0; i < 20; i++) Assert.Equal("45", (await Get(s))["time_to_vote"]);
        var health = await Health(s);
        Assert.Equal(("ok", "last-good"), (health.GetProperty("status").GetString(), health.GetProperty("config").GetString()));
        Assert.False(string.IsNullOrEmpty(health.GetProperty("configProblem").GetString()));

        File.WriteAllText(s.ConfigPath, "{\"time_to_vote\": \"60\"}");
        // Ten seconds ahead, not five, so this version is newer than the torn one.
        File.SetLastWriteTimeUtc(s.ConfigPath, DateTime.UtcNow.AddSeconds(10));
        Assert.Equal("60", (await Get(s))["time_to_vote"]);
        Assert.Equal("file", (await Health(s)).GetProperty("config").GetString());
    }

    [Fact]
    public async Task Requests_during_rewrites_of_the_file_never_get_the_defaults()
    {
        // The padding brings the text to 4,033 characters, which the writer below sends in nine
        // chunks, leaving many moments at which the file is incomplete.
        await using var s = await TestServer.StartAsync("{\"time_to_vote\": \"45\", \"pad\": \"" + new string('p', 4000) + "\"}");
        // One good read before the rewriting starts gives the server values to fall back on.
        Assert.Equal("45", (await Get(s))["time_to_vote"]);
        using var stop = new CancellationTokenSource();
        // The file is rewritten in place, in pieces, as an editor without atomic saves would.
        var writer = Task.Run(async () =>
        {
            var n = 0;
            while (!stop.IsCancellationRequested)
            {
                // The value alternates: an even n gives 40 + 0 = 40, an odd one 40 + 10 = 50.
                var text = "{\"time_to_vote\": \"" + (40 + n++ % 2 * 10) + "\", \"pad\": \"" + new string('p', 4000) + "\"}";
                // Create empties the file first, so a request can meet it at any length from zero
                // up. Shared access lets the server open it during the write.
                await using (var f = new FileStream(s.ConfigPath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
                    foreach (var chunk in text.Chunk(500))
                    {
                        await f.WriteAsync(System.Text.Encoding.UTF8.GetBytes(chunk));
                        await f.FlushAsync();
                    }
            }
        });
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++) seen.Add((await Get(s))["time_to_vote"]);
        stop.Cancel();
        // The token is checked only between rewrites, so the last one finishes; awaiting also
        // brings out any exception from the writer.
        await writer;
        Assert.DoesNotContain("30", seen);
        // Only the starting value and the two written ones are allowed, but not all three have to
        // turn up.
        Assert.Subset(new HashSet<string> { "40", "45", "50" }, seen);
    }

    /// <summary>
    /// Ties the file to RemoteConfigFile.Defaults: a change to one needs the same change in the
    /// other.
    /// </summary>
    [Fact]
    public void TheCommittedDefaultFileHoldsTheBuiltInDefaults()
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(RemoteConfigFile.DefaultPath))!;
        Assert.Equal(RemoteConfigFile.Defaults.OrderBy(p => p.Key), values.OrderBy(p => p.Key));
    }
}
