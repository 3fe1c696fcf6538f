namespace Airlock.Game.Bots;

// Bombs: while the weapon cools the impostor may walk to one of its free bomb spots (its own minimap
// shows them), press the bomb button there and join the wires of the puzzle by hand.
public sealed partial class ImpostorBrain
{
    /// <summary>The chance, each time the bot chooses while its weapon cools, that it goes to plant.</summary>
    public const float PlantChance = 0.35f;
    /// <summary>The first cooldown of the match is the quiet time to plant: the bot most likely goes then.</summary>
    public const float FirstPlantChance = 0.8f;
    private int planted;

    private readonly HashSet<int> refused = new();

    /// <summary>The nearest free spot of the bot's while the bomb's own cooldown is over (and the button is there).</summary>
    private int? NextSpot(GameController g)
    {
        if (g.cooldownPutBomb > 0 || g.BtnBomb is null) return null;
        var me = Me(g);
        int? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (id, spot) in g.dicListBombPosOnMap)
        {
            if (refused.Contains(id) || !spot.Exists() || !spot.activeInHierarchy) continue;
            var d = Distance(spot.transform.position, me);
            if (d < bestDistance) (best, bestDistance) = (id, d);
        }
        return best;
    }

    private IEnumerable<float> Plant(GameController g, int id)
    {
        if (!g.dicListBombPosOnMap.TryGetValue(id, out var spotObject)) yield break;
        var spot = spotObject.transform.position;
        Doing("going to a bomb spot");
        foreach (var w in WalkTo(g, spot, 0.4f)) yield return w;
        for (int i = 0; i < 8 && !BotHands.CanPress(g.BtnBomb); i++)
        {
            Steer(g, spot);
            yield return 0.2f;
        }
        LetGo(g);
        if (!Hands.Press(g.BtnBomb))
        {
            // A spot the bot cannot reach or use: it leaves it be.
            refused.Add(id);
            yield break;
        }
        yield return Mind.Reaction();
        if (g.PutBomb is not { IsOpen: true } panel) yield break;
        Doing("planting a bomb");
        foreach (var w in PuzzleHands.JoinWires(panel, Mind)) yield return w;
        if (panel.board.AllDone) planted++;
        if (!panel.board.AllDone && panel.IsOpen) Hands.Press(panel.BtnClose);
        // The bomb goes down a second after the last wire; the panel closes itself.
        for (int i = 0; i < 10 && panel.IsOpen; i++) yield return 0.3f;
    }
}
