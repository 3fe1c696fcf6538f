using Airlock.Net;

namespace Airlock.Game;

// Deaths in the roster and the win check that follows each of them 3 s later. There is no result
// message: every client decides from its own roster.
public partial class GameController
{
    public GameObject? PanelKilledBy;
    public Text? txtKilledBy;
    public GameObject? PanelMainUI;

    /// <summary>True once the local player died or was ejected.</summary>
    public bool LocalDead => !roster.IsAlive(playerNetworkId) && roster.Contains(playerNetworkId);

    /// <summary>The local player died (a weapon or a trap): the others are told, the killed-by panel shows, defeat follows.</summary>
    public void PlayerIsDie(int killer, Vector3 pos)
    {
        if (Network.InRoom)
        {
            Network.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
            if (networkView is { } view) Wire.Match.SendPlayerIsDie(view, killer, playerNetworkId, pos);
        }
        roster.MarkDead(playerNetworkId);
        SetJoystick(false);
        SetText(txtKilledBy, killer > 0 && roster.Contains(killer) ? MeetingRules.Format("KILLED_BY", roster.NameOf(killer)) : Localize.translate("YOU_DIED"));
        Show(PanelKilledBy, true);
        Show(PanelMainUI, false);
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = false;
        Invoke(nameof(ShowDefeatPanel), MatchRewards.DefeatAfterDeath);
    }

    /// <summary>Another player says he died; only he may say so.</summary>
    [NetworkCall]
    public void PlayerIsDieOnNetwork(int killer, int player, Vector3 pos, NetworkMessageInfo info)
    {
        _ = (killer, pos);
        if (player != info.SenderActorNumber)
        {
            context.Log.Once($"forged-death:{info.SenderActorNumber}:{player}", LogLevel.Warning,
                $"PlayerIsDieOnNetwork from player {info.SenderActorNumber} for player {player} ignored");
            return;
        }
        roster.MarkDead(player);
        Invoke(nameof(CheckMatchFinish), MatchRewards.CheckAfterEvent);
    }

    /// <summary>The win check over the roster; it runs whatever the status, so a departure can end a meeting.</summary>
    public void CheckMatchFinish()
    {
        if (WinRules.Decide(roster) is { } impostorWin) FinishMatch(impostorWin);
    }

    public void FinishMatch(bool impostorWin)
    {
        // One verdict a match: a second check (two deaths close together) neither changes it nor logs it again.
        var first = impostorsWon is null;
        impostorsWon ??= impostorWin;
        if (WinRules.IsDefeat(GameMaster.IsImpostor, impostorWin))
        {
            if (gameStatus != MatchStatus.Over) ShowDefeatPanel();
        }
        else if (gameStatus != MatchStatus.Over) ShowVictoryPanel();
        if (first && Network.isMasterClient) GameMaster.LogEventAction(impostorWin ? "Match_impostor_win" : "Match_innocent_win");
    }
}
