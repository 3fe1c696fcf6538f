namespace Airlock.Game.Bots;

/// <summary>
/// An impostor: while its weapon cools it keeps company (an alibi for the meeting), plants bombs or
/// takes a hole; once the weapon is ready it follows an innocent it noticed alone, out of everyone's
/// view, closes in and swings when nobody it knows of could see it. A company that gathers round the
/// target sends it off again. Now and then it calls the meeting over its own kill and blames another.
/// </summary>
public sealed partial class ImpostorBrain : MatchBrain
{
    /// <summary>Seconds a chase may last before the bot looks for someone easier.</summary>
    public const float ChaseSeconds = 25f;
    /// <summary>The chance, while the weapon cools, that the bot joins others to be seen with them.</summary>
    public const float MingleChance = 0.35f;
    /// <summary>A target out of view is followed to where he was last seen for this long.</summary>
    public const double LoseSeconds = 6;
    /// <summary>Seconds of the swing the bot keeps closing in, until the blade has passed.</summary>
    public const float SwingFollow = 0.7f;

    public ImpostorBrain(BotDriver bot) : base(bot) { }

    private double lastKillAt = double.NaN;
    private bool selfReport;

    /// <summary>How far round a target the bot looks for someone who could see: a careful bot waits for emptier corridors, less so the longer it waits.</summary>
    public float LoneRadius => StalkRules.LoneRadius(Mind.Skill switch { BotSkill.Easy => 4f, BotSkill.Hard => 10f, _ => 8f },
        double.IsNaN(lastKillAt) ? PlayedFor : (float)(Now - lastKillAt));

    /// <summary>The chance, once its weapon is ready, that it goes after someone alone in view rather than wander on (an easy one dawdles).</summary>
    private float HuntChance => Mind.Skill switch { BotSkill.Easy => 0.6f, BotSkill.Hard => 0.9f, _ => 0.8f };

    /// <summary>The chance it reports its own kill at an emergency spot (and blames someone there).</summary>
    private float SelfReportChance => Mind.Skill switch { BotSkill.Easy => 0.1f, BotSkill.Hard => 0.3f, _ => 0.2f };

    private bool Clear(Vector3 a, Vector3 b) => SightRules.ClearLine(Bot.context.Physics, a, b);

    protected override void Called() => lastKillReported = selfReport;

    protected override IEnumerable<float> Play(GameController g)
    {
        while (true)
        {
            var ready = g.cooldownAttackEnemy <= 3f;
            IEnumerable<float> next = selfReport ? ReportOwnKill(g)
                : ready && Mind.Chance(HuntChance) && StalkRules.Choose(Me(g), Others, LoneRadius, Clear) is { } target ? Stalk(g, target)
                : !ready && Mind.Chance(planted == 0 ? FirstPlantChance : PlantChance) && NextSpot(g) is { } spot ? Plant(g, spot)
                : !ready && Mind.Chance(MingleChance) && Crowd() is { } crowd ? Mingle(g, crowd)
                : Mind.Chance(HoleChance) && Unwatched() && NearestHole(g) is { } hole ? TravelBy(g, hole)
                : Prowl(g);
            foreach (var w in next) yield return w;
            yield return Mind.Reaction();
        }
    }

    /// <summary>A walk about that stops as soon as the weapon is ready and someone is alone in view.</summary>
    private IEnumerable<float> Prowl(GameController g)
    {
        if (g.World?.NavGrid is not { } grid || !NavPoints.TryAnywhere(grid, Mind.Random, out var point)) yield break;
        if (g.transLocalPlayer is not { } body || g.scriptJoystick is not { } stick || !Bot.Walk.To(body, stick, () => g.MainCamTrans, point)) yield break;
        Doing("walking about");
        for (float t = 0; Bot.Walk.IsWalking && t < 25f; t += 0.5f)
        {
            if (g.cooldownAttackEnemy <= 3f && t % 2 == 0 && Mind.Chance(HuntChance) && StalkRules.Choose(Me(g), Others, LoneRadius, Clear) is not null) break;
            yield return 0.5f;
        }
        if (Bot.Walk.IsWalking) Bot.Walk.Stop();
    }

