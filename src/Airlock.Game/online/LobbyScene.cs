namespace Airlock.Game;

/// <summary>The lobby scene of a room.</summary>
public static class LobbyScene
{
    public static IEnumerable<float> Preload()
    {
        yield return 1f;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = Canvas.Create("LobbyCanvas");
        UiKit.Label(canvas.transform, "Placeholder", "Lobby", 48, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(800, 80), UiKit.Theme.Text);
    }
}
