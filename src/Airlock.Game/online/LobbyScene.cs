using Airlock.Game.Content.Stages;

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
        LobbyStage.Build();
        var canvas = Canvas.Create("LobbyCanvas");
        var label = UiKit.Label(canvas.transform, "Placeholder", "Lobby", 40, new System.Numerics.Vector2(0.5f, 0.92f), default, new System.Numerics.Vector2(800, 80), UiKit.Theme.Text);
        label.outlineColor = new Color(0, 0, 0, 0.6f);
    }
}
