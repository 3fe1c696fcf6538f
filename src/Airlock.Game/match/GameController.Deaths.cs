using Airlock.Net;

namespace Airlock.Game;

// Deaths, the roles the server reveals, and the verdict. Every client decides from its own model and
// tells the server's referee what it decided; the client that is the master when the verdict falls
// names the winner to the analytics, once.
public partial class GameController
{
    public GameObject? PanelKilledBy;
    public Text? txtKilledBy;
    public GameObject? PanelMainUI;

    /// <summary>The local player died (a weapon or a trap): the others are told, the killed-by panel shows, defeat follows.</summary>
    public void PlayerIsDie(int killer, Vector3 pos)
    {
        if (context.Net.InRoom)
        {
            context.Net.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
            if (networkView is { } view) Wire.Match.SendPlayerIsDie(view, killer, playerNetworkId, pos);
        }
        Match.Died(playerNetworkId, killer);
        SetJoystick(false);
        SetText(txtKilledBy, killer > 0 && roster.Contains(killer) ? MeetingRules.Format(context.Language, "KILLED_BY", roster.NameOf(killer)) : context.Language.translate("YOU_DIED"));
        Show(PanelKilledBy, true);
        Show(PanelMainUI, false);
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = false;
        Pump();
    }

    /// <summary>Another player says he died; only he may say so.</summary>
    [NetworkCall]
    public void PlayerIsDieOnNetwork(int killer, int player, Vector3 pos, NetworkMessageInfo info)
    {
        _ = pos;
        if (player != info.SenderActorNumber)
        {
            Refused($"forged-death:{info.SenderActorNumber}:{player}", $"PlayerIsDieOnNetwork from player {info.SenderActorNumber} for player {player} ignored");
            return;
        }
        if (HeldForResume(() => Match.Died(player, killer))) return;
        Match.Died(player, killer);
        KillSettled(player);
        Pump();
    }

    /// <summary>Another player's character died on this client: the automatic report's timer starts, and the result is checked 3 s later.</summary>
    public void ProceedPlayerDieOnNetwork(int killer)
    {
        Match.BodyDown(killer);
        Pump();
    }

    /// <summary>
    /// The server makes a role known: at a death, an ejection or a departure, and every role at the end.
    /// Only the server may say so; what a player says of anyone's role is never taken.
    /// </summary>
    [NetworkCall]
    public void RevealRoleOnNetwork(int player, int impostor, NetworkMessageInfo info)
    {
        if (info.SenderActorNumber != 0 || impostor is not (0 or 1))
        {
            Refused($"reveal:{info.SenderActorNumber}", $"RevealRoleOnNetwork from player {info.SenderActorNumber} for player {player} ignored");
            return;
        }
        Match.RevealRole(player, impostor == 1 ? Role.Impostor : Role.Innocent);
    }

    /// <summary>Meant for the server's referee, which keeps it; a client never acts on another's verdict.</summary>
    [NetworkCall]
    public void MatchResultOnNetwork(int impostorWin, string snapshot, NetworkMessageInfo info) => _ = (impostorWin, snapshot, info);

    /// <summary>The verdict: the server is told, and the winner named to the analytics by the client that is master now, once a match.</summary>
    private void OnVerdict(bool impostorWin)
    {
        if (networkView is { } view && context.Net.InRoom) Wire.Match.SendMatchResult(view, impostorWin, Match.Snapshot().ToString());
        if (context.Net.IsMasterClient) context.Game.LogEventAction(impostorWin ? "Match_impostor_win" : "Match_innocent_win");
        if (Match.Watching && Match.Ended) ShowWatchedEnd(impostorWin);
    }

    /// <summary>The match is over for this client: its victory or defeat panel.</summary>
    private void OnSelfEnded(bool victory)
    {
        if (victory) ShowVictoryPanel();
        else ShowDefeatPanel();
    }
}