    private IEnumerable<float> ReportOwnKill(GameController g)
    {
        foreach (var w in CallMeeting(g, surely: true)) yield return w;
        selfReport = false;
    }

    /// <summary>Nobody in view who could see it use a hole (an easy bot does not look round first).</summary>
    private bool Unwatched() => Mind.Skill == BotSkill.Easy || Others.All(o => o.Impostor);

    /// <summary>An innocent the bot noticed with company: being seen beside them makes an alibi.</summary>
    private int? Crowd()
    {
        foreach (var o in Others)
            if (!o.Impostor && !StalkRules.IsLone(o, Others, 6f)) return o.Id;
        return null;
    }

    private IEnumerable<float> Mingle(GameController g, int with)
    {
        Doing("keeping company");
        var until = Mind.Random.Range(10f, 22f);
        for (float t = 0; t < until; t += 1f)
        {
            if (Where(with) is not { } at || !g.roster.IsAlive(with) || g.cooldownAttackEnemy <= 3f) break;
            if (Distance(Me(g), at) > 3f && g.transLocalPlayer is { } body && g.scriptJoystick is { } stick && (!Bot.Walk.IsWalking || t % 3 == 0))
                Bot.Walk.To(body, stick, () => g.MainCamTrans, at, 2f);
            yield return 1f;
        }
        LetGo(g);
    }

    private IEnumerable<float> Stalk(GameController g, int target)
    {
        Doing("stalking " + g.roster.NameOf(target));
        var replan = 0f;
        var chase = Mind.Skill == BotSkill.Easy ? ChaseSeconds / 2 : ChaseSeconds;
        for (float t = 0; t < chase; t += 0.1f)
        {
            if (!g.roster.IsAlive(target)) break;
            var at = Where(target) ?? (Memory.LastSeen(target) is { } last && Now - last.Time < LoseSeconds ? last.At : (Vector3?)null);
            if (at is not { } there) break;
            var me = Me(g);
            var d = Distance(me, there);
            if (!StalkRules.IsLone(new Seen(target, there), Others, LoneRadius * 0.6f, Clear) && !Mind.Slip())
            {
                Doing("backing off");
                break;
            }
            if (d <= CloseIn && StraightWay(me, there, 0.6f))
            {
                var witnesses = StalkRules.Witnesses(me, target, Others, LoneRadius, Clear);
                if (StalkRules.Strike(d, AttackReady(g), witnesses, careless: Mind.Skill == BotSkill.Easy))
                {
                    Doing("attacking " + g.roster.NameOf(target));
                    Hands.Press(g.BtnAttack);
                    // The blade lands a third of a second later: the bot keeps after him as it swings.
                    for (float s = 0; s < SwingFollow; s += 0.05f)
                    {
                        if (Where(target) is { } now && Distance(Me(g), now) > 0.5f) Steer(g, now);
                        else LetGo(g);
                        yield return 0.05f;
                    }
                    LetGo(g);
                    yield return MatchCharacter.AttackSeconds - SwingFollow;
                    if (!g.roster.IsAlive(target))
                    {
                        lastKillAt = Now;
                        selfReport = Mind.Chance(SelfReportChance);
                        yield break;
                    }
                    // A miss: he may have seen it; the bot goes on after him while the chase lasts.
                    Doing("stalking " + g.roster.NameOf(target));
                    continue;
                }
                // Right behind him: step toward him, or hold off while the weapon is not ready.
                if (d > StalkRules.Reach * 0.8f || !AttackReady(g)) Steer(g, there);
                else LetGo(g);
                if (!AttackReady(g) && d < 1.2f) LetGo(g);
            }
            else if ((replan -= 0.1f) <= 0 || !Bot.Walk.IsWalking)
            {
                replan = 1f;
                if (g.transLocalPlayer is { } body && g.scriptJoystick is { } stick) Bot.Walk.To(body, stick, () => g.MainCamTrans, there, 1f);
            }
            yield return 0.1f;
        }
        LetGo(g);
    }
}
