using Airlock.Net;

namespace Airlock.Game;

// The innocent's side of a bomb: the server names him (it alone knows who is innocent), the bomb appears to him alone with a
// minimap marker, the arrow and the alarm; the emergency countdown runs (held in meetings); the
// defusal puzzle settles it. A wrong cut or a countdown run out costs him the match. The countdown
// is the model's: the task line and the puzzle's clock both show it.
public partial class GameController : IDefuseBombHost
{
    public const float DefeatAfterBombSeconds = 3f;

    public DefuseBombController? Defuse;
    public int OnFocusRemoveBombId = -1;
    public int OnFocusRemoveOwnerId = -1;

    /// <summary>The server names the innocent who must defuse a bomb; only he acts on it.</summary>
    [NetworkCall]
    public void ResolveBombOnNetwork(int targetId, int ownerId, int bombId, Vector3 pos, Vector3 rot, int rev0, NetworkMessageInfo info)
    {
        _ = (pos, rot, rev0);
        if (info.SenderActorNumber != 0 || BombPoint(bombId) is null || !roster.Contains(ownerId) || !roster.Contains(targetId))
        {
            Refused($"resolve-bomb-claim:{info.SenderActorNumber}:{targetId}:{bombId}",
                $"ResolveBombOnNetwork from player {info.SenderActorNumber} for player {targetId} and bomb {bombId} of player {ownerId} ignored");
            return;
        }
        if (targetId != playerNetworkId || Match.AssignTask(bombId, ownerId) != Refusal.None) return;
        // Everything stands on the map's own point: the message's copy of it is not trusted.
        var point = BombPoint(bombId)!;
        if (dicListBombOnMap.Remove(bombId, out var stale)) GameObject.Destroy(stale);
        var bomb = context.Assets.Instantiate(Content.BombProps.Bomb, point.position, point.rotation);
        if (bomb.GetComponent<BombPosId>() is { } mark) (mark.PosId, mark.OwnerId) = (bombId, ownerId);
        dicListBombOnMap[bombId] = bomb;
        arrayListBombOnMap.Add(bomb);
        if (MiniMapIcon(Content.MapIcons.Alert, point.position) is { } marker) dicListBombIconOnMinMap[bombId] = marker;
        (AlertPosition_x, AlertPosition_y, AlertPosition_z) = (point.position.X, 0f, point.position.Z);
        Show(AlertDir, true);
        if (gameStatus == MatchStatus.Playing) PlayEmergencyAlarm();
        Pump();
    }

    /// <summary>The countdown ran out: the bomb went off, its puzzle is no use any more, and this player is out (defeat 3 s later).</summary>
    private void OnTaskExpired()
    {
        CloseDefusePanel();
        if (context.Net.InRoom) context.Net.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
    }

    /// <summary>Innocents at their bomb get the defuse button.</summary>
    public void SetEnableBtnRemoveBomb(bool isShow, int id, int ownerId)
    {
        if (BtnRemoveBomb is not null) BtnRemoveBomb.interactable = isShow;
        (OnFocusRemoveBombId, OnFocusRemoveOwnerId) = isShow ? (id, ownerId) : (-1, -1);
    }

    /// <summary>The defuse button: the puzzle, its clock the task's own countdown.</summary>
    public void OnClickRemoveBomb()
    {
        context.Game.PlaySoundClick();
        if (Defuse is null || Defuse.IsOpen || !Match.HasTask || Match.TaskExpired || gameStatus != MatchStatus.Playing) return;
        if (OnFocusRemoveBombId != emergencyBombId) return;
        Defuse.Open(timeFinishEmergency);
        context.Game.PlaySoundShowPanel();
    }

    /// <summary>The puzzle's outcome. Too late once the countdown has run out: the bomb has gone off.</summary>
    public void ResolveDefuseBomb(bool isTrue)
    {
        if (!Match.HasTask) return;
        if (isTrue && !Match.TaskExpired && BtnRemoveBomb is not null) BtnRemoveBomb.interactable = false;
        Match.SettleTask(isTrue);
        if (Match.Ended) Defuse?.Close();
        Pump();
    }

    /// <summary>The task is over here: the bomb, its marker and the arrow go; everyone is told.</summary>
    private void OnTaskDone(int bombId, int ownerId)
    {
        if (dicListBombOnMap.Remove(bombId, out var bomb))
        {
            arrayListBombOnMap.Remove(bomb);
            GameObject.Destroy(bomb);
        }
        if (dicListBombIconOnMinMap.Remove(bombId, out var marker)) GameObject.Destroy(marker);
        Show(AlertDir, false);
        if (networkView is { } view && context.Net.InRoom) Wire.Match.SendFinishBomb(view, playerNetworkId, bombId, ownerId);
        StopEmergencyAlarm();
    }

    /// <summary>The puzzle's clock reads the task's countdown, so it and the task line never differ.</summary>
    public int? SecondsLeft => Match.HasTask ? timeFinishEmergency : null;

    public void DefusePanelClosed() { }

    /// <summary>A report or an end closes an open defuse panel; a cut already made is settled first.</summary>
    private void CloseDefusePanel()
    {
        if (Defuse is null || !Defuse.IsOpen) return;
        if (BtnRemoveBomb is not null) BtnRemoveBomb.interactable = false;
        Defuse.Close();
    }

    private void StopEmergencyAlarm()
    {
        if (audiSoundEffect is { loop: true } source)
        {
            source.Stop();
            source.loop = false;
        }
    }
}
