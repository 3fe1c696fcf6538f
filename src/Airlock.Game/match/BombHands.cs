namespace Airlock.Game;

/// <summary>
/// A pair of hands for the bombs, pressing the match's own handlers as a player would: stand on a
/// spot, open the wire puzzle, join the three wires; open the defusal puzzle at one's bomb and cut.
/// Scripted matches, benches and bots use it, so none of them reaches past the rules.
/// </summary>
public static class BombHands
{
    /// <summary>
    /// The impostor stands on his spot <paramref name="bombId"/>, presses the put-bomb button and joins
    /// every wire; the bomb goes down a second later. In a <paramref name="hurry"/> the put-bomb cooldown
    /// is waived and the bomb goes down at once, so a script can plant several in one frame. False when
    /// nothing could be started.
    /// </summary>
    public static bool Plant(GameController g, int bombId, bool hurry = false)
    {
        if (!g.dicListBombPosOnMap.TryGetValue(bombId, out var spot) || !spot.Exists()) return false;
        if (g.transLocalPlayer is { } me) me.position = spot.transform.position;
        if (hurry) g.cooldownPutBomb = 0f;
        g.SetEnableBtnBomb(true, spot, bombId);
        g.OnClickPutBomb();
        if (g.PutBomb is not { IsOpen: true } puzzle) return false;
        for (int wire = 0; wire < 3; wire++)
        {
            puzzle.PointerDown(puzzle.board.EndPosition(wire, right: false));
            puzzle.PointerUp(puzzle.board.EndPosition(wire, right: true));
        }
        if (!puzzle.board.AllDone) return false;
        if (hurry) puzzle.AutoPutBomb();
        return true;
    }

    /// <summary>Plants up to <paramref name="count"/> of the impostor's free spots at once (a bench's or a script's set-up); how many went down.</summary>
    public static int PlantSome(GameController g, int count)
    {
        var planted = 0;
        foreach (var id in FreeSpots(g))
            if (planted < count && Plant(g, id, hurry: true)) planted++;
        return planted;
    }

    /// <summary>The bomb points this impostor may still plant on, in the order he was given them.</summary>
    public static List<int> FreeSpots(GameController g) =>
        g.ArrayListBombPosOnMap.Select(s => s.GetComponent<BombPosId>()?.PosId ?? -1).Where(g.dicListBombPosOnMap.ContainsKey).ToList();

    /// <summary>The innocent stands at his bomb and opens the defusal puzzle. False when he has no bomb.</summary>
    public static bool OpenDefuse(GameController g)
    {
        if (!g.haveEmergencyTask || !g.dicListBombOnMap.TryGetValue(g.emergencyBombId, out var bomb)) return false;
        if (g.transLocalPlayer is { } me) me.position = bomb.transform.position;
        g.SetEnableBtnRemoveBomb(true, g.emergencyBombId, g.emergencyOwnerId);
        g.OnClickRemoveBomb();
        return g.Defuse is { IsOpen: true };
    }

    /// <summary>Cuts the next <paramref name="cuts"/> wires in the right order.</summary>
    public static void CutRight(GameController g, int cuts = 3)
    {
        if (g.Defuse is not { IsOpen: true } d) return;
        for (int i = 0; i < cuts && d.step < d.Answer.Length && !d.Deciding; i++) d.OnCutWire(d.Answer[d.step]);
    }

    /// <summary>Cuts a wire that is not the next one: the bomb goes off.</summary>
    public static void CutWrong(GameController g)
    {
        if (g.Defuse is not { IsOpen: true } d || d.step >= d.Answer.Length) return;
        var right = d.Answer[d.step];
        var wrong = Enumerable.Range(0, d.Answer.Length).First(w => w != right && d.WireCuts[w].activeSelf);
        d.OnCutWire(wrong);
    }
}
