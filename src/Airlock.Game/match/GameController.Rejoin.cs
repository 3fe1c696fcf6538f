/*
 * Gives the scene callbacks, network calls and the rest of GameController one set of names for
 * dropping out and coming back, and forwards nearly all of them to two helpers built on first use.
 * Control also runs the other way: the internal methods at the end open the controller's private
 * steps for building a match and showing a meeting. The match state itself stays in Match, which
 * Begin replaces.
 */
using Airlock.Net;

namespace Airlock.Game;

// Players dropping out and coming back, as the scene's callbacks and the wire reach it: the ask, the
// answer and the match held meanwhile are MatchRejoin's; what the match shows of it, RejoinPresenter's.
public partial class GameController
{
    private MatchRejoin? rejoining;
    public MatchRejoin Rejoining => rejoining ??= new MatchRejoin(this);

    private RejoinPresenter? rejoin;
    public RejoinPresenter Rejoin => rejoin ??= new RejoinPresenter(this);

    public bool RestartedIntoMatch => Rejoining.RestartedIntoMatch;
    public bool AwaitingResume => Rejoining.AwaitingResume;
    public bool MatchOnHold => Rejoining.MatchOnHold;
    /// <summary>
    /// Set when a meeting is called while the resume is still awaited; Match.Resume then receives
    /// it as keepOwnCourse.
    /// </summary>
    private bool meetingSinceBack { get => Rejoining.MeetingSinceBack; set => Rejoining.MeetingSinceBack = value; }

    /// <summary>
    /// On true, Start skips BuildMatch and the start team panel.
    /// </summary>
    private bool TakeUpRejoinedSeat() => Rejoining.TakeUpRejoinedSeat();
    /// <summary>
    /// On true the caller must return without running the command itself, as
    /// ReportDeadBodyOnNetwork does, or it could run twice.
    /// </summary>
    private bool HeldForResume(Action command) => Rejoining.HeldForResume(command);
    private void KillSettled(int victim) => Rejoining.KillSettled(victim);
    private void SendKillAgain(int victim) => Rejoining.SendKillAgain(victim);
    public void KillDealt(int victim, DealtKill kill) => Rejoining.KillDealt(victim, kill);
    public bool KillUnconfirmed(int victim) => Rejoining.KillUnconfirmed(victim);

    public override void OnReconnecting() => Rejoin.Render();
    public override void OnReconnected() => Rejoining.Reconnected();
    public override void OnPlayerAway(NetworkPlayer player) => Rejoining.PlayerAway(player);
    public override void OnPlayerBack(NetworkPlayer player) => Rejoining.PlayerBack(player);

    [NetworkCall]
    public void AskMatchOnNetwork(int player, NetworkMessageInfo info) => Rejoining.AskMatch(player, info);

    [NetworkCall]
    public void ResumeMatchOnNetwork(int player, string state, string clocks, string players, string names, string candidates, NetworkMessageInfo info) =>
        Rejoining.ResumeMatch(player, state, clocks, players, names, candidates, info);

    // The start's own steps, for a match built from a room-mate's word.
    internal void Begin(Match match)
    {
        Match = match;
        // Stamped with the new model, as in BuildMatch: begun in frame 500, its time runs from
        // 501.
        startFrame = context.Time.frameCount;
    }

    internal void BuildMatchFromRoom() => BuildMatch();
    /// <summary>
    /// Only removes the old copy; no new one is made here.
    /// </summary>
    internal void ReplaceCopyOf(int actorNumber) => ReplaceCopy(actorNumber);
    internal void ShowReportBannerOf(int reporter, int type) => ShowReportBanner(reporter, type);
    internal void ShowResultOf(int ejected, int noEject) => OnResultShown(ejected, noEject);
}
