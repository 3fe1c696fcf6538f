namespace Airlock.Game;

/// <summary>Reports: the report types and how a killing shortens the emergency wait.</summary>
public static class ReportRules
{
    public const int Automatic = 0;
    public const int Button = 1;
    public const float ConfirmZeroSeconds = 0.2f;

    /// <summary>A death with a killer lowers the emergency wait to "time_reset_report" when that is smaller.</summary>
    public static int EmergencyWaitAfterKill(int timeToWaitEmergency, int timeResetReport) =>
        timeResetReport < timeToWaitEmergency ? timeResetReport : timeToWaitEmergency;

    /// <summary>Only a death with a killer starts the automatic report, and never during a meeting or after the end.</summary>
    public static bool StartsAutoReport(int killer, bool pending, int gameStatus) =>
        killer > 0 && !pending && gameStatus != MatchStatus.Meeting && gameStatus != MatchStatus.Over;

    /// <summary>A report type from another player: 1 for the report button, anything else automatic.</summary>
    public static int Type(int type) => type == Button ? Button : Automatic;
}

/// <summary>The values of <c>gameStatus</c>.</summary>
public static class MatchStatus
{
    public const int StartPanel = 0;
    public const int Playing = 1;
    public const int Meeting = 10;
    public const int Over = 100;
}
