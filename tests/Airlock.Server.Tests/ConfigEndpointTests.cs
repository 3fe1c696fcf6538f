using System.Text.Json;
using Airlock.Server;

namespace Airlock.Server.Tests;

public sealed class ConfigEndpointTests
{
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
        await using var s = await TestServer.StartAsync("{\"time_to_vote\": \"45\", \"map_open\": 3, \"custom\": \"x\", \"bad\": [1]}");
        var values = await Get(s);
        Assert.Equal(("45", "3", "x", "17"), (values["time_to_vote"], values["map_open"], values["custom"], values["time_to_wait"]));
        Assert.False(values.ContainsKey("bad"));

        File.WriteAllText(s.ConfigPath, "{\"time_to_vote\": \"50\", \"max_impostor\": \"3\"}");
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
        Assert.Equal(RemoteConfigFile.Defaults.OrderBy(p => p.Key), values.OrderBy(p => p.Key));
        Assert.NotNull(s.Host.State.Config!.Problem);
        Assert.Equal("ok", JsonDocument.Parse(await s.Http.GetStringAsync("/health")).RootElement.GetProperty("status").GetString());
    }

    [Fact]
    public void TheCommittedDefaultFileHoldsTheBuiltInDefaults()
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(RemoteConfigFile.DefaultPath))!;
        Assert.Equal(RemoteConfigFile.Defaults.OrderBy(p => p.Key), values.OrderBy(p => p.Key));
    }
}
