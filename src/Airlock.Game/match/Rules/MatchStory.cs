using System.Globalization;

namespace Airlock.Game;

/// <summary>
/// The match told in words for the end panel: why it ended, who was who, and each line of its log with
/// its time from the start of play. Names are the roster's; numbers are written alike in every locale.
/// </summary>
public static class MatchStory
{
    public static string ReasonKey(MatchEndReason reason) => reason switch
    {
        MatchEndReason.ImpostorsOutnumber => "END_IMPOSTORS_OUTNUMBER",
        MatchEndReason.ImpostorsEjected => "END_IMPOSTORS_EJECTED",
        MatchEndReason.ImpostorsDied => "END_IMPOSTORS_DIED",
        MatchEndReason.ImpostorsLeft => "END_IMPOSTORS_LEFT",
        MatchEndReason.OxygenOut => "END_OXYGEN_OUT",
        MatchEndReason.ZombiesCleared => "END_ZOMBIES_CLEARED",
        _ => "END_GOES_ON",
    };

    public static string WinnerKey(bool impostorsWon) => impostorsWon ? "IMPOSTORS_WIN" : "INNOCENTS_WIN";

    public static string RoleKey(Role role) => role switch
    {
        Role.Impostor => "ROLE_IMPOSTOR",
        Role.Innocent => "ROLE_INNOCENT",
        _ => "ROLE_UNKNOWN",
    };

    /// <summary>"m:ss" of match time, counted from the start of play (the start panel's seconds off).</summary>
    public static string Clock(double matchTime, float startPanelSeconds)
    {
        var s = (int)Math.Floor(Math.Max(0, matchTime - startPanelSeconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The key and the names of one log line.</summary>
    public static (string Key, int First, int Second) Line(in LogEntry e) => e.Kind switch
    {
        LogKind.Kill => ("LOG_KILL", e.Actor, e.Other),
        LogKind.Death => ("LOG_DEATH", e.Actor, 0),
        LogKind.Left => ("LOG_LEFT", e.Actor, 0),
        LogKind.Meeting => (e.Value == ReportRules.Button ? "LOG_MEETING_BUTTON" : "LOG_MEETING_BODY", e.Actor, 0),
        LogKind.Ejected => (e.Value == 1 ? "LOG_EJECTED_IMPOSTOR" : "LOG_EJECTED_INNOCENT", e.Actor, 0),
        LogKind.NoEjection => (e.Value switch { TallyResult.Skipped => "NO_EJECT_SKIP", TallyResult.Tie => "NO_EJECT_TIE", _ => "LOG_NO_EJECT" }, 0, 0),
        LogKind.BombPlanted => ("LOG_BOMB_PLANTED", e.Actor, 0),
        LogKind.BombGiven => ("LOG_BOMB_GIVEN", e.Actor, e.Other),
        LogKind.BombFinished => ("LOG_BOMB_DONE", e.Actor, e.Other),
        LogKind.BombDefused => ("LOG_BOMB_DEFUSED", e.Actor, e.Other),
        LogKind.BombWentOff => ("LOG_BOMB_WENT_OFF", e.Actor, e.Other),
        _ => (WinnerKey(e.Other == 1), 0, 0),
    };

    /// <summary>One log line in the current language, with the roster's names in its "{0}" and "{1}".</summary>
    public static string Text(LanguageTable language, in LogEntry e, MatchRoster roster)
    {
        var (key, first, second) = Line(e);
        return Fill(language.translate(key), roster.NameOf(first), roster.NameOf(second));
    }

    /// <summary>Puts the two names in "{0}" and "{1}" in one pass, so a name that reads "{1}" stays a name.</summary>
    public static string Fill(string template, string first, string second)
    {
        var sb = new System.Text.StringBuilder(template.Length + first.Length + second.Length);
        for (int i = 0; i < template.Length; i++)
        {
            if (template[i] == '{' && i + 2 < template.Length && template[i + 2] == '}' && template[i + 1] is '0' or '1')
            {
                sb.Append(template[i + 1] == '0' ? first : second);
                i += 2;
            }
            else sb.Append(template[i]);
        }
        return sb.ToString();
    }
}
