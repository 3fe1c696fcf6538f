namespace Airlock.Game;

/// <summary>The short scene between lobby and match.</summary>
public static class PreparationScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
