namespace Airlock.Game.Bots;

/// <summary>
/// An innocent: defuses the bomb it is given, runs to an emergency spot to call a meeting when it saw
/// a kill, a hole or a body, guards the oxygen when the gauge drops, hunts zombies and breaks boxes,
/// and roams; now and then (surely once it holds someone suspect) it calls a meeting anyway.
/// </summary>
public sealed partial class InnocentBrain : MatchBrain
{
    public InnocentBrain(BotDriver bot) : base(bot) { }

    /// <summary>What it saw that a meeting should hear, not yet told.</summary>
    private DeathNote? toReport;

    protected override void Noticed(DeathNote death)
    {
        if (death.How != DeathKnown.Told) toReport = death;
    }

    protected override void Called() => toReport = null;

    /// <summary>Errands give way to the oxygen under attack (for a bot that answers it) and to something it must report.</summary>
    protected override bool Urgent(GameController g) => Guarding(g) || toReport is not null && PlayedFor > 5 && g.TimeToWaitEmergency <= MeetingCallRules.WorthWaiting;

    protected override IEnumerable<float> Play(GameController g)
    {
        while (true)
        {
            var top = Judge(g).Top;
            IEnumerable<float> next = g.haveEmergencyTask && Mind.Chance(BombChance) ? Defuse(g)
                : toReport is not null && g.TimeToWaitEmergency <= MeetingCallRules.WorthWaiting && Mind.Chance(ReportChance) ? CallMeeting(g, surely: true)
                : Guarding(g) && ZombieAtOxygen(g) is { } raider ? Hunt(g, raider)
                : g.TimeToWaitEmergency <= 5 && Mind.Chance(MeetingCallRules.GoToSpotChance(PlayedFor, top)) ? CallMeeting(g, surely: false)
                : NearestZombie(g) is { } zombie && Mind.Chance(HuntChance) ? Hunt(g, zombie)
                : NearestBox(g) is { } box && Mind.Chance(BoxChance) ? Break(g, box)
                : Stroll(g);
            foreach (var w in next) yield return w;
            yield return Mind.Reaction();
        }
    }

    /// <summary>The chance, each time it chooses, that a bot with something to tell runs to report it (a careful one surely).</summary>
    /// <summary>The chance, each time it chooses, that a bot holding a bomb goes to it now rather than finish what it was about.</summary>
    private float BombChance => Mind.Skill switch { BotSkill.Easy => 0.55f, BotSkill.Hard => 0.95f, _ => 0.8f };

    private float ReportChance => Mind.Skill switch { BotSkill.Easy => 0.5f, BotSkill.Hard => 0.95f, _ => 0.8f };
}
