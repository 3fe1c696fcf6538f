namespace Airlock.Game.Bots;

// Calling a meeting: the walk to the nearest emergency spot, the report button there, and the wait
// through the confirm countdown while the emergency wait runs.
public abstract partial class MatchBrain
{
    /// <summary>Seconds at a spot waiting out the confirm countdown before the bot gives up.</summary>
    public const float ConfirmPatience = 25f;

    /// <param name="surely">Call whatever the wait (it saw something); otherwise the bot may think better of it at the spot.</param>
    protected IEnumerable<float> CallMeeting(GameController g, bool surely)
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
        if (!surely && !MeetingCallRules.Call(PlayedFor, Judge(g).Top, Mind.Random.NextDouble())) yield break;
        if (!Hands.Press(g.BtnReport)) yield break;
        Doing("calling a meeting");
        Called();
        // While the emergency wait runs the confirm countdown plays; the bot stays on the spot for it, or gives up on a long one.
        for (float t = 0; t < ConfirmPatience && On(g.PanelConfirmReport); t += 0.5f) yield return 0.5f;
        if (On(g.PanelConfirmReport)) g.OnClickCancelEmergency();
    }

    /// <summary>The report button was pressed for a meeting.</summary>
    protected virtual void Called() { }
}
