/*
 * Boots a single client without any server and follows SceneFlow.ToPreparation until another scene
 * is active. One test goes through to a real map and times the pause before it is requested; the
 * other gives a map name that has no scene and expects the home scene. Both set GameMaster.MapId
 * before the call, because it names the map to load.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The preparation scene between lobby and match, on one client.</summary>
public sealed class SceneFlowTests
{
    [Fact]
    public void The_preparation_scene_waits_a_quarter_second_after_clearing_memory_then_loads_the_map_with_a_bar()
    {
        var ctx = GameClients.Create();
        ctx.Boot();
        using var _ = ctx.Enter();
        GameMaster.MapId = "Map_2";
        SceneFlow.ToPreparation();
        ctx.RunUntil(() => GameObject.FindObjectsOfType<ClearSceneData>().Length == 1, 2, "the preparation scene");
        var clear = GameObject.FindObjectsOfType<ClearSceneData>().Single();
        ctx.Frame();
        var started = Time.timeAsDouble;
        // mapRequestedAt stays negative until the map is asked for, so zero or more marks the
        // moment.
        ctx.RunUntil(() => clear.mapRequestedAt >= 0, 2, "the map being asked for");
        // The margins absorb frame granularity: with a wait of 0.25 s, anything from 0.23 to 0.30
        // s passes.
        Assert.InRange(clear.mapRequestedAt - started, ClearSceneData.WaitBeforeMap - 0.02, ClearSceneData.WaitBeforeMap + 0.05);
        ctx.RunUntil(() => SceneManager.GetActiveScene().name == "Map_2", 10, "the map");
        ctx.Frame();
        Assert.NotNull(GameController.staticScript);
        Assert.NotNull(MapWorld.current);
        // Not in a room (the connection went on the way): the map says so and offers the way home.
        Assert.True(GameController.staticScript!.PanelNetworkError!.activeSelf);
        Assert.Equal(MatchStatus.StartPanel, GameController.staticScript.gameStatus);
    }

    [Fact]
    public void A_map_name_no_scene_has_leads_home_instead_of_hanging()
    {
        var ctx = GameClients.Create();
        ctx.Boot();
        using var _ = ctx.Enter();
        ctx.ExpectLog("no map scene \"Map_9\"");
        GameMaster.MapId = "Map_9";
        SceneFlow.ToPreparation();
        // The five-second limit is what turns a hang into a failure.
        ctx.RunUntil(() => SceneManager.GetActiveScene().buildIndex == GameSetup.HomeSceneIndex, 5, "home");
    }
}
