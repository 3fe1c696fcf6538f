namespace Airlock.Game;

/// <summary>The two bomb puzzles of the match, hosted by its controller, and the question panel kept beside them.</summary>
internal static class BombPanelsView
{
    public static void Build(Transform canvas, GameController game)
    {
        game.PutBomb = PutBombPanel.Build(canvas, game);
        game.PanelPutBomb = game.PutBomb.gameObject;
        game.Defuse = DefusePanel.Build(canvas, game);
        game.PanelDefuseBomb = game.Defuse.gameObject;
        game.IQResolve = IQResolve.Build(canvas);
    }
}
