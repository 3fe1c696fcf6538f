using Airlock.Game.Content.Stages;

namespace Airlock.Game;

/// <summary>The home screen scene.</summary>
public static class HomeScene
{
    public static IEnumerable<float> Preload()
    {
        yield return 0.5f;
        yield return 1f;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        HomeStage.Build();
        var canvas = Canvas.Create("HomeCanvas");
        var title = UiKit.Label(canvas.transform, "Title", "AIRLOCK", 96, new System.Numerics.Vector2(0.5f, 0.88f), default, new System.Numerics.Vector2(1200, 160),
            UiKit.Theme.Accent, FontStyle.Bold);
        title.outlineColor = new Color(0, 0, 0, 0.6f);
        var line = UiKit.Label(canvas.transform, "Placeholder", "Home", 40, new System.Numerics.Vector2(0.5f, 0.1f), default, new System.Numerics.Vector2(800, 80), UiKit.Theme.Text);
        line.outlineColor = new Color(0, 0, 0, 0.6f);
    }
}
