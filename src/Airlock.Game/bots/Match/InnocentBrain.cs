namespace Airlock.Game.Bots;

/// <summary>
/// An innocent: roams the map, and now and then (surely once it holds someone suspect) goes to an
/// emergency spot and calls a meeting there.
/// </summary>
public sealed partial class InnocentBrain : MatchBrain
{
    /// <summary>Seconds at a spot waiting out the confirm countdown before the bot gives up.</summary>
    public const float ConfirmPatience = 45f;

    public InnocentBrain(BotDriver bot) : base(bot) { }

    protected override IEnumerable<float> Play(GameController g)
    {
        while (true)
        {
            var top = Suspicion.Scores.Values.DefaultIfEmpty(0f).Max();
            IEnumerable<float> next = g.haveEmergencyTask && !Mind.Slip() ? Defuse(g)
                : Mind.Chance(MeetingCallRules.GoToSpotChance(PlayedFor, top)) ? CallMeeting(g)
                : NearestZombie(g) is { } zombie && Mind.Chance(HuntChance) ? Hunt(g, zombie)
                : NearestBox(g) is { } box && Mind.Chance(BoxChance) ? Break(g, box)
                : Stroll(g);
            foreach (var w in next) yield return w;
            yield return Mind.Reaction();
        }
    }

    private IEnumerable<float> CallMeeting(GameController g)
    {
        if (g.World is not { } world || world.ListEmergency.Count == 0) yield break;
        var me = Me(g);
        var spot = world.ListEmergency.Where(e => e.Exists()).OrderBy(e => Distance(e.transform.position, me)).FirstOrDefault();
        if (spot is null) yield break;
        Doing("going to an emergency spot");
        foreach (var w in WalkTo(g, spot.transform.position, 0.5f)) yield return w;
        for (int i = 0; i < 10 && !BotHands.CanPress(g.BtnReport); i++)
        {
            Steer(g, spot.transform.position);
            yield return 0.2f;
        }
        LetGo(g);
        var top = Suspicion.Scores.Values.DefaultIfEmpty(0f).Max();
        if (!MeetingCallRules.Call(PlayedFor, top, Mind.Random.NextDouble()) || !Hands.Press(g.BtnReport)) yield break;
        Doing("calling a meeting");
        // While the emergency wait runs the confirm countdown plays; the bot stays on the spot for it.
        for (float t = 0; t < ConfirmPatience && On(g.PanelConfirmReport); t += 0.5f) yield return 0.5f;
    }
}
