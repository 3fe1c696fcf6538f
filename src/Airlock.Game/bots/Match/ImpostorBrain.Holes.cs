namespace Airlock.Game.Bots;

// Holes: now and then the impostor walks onto a hole near by, jumps in by the hole button and climbs
// out of another, picked among the markers the hole shows.
public sealed partial class ImpostorBrain
{
    public const float HoleChance = 0.06f;
    /// <summary>Holes farther than this are not worth the walk.</summary>
    public const float HoleRadius = 12f;

    private int? NearestHole(GameController g)
    {
        var me = Me(g);
        int? best = null;
        var bestDistance = HoleRadius;
        for (int i = 0; i < g.ListHoles.Count; i++)
        {
            if (!g.ListHoles[i].Exists() || !g.HoleIsIdle(i)) continue;
            var d = Distance(g.ListHoles[i].transform.position, me);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    private IEnumerable<float> TravelBy(GameController g, int holeId)
    {
        var at = g.ListHoles[holeId].transform.position;
        Doing("going to a hole");
        foreach (var w in WalkTo(g, at, 0.3f)) yield return w;
        // The hole takes a body standing right on it: the last steps with a light thumb.
        for (int i = 0; i < 40 && !BotHands.CanPress(g.BtnHole); i++)
        {
            Steer(g, at, Distance(Me(g), at));
            yield return 0.05f;
        }
        LetGo(g);
        // Someone came into view on the way: not in front of him.
        if (!Unwatched() || !Hands.Press(g.BtnHole)) yield break;
        Doing("in a hole");
        for (int i = 0; i < 30 && g.Hole(holeId) is { Waiting: false }; i++) yield return 0.2f;
        if (g.Hole(holeId) is not { Waiting: true, Navigator: { } markers } hole || markers.transform.childCount == 0) yield break;
        yield return Mind.Reaction() * 2;
        var pick = markers.transform.GetChild(Mind.Random.Range(0, markers.transform.childCount)).gameObject.name;
        Mind.Note(Now, "hole " + holeId + " to " + pick);
        hole.Pick(pick);
        // Out of the other hole after its lid opens; the stick comes back then.
        yield return PlayerController.HoleRestSeconds;
    }
}
