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
        var canvas = Canvas.Create("HomeCanvas");
        UiKit.Backdrop(canvas.transform, "Backdrop", UiKit.Theme.LoadingTop, UiKit.Theme.LoadingBottom);
        UiKit.Label(canvas.transform, "Title", "AIRLOCK", 96, new System.Numerics.Vector2(0.5f, 0.8f), default, new System.Numerics.Vector2(1200, 160),
            UiKit.Theme.Accent, FontStyle.Bold);
        UiKit.Label(canvas.transform, "Placeholder", "Home", 48, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(800, 80), UiKit.Theme.Text);
    }
}
