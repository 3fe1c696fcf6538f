namespace Airlock.Game;

/// <summary>Builds a game client: its scene list, its named assets and its context.</summary>
public static class GameSetup
{
    public const int LoadingSceneIndex = 0;
    public const int HomeSceneIndex = 1;
    public const int LobbySceneIndex = 2;
    public const int PreparationSceneIndex = 3;

    public static SceneCatalog CreateSceneCatalog()
    {
        var catalog = new SceneCatalog()
            .Add(new SceneDefinition { Name = "Loading", BuildIndex = LoadingSceneIndex, Build = LoadingScene.Build })
            .Add(new SceneDefinition { Name = "Home", BuildIndex = HomeSceneIndex, Build = HomeScene.Build, Preload = _ => HomeScene.Preload() })
            .Add(new SceneDefinition { Name = "Lobby", BuildIndex = LobbySceneIndex, Build = LobbyScene.Build, Preload = _ => LobbyScene.Preload() })
            .Add(new SceneDefinition { Name = "Preparation", BuildIndex = PreparationSceneIndex, Build = PreparationScene.Build });
        for (int m = 1; m <= MapScene.MapCount; m++)
        {
            var map = m;
            catalog.Add(new SceneDefinition
            {
                Name = "Map_" + map,
                BuildIndex = PreparationSceneIndex + map,
                Build = scene => MapScene.Build(scene, map),
                Preload = ctx => MapScene.Preload(ctx, map),
            });
        }
        return catalog;
    }

    /// <summary>One shared catalogue of factories; each client instantiates from it.</summary>
    public static AssetRegistry CreateAssets() => Content.ContentCatalog.Create();

    /// <summary>Makes a client context wired with the game's scenes and assets.</summary>
    public static ClientContext CreateClient(ClientContextOptions options, AssetRegistry? assets = null)
    {
        options.Scenes ??= CreateSceneCatalog();
        options.Assets ??= assets ?? CreateAssets();
        return new ClientContext(options);
    }

    /// <summary>Opens the first scene; it switches in at the end of the next frame.</summary>
    public static void Start(ClientContext ctx)
    {
        using var scope = ctx.Enter();
        ctx.Scenes.LoadScene(LoadingSceneIndex);
    }
}
