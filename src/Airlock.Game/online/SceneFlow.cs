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
    public static void ToHome() => SceneManager.LoadScene(GameSetup.HomeSceneIndex);

    public static void ToLobby() => SceneManager.LoadScene(GameSetup.LobbySceneIndex);

    /// <summary>End of the lobby's countdown: the short scene that clears memory and loads the map.</summary>
    public static void ToPreparation() => SceneManager.LoadScene(GameSetup.PreparationSceneIndex);

    /// <summary>Where play again leads: a new lobby after quick play; home after a private room, which is gone.</summary>
    public static int PlayAgainScene(byte batleMode) => batleMode == Wire.RoomProps.QuickPlay ? GameSetup.LobbySceneIndex : GameSetup.HomeSceneIndex;

    public static void PlayAgain() => SceneManager.LoadScene(PlayAgainScene(GameMaster.BatleMode));
}
