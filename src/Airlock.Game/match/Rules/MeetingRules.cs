using System.Globalization;

namespace Airlock.Game;

/// <summary>
/// The meeting's timings and texts. A countdown of N shows N down to 0, one a second, and lasts
/// N + 1 s. Numbers are written the same whatever the player's locale.
/// </summary>
public static class MeetingRules
{
    public const int TimeToBeginVotingMax = MeetingTimes.DiscussionSeconds;
    public const int TimeToProceedVotingMax = MeetingTimes.ProceedingSeconds;
    public const int DefaultTimeToVote = MeetingTimes.DefaultVotingSeconds;
    public const float ReportPanelSeconds = 2f;
    public const float DiscussBannerSeconds = 2f;
    public const float TallyDelay = 0.5f;
    public const float ChipDelay = 0.3f;
    public const float AllVotedDelay = 2f;
    public const int ForcedVotingSeconds = 3;
    public const float TypeDelay = 0.05f;
    public const float RemainDelay = 0.3f;
    public const float ResultHold = 3f;
    public const float EjectDescDelay = 1.5f;
    public const float EmptyEjectSeconds = 5f;
    public const float FallingFigureSeconds = 6f;
    public const float FallingSpeed = 5f;
    public static readonly Vector3 FallingFigureEuler = new(237f, 33f, 0f);

    /// <summary>A discussion length or voting time from another player or the room: 0 to 10 minutes.</summary>
    public const int MaxSeconds = MeetingTimes.MaxSeconds;

    public static int Bounded(int seconds) => MeetingTimes.Bounded(seconds);

    /// <summary>The voting time from the room's "time_to_vote", 90 when absent; a value out of range is bounded.</summary>
    public static int TimeToVote(int? roomValue) => MeetingTimes.VotingSeconds(roomValue);

    /// <summary>"ForceProceedVote": the voting time left drops to 3 s unless it is lower already.</summary>
    public static int ForcedVotingTime(int timeToVoting) => MeetingTimes.Forced(timeToVoting, ForcedVotingSeconds);

    /// <summary>
    /// How long the result shows: the text typed out a character at a time (after the ejected one's
    /// fall has begun), the impostors left, a hold; a vote for a player gone shows an empty panel a while.
    /// </summary>
    public static float ResultSeconds(int noEjectTie, int ejected, int textElements) =>
        noEjectTie > 0 ? textElements * TypeDelay + RemainDelay + ResultHold
        : ejected > 0 ? EjectDescDelay + textElements * TypeDelay + RemainDelay + ResultHold
        : EmptyEjectSeconds;

    public static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A translated text with the number in its "{0}".</summary>
    public static string Format(LanguageTable language, string key, int n) => language.translate(key).Replace("{0}", N(n));

    public static string Format(LanguageTable language, string key, string value) => language.translate(key).Replace("{0}", value);

    [CurrentClient("MeetingRules.Format(context.Language, key, n)")]
    public static string Format(string key, int n) => Format(ClientContext.Current.Language, key, n);

    [CurrentClient("MeetingRules.Format(context.Language, key, value)")]
    public static string Format(string key, string value) => Format(ClientContext.Current.Language, key, value);

    public static string VoteBeginIn(LanguageTable language, int seconds) => Format(language, "VOTE_BEGIN_IN", seconds);

    /// <summary>The voting countdown: the red wording from 5 s down.</summary>
    public static string VoteEndIn(LanguageTable language, int seconds) => Format(language, seconds > 5 ? "VOTE_END_IN" : "VOTE_END_IN_RED", seconds);

    public static string ProceedingIn(LanguageTable language, int seconds) => Format(language, "PROCEEDING_IN", seconds);

    /// <summary>"{n} impostors remain" above 1, else the one-impostor wording (also for 0).</summary>
    public static string ImpostorRemain(LanguageTable language, int n) => Format(language, n > 1 ? "IMPOSTOR_REMAIN_N" : "IMPOSTOR_REMAIN_1", n);

    [CurrentClient("MeetingRules.ImpostorRemain(context.Language, n)")]
    public static string ImpostorRemain(int n) => ImpostorRemain(ClientContext.Current.Language, n);

    public static string NoEjectKey(int noEjectTie) => noEjectTie == TallyResult.Skipped ? "NO_EJECT_SKIP" : "NO_EJECT_TIE";

    public static string EjectDesc(LanguageTable language, string name, bool wasImpostor) =>
        Format(language, wasImpostor ? "IS_IMPOSTOR" : "IS_NOT_IMPOSTOR", name);

    [CurrentClient("MeetingRules.EjectDesc(context.Language, name, wasImpostor)")]
    public static string EjectDesc(string name, bool wasImpostor) => EjectDesc(ClientContext.Current.Language, name, wasImpostor);

    /// <summary>The voting guide: a tap on a touch screen, a click with a mouse.</summary>
    public static string GuideKey(bool touch) => touch ? "VOTE_GUIDE" : "VOTE_GUIDE_CLICK";

    /// <summary>The player wrote a line in the last <paramref name="seconds"/> seconds: his row shows him talking.</summary>
    public static bool IsTalking(IReadOnlyList<ChatEntry> lines, int player, double now, float seconds)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            var l = lines[i];
            if (now - l.Time > seconds) return false;
            if (l.Sender == player) return true;
        }
        return false;
    }

    /// <summary>The confirm countdown's text: "12s" ... "1s", then "0s".</summary>
    public static string ConfirmSeconds(int seconds) => N(Math.Max(0, seconds)) + "s";
}
