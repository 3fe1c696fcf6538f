namespace Airlock.Game.Bots;

// Bombs: while the weapon cools the impostor may walk to one of its bomb spots (its own minimap shows
// them), press the bomb button there and join the wires of the puzzle by hand.
public sealed partial class ImpostorBrain
{
    /// <summary>The chance, each time the bot chooses while its weapon cools, that it goes to plant.</summary>
    public const float PlantChance = 0.35f;

    private readonly HashSet<int> planted = new();

    /// <summary>The nearest of the bot's bomb spots it has not used, while the bomb's own cooldown is over.</summary>
    private Vector3? NextSpot(GameController g)
    {
        if (g.World is not { } world || g.putBombCooldown.Value > 0 || g.BtnBomb is null) return null;
        var me = Me(g);
        Vector3? best = null;
        foreach (var id in GameMaster.ListBombPos)
        {
            if (planted.Contains(id) || id < 0 || id >= world.listPosOfBombOnMap.Count || !world.listPosOfBombOnMap[id].Exists()) continue;
            var p = world.listPosOfBombOnMap[id].transform.position;
            if (best is null || Distance(p, me) < Distance(best.Value, me)) best = p;
        }
        return best;
    }

    private IEnumerable<float> Plant(GameController g, Vector3 spot)
    {
        Doing("going to a bomb spot");
        foreach (var w in WalkTo(g, spot, 0.4f)) yield return w;
        for (int i = 0; i < 8 && !BotHands.CanPress(g.BtnBomb); i++)
        {
            Steer(g, spot);
            yield return 0.2f;
        }
        LetGo(g);
        var id = g.focusBombId;
        if (!Hands.Press(g.BtnBomb))
        {
            // Not a spot that takes a bomb now: the bot leaves it be.
            planted.Add(NearestSpotId(g, spot));
            yield break;
        }
        yield return Mind.Reaction();
        if (g.PanelPutBomb?.GetComponent<PutBombController>() is not { IsOpen: true } panel) yield break;
        Doing("planting a bomb");
        foreach (var w in PuzzleHands.JoinWires(panel, Mind)) yield return w;
        if (panel.board.AllDone) planted.Add(id >= 0 ? id : NearestSpotId(g, spot));
        else if (panel.IsOpen) Hands.Press(panel.BtnClose);
        // The bomb goes down a second after the last wire; the panel closes itself.
        for (int i = 0; i < 10 && panel.IsOpen; i++) yield return 0.3f;
    }

    private static int NearestSpotId(GameController g, Vector3 at)
    {
        var spots = g.World!.listPosOfBombOnMap;
        var best = -1;
        for (int i = 0; i < spots.Count; i++)
            if (spots[i].Exists() && (best < 0 || Distance(spots[i].transform.position, at) < Distance(spots[best].transform.position, at))) best = i;
        return best;
    }
}
