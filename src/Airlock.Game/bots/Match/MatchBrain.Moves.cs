namespace Airlock.Game.Bots;

// The moves every role has: walking the map's grid to a point, closing in on a player with the
// stick held straight at him, and the attack button.
public abstract partial class MatchBrain
{
    /// <summary>Within this the bot stops planning paths and holds the stick straight at whom it follows.</summary>
    public const float CloseIn = 2.5f;

    protected IEnumerable<float> WalkTo(GameController g, Vector3 point, float? radius = null, float giveUpAfter = 40f, bool mayBreakOff = false)
    {
        if (g.transLocalPlayer is not { } me || g.scriptJoystick is not { } stick) yield break;
        if (!Bot.Walk.To(me, stick, () => g.MainCamTrans, point, radius)) yield break;
        for (float t = 0; Bot.Walk.IsWalking && t < giveUpAfter && !(mayBreakOff && Urgent(g)); t += 0.1f) yield return 0.1f;
        if (Bot.Walk.IsWalking) Bot.Walk.Stop();
    }

    /// <summary>A walk to anywhere on the map, and a short stop there, broken off for something urgent.</summary>
    protected IEnumerable<float> Stroll(GameController g)
    {
        if (g.World?.NavGrid is not { } grid || !NavPoints.TryAnywhere(grid, Mind.Random, out var point)) yield break;
        Doing("walking about");
        foreach (var w in WalkTo(g, point, giveUpAfter: 25f, mayBreakOff: true)) yield return w;
        if (!Urgent(g)) yield return Mind.Random.Range(0.5f, 3f);
    }

    /// <summary>Something that should make the bot drop an errand (checked every tenth of a second on the way).</summary>
    protected virtual bool Urgent(GameController g) => false;

    /// <summary>Walls, props and loot boxes: what a player walking straight at something can run into.</summary>
    private const int SolidMask = 1 << 0 | 1 << 15;

    /// <summary>
    /// Whether walking straight at a point meets nothing solid first (a loot box, a crate, a wall
    /// corner), stopping <paramref name="shortOf"/> before it; when something is in the way the walk
    /// goes round along the grid instead.
    /// </summary>
    protected bool StraightWay(Vector3 from, Vector3 to, float shortOf)
    {
        var a = from + Vector3.UnitY * 0.5f;
        var d = new Vector3(to.X, a.Y, to.Z) - a;
        var len = d.Length();
        return len - shortOf <= 0.05f || !Bot.context.Physics.SphereCast(a, 0.25f, d / len, len - shortOf, SolidMask, QueryTriggerInteraction.Ignore, out _);
    }

    /// <summary>
    /// Holds the stick straight toward a point (close by, where the grid's path is a straight line
    /// anyway), pushed <paramref name="push"/> of the way (a light touch walks slowly onto a small spot).
    /// </summary>
    protected void Steer(GameController g, Vector3 toward, float push = 1f)
    {
        if (g.scriptJoystick is not { } stick || g.transLocalPlayer is not { } me) return;
        if (Bot.Walk.IsWalking) Bot.Walk.Stop();
        var wobble = Mind.Random.Range(-Mind.Profile.SteerNoiseDegrees, Mind.Profile.SteerNoiseDegrees);
        var heading = Quaternion.Euler(0, wobble, 0) * (toward - me.position);
        stick.Hold(NavWalk.StickFor(heading, g.MainCamTrans) * Math.Clamp(push, 0.1f, 1f));
    }

    protected void LetGo(GameController g)
    {
        if (Bot.Walk.IsWalking) Bot.Walk.Stop();
        if (g.scriptJoystick is { } stick && stick.Exists()) stick.Lift();
    }

    protected static bool AttackReady(GameController g) => g.cooldownAttackEnemy <= 0f && BotHands.CanPress(g.BtnAttack);

    protected static float Distance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    protected Vector3? Where(int player)
    {
        foreach (var o in Others)
            if (o.Id == player) return o.Position;
        return null;
    }
}
