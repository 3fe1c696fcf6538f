namespace Airlock.Game;

/// <summary>What an autoplayed player does in a match: call a meeting, break loot boxes, hunt zombies, or watch the oxygen.</summary>
public enum MatchGoal { Report, Loot, Zombie, Oxygen }

// The goals other than the report: walk to the nearest loot box or zombie and swing at it until it
// breaks or falls, then the next; or stand by the oxygen and watch the zombies come. Handy for
// looking at them in the window (--stage loot, zombie or oxygen).
public sealed partial class MatchAutoplay
{
    /// <summary>At this distance the player stops and swings: the weapon meets what stands before him, not what he stands in.</summary>
    public const float SwingReach = 0.75f;
    public const float SwingEvery = 0.9f;

    public MatchGoal goal = MatchGoal.Report;
    private float swingIn;

    /// <summary>A goal by its name ("loot", any case); numbers are no names.</summary>
    public static bool TryParseGoal(string text, out MatchGoal goal)
    {
        var name = Enum.GetNames<MatchGoal>().FirstOrDefault(n => n.Equals(text, StringComparison.OrdinalIgnoreCase));
        goal = name is null ? MatchGoal.Report : Enum.Parse<MatchGoal>(name);
        return name is not null;
    }

    private void PursueGoal(GameController g)
    {
        if (goal == MatchGoal.Oxygen)
        {
            WatchOxygen(g);
            return;
        }
        if (g.transLocalPlayer is not { } me || Target(g, me.position) is not { } target) return;
        swingIn -= context.Time.deltaTime;
        var to = target - me.position;
        if (Flat(to).Length() > SwingReach)
        {
            // A zombie moves on, so its path is planned again more often.
            if (WalkTo(g, me, target, goal == MatchGoal.Zombie ? 0.5f : ReplanSeconds)) Push(g, to, 0.3f);
            return;
        }
        // Turned toward it with a touch of the stick, then still while swinging.
        var facing = Flat(me.forward);
        if (facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(Flat(to))) < 0.94f)
        {
            Push(g, to, 0.05f);
            return;
        }
        g.HandleJoystickEnd(true);
        if (swingIn > 0f) return;
        swingIn = SwingEvery;
        g.OnClickAttack();
    }

    // A couple of units off the oxygen's middle, facing it, out of the zombies' way.
    private void WatchOxygen(GameController g)
    {
        if (g.transLocalPlayer is not { } me || g.World?.Oxygen is not { } oxygen) return;
        var at = oxygen.transform.position;
        var stand = at + Vector3.Normalize(Flat(me.position - at) + new Vector3(0.01f, 0f, 0f)) * 3.5f;
        if (Flat(stand - me.position).Length() > 0.5f && !WalkTo(g, me, stand, ReplanSeconds)) return;
        g.HandleJoystickEnd(true);
    }

    private Vector3? Target(GameController g, Vector3 from)
    {
        Vector3? best = null;
        var bestD = float.MaxValue;
        if (goal == MatchGoal.Loot)
        {
            foreach (var box in g.DicLootBoxOnMap.Values) Consider(box.Exists() ? box.transform.position : null);
        }
        else
        {
            foreach (var z in g.ListZombieOnMap)
                if (z.Exists() && z.GetComponent<ZombieController>() is { IsDead: false, state: not ZombieState.Idle }) Consider(z.transform.position);
        }
        return best;

        void Consider(Vector3? p)
        {
            if (p is not { } at) return;
            var d = (at - from).LengthSquared();
            if (d >= bestD) return;
            (best, bestD) = (at, d);
        }
    }
}
