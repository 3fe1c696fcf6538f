namespace Airlock.Game;

/// <summary>
/// The scene list and its transitions: loading 0, home 1, lobby 2, preparation 3, and the maps by
/// name. Every change replaces the whole scene; only what lives on GameMaster and the network
/// connection carries over.
/// </summary>
public static class SceneFlow
{
    public const int MapCount = 7;
    public const string MapPrefix = "Map_";

    public static bool IsMapNumber(int map) => map is >= 1 and <= MapCount;

    public static string MapSceneName(int map) => MapPrefix + map;

    /// <summary>Home: leave button, network error panel, a start message naming no map, a match's exits.</summary>
    public static void ToHome(ClientContext ctx) => ctx.Scenes.LoadScene(GameSetup.HomeSceneIndex);

    public static void ToLobby(ClientContext ctx) => ctx.Scenes.LoadScene(GameSetup.LobbySceneIndex);

    /// <summary>End of the lobby's countdown: the short scene that clears memory and loads the map.</summary>
    public static void ToPreparation(ClientContext ctx) => ctx.Scenes.LoadScene(GameSetup.PreparationSceneIndex);

    /// <summary>Where play again leads: a new lobby after quick play; home after a private room, which is gone.</summary>
    public static int PlayAgainScene(byte batleMode) => batleMode == Wire.RoomProps.QuickPlay ? GameSetup.LobbySceneIndex : GameSetup.HomeSceneIndex;

    public static void PlayAgain(ClientContext ctx) => ctx.Scenes.LoadScene(PlayAgainScene(ctx.Game.BatleMode));

    [CurrentClient("SceneFlow.ToHome(context)")]
    public static void ToHome() => ToHome(ClientContext.Current);

    [CurrentClient("SceneFlow.ToLobby(context)")]
    public static void ToLobby() => ToLobby(ClientContext.Current);

    [CurrentClient("SceneFlow.ToPreparation(context)")]
    public static void ToPreparation() => ToPreparation(ClientContext.Current);

    [CurrentClient("SceneFlow.PlayAgain(context)")]
    public static void PlayAgain() => PlayAgain(ClientContext.Current);
}
