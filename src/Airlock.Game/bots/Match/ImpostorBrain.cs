namespace Airlock.Game.Bots;

/// <summary>
/// An impostor: walks about until its weapon is ready, then follows the nearest innocent who is alone,
/// closes in and swings when nobody else is watching; a company that gathers round the target sends
/// it off again.
/// </summary>
public sealed partial class ImpostorBrain : MatchBrain
{
    /// <summary>Seconds a chase may last before the bot looks for someone easier.</summary>
    public const float ChaseSeconds = 25f;

    public ImpostorBrain(BotDriver bot) : base(bot) { }

    private double lastKillAt = double.NaN;

    /// <summary>How far from anyone else a target must be: a careful bot waits for emptier corridors, less so the longer it waits.</summary>
    public float LoneRadius => StalkRules.LoneRadius(Mind.Skill switch { BotSkill.Easy => 3f, BotSkill.Hard => 8f, _ => 5.5f },
        double.IsNaN(lastKillAt) ? PlayedFor : (float)(Now - lastKillAt));

    protected override IEnumerable<float> Play(GameController g)
    {
        while (true)
        {
            var ready = g.cooldownAttackEnemy <= 3f;
            IEnumerable<float> next = ready && StalkRules.Choose(Me(g), Others, LoneRadius) is { } target ? Stalk(g, target)
                : !ready && Mind.Chance(PlantChance) && NextSpot(g) is { } spot ? Plant(g, spot)
                : Mind.Chance(HoleChance) && NearestHole(g) is { } hole ? TravelBy(g, hole)
                : Stroll(g);
            foreach (var w in next) yield return w;
            yield return Mind.Reaction();
        }
    }

    private IEnumerable<float> Stalk(GameController g, int target)
    {
        Doing("stalking " + g.roster.NameOf(target));
        var replan = 0f;
        for (float t = 0; t < ChaseSeconds; t += 0.1f)
        {
            if (Where(target) is not { } at || !g.roster.IsAlive(target)) break;
            var me = Me(g);
            var d = Distance(me, at);
            if (!StalkRules.IsLone(new Seen(target, at), Others, LoneRadius * 0.6f) && !Mind.Slip())
            {
                Doing("backing off");
                break;
            }
            if (d <= CloseIn)
            {
                var witnesses = StalkRules.Witnesses(me, target, Others, LoneRadius);
                if (StalkRules.Strike(d, AttackReady(g), witnesses, careless: Mind.Skill == BotSkill.Easy))
                {
                    LetGo(g);
                    Doing("attacking " + g.roster.NameOf(target));
                    Hands.Press(g.BtnAttack);
                    yield return MatchCharacter.AttackSeconds + 0.2f;
                    if (!g.roster.IsAlive(target)) lastKillAt = Now;
                    yield break;
                }
                // Right behind him: step toward him, or hold off while the weapon is not ready.
                if (d > StalkRules.Reach * 0.8f || !AttackReady(g)) Steer(g, at);
                else LetGo(g);
                if (!AttackReady(g) && d < 1.2f) LetGo(g);
            }
            else if ((replan -= 0.1f) <= 0 || !Bot.Walk.IsWalking)
            {
                replan = 1f;
                if (g.transLocalPlayer is { } body && g.scriptJoystick is { } stick) Bot.Walk.To(body, stick, () => g.MainCamTrans, at, 1f);
            }
            yield return 0.1f;
        }
        LetGo(g);
    }
}
