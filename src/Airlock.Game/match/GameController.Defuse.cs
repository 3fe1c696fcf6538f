using Airlock.Net;

namespace Airlock.Game;

// The innocent's side of a bomb: the master client names him, the bomb appears to him alone with a
// minimap marker, the arrow and the alarm; the emergency countdown runs (held in meetings); the
// defusal puzzle settles it. A wrong cut or a countdown run out costs him the match.
public partial class GameController : IDefuseBombHost
{
    public const float DefeatAfterBombSeconds = 3f;

    public DefuseBombController? Defuse;
    public int OnFocusRemoveBombId = -1;
    public int OnFocusRemoveOwnerId = -1;
    public Coroutine? coFinishEmergency;
    public readonly EmergencyCountdown emergency = new();
    public int timeFinishEmergency => emergency.timeFinishEmergency;
    /// <summary>The bomb of the running task and its planter (-1 for none); a player holds one at a time.</summary>
    public int emergencyBombId = -1;
    public int emergencyOwnerId = -1;

    /// <summary>The master client names the innocent who must defuse a bomb; only he acts on it.</summary>
    [NetworkCall]
    public void ResolveBombOnNetwork(int targetId, int ownerId, int bombId, Vector3 pos, Vector3 rot, int rev0, NetworkMessageInfo info)
    {
        _ = (pos, rot, rev0);
        if (info.Sender is not { IsMasterClient: true } || BombPoint(bombId) is null || !roster.IsImpostor(ownerId) || !roster.Contains(targetId))
        {
            context.Log.Once($"resolve-bomb-claim:{info.SenderActorNumber}:{targetId}:{bombId}", LogLevel.Warning,
                $"ResolveBombOnNetwork from player {info.SenderActorNumber} for player {targetId} and bomb {bombId} of player {ownerId} ignored");
            return;
        }
        if (targetId != playerNetworkId || coFinishEmergency is not null || gameStatus == MatchStatus.Over || GameMaster.IsImpostor) return;
        // Everything stands on the map's own point: the message's copy of it is not trusted.
        var point = BombPoint(bombId)!;
        if (dicListBombOnMap.Remove(bombId, out var stale)) GameObject.Destroy(stale);
        var bomb = Instantiate(Content.BombProps.Bomb, point.position, point.rotation);
        if (bomb.GetComponent<BombPosId>() is { } mark) (mark.PosId, mark.OwnerId) = (bombId, ownerId);
        dicListBombOnMap[bombId] = bomb;
        arrayListBombOnMap.Add(bomb);
        if (MiniMapIcon(Content.MapIcons.Alert, point.position) is { } marker) dicListBombIconOnMinMap[bombId] = marker;
        (AlertPosition_x, AlertPosition_y, AlertPosition_z) = (point.position.X, 0f, point.position.Z);
        (emergencyBombId, emergencyOwnerId) = (bombId, ownerId);
        haveEmergencyTask = true;
        Show(AlertDir, true);
        coFinishEmergency = StartCoroutine(IECheckFinishTask(RemoteValue(r => r.GetTimeDefuseBomb(), RemoteConfig.Entries.TimeDefuseBomb)));
        if (gameStatus == MatchStatus.Playing) PlayEmergencyAlarm();
    }

    /// <summary>The emergency countdown: a second off each second of play, none while a meeting runs or the match is over.</summary>
    public System.Collections.IEnumerator IECheckFinishTask(int t)
    {
        emergency.Start(t);
        Show(EmergencyTaskLine, true);
        while (!emergency.Expired)
        {
            SetText(TxtEmergencyTask, MeetingRules.Format("EMERGENCY_DEFUSE_BOMB", timeFinishEmergency));
            yield return new WaitForSeconds(1f);
            emergency.Pass(held: gameStatus is MatchStatus.Meeting or MatchStatus.Over);
        }
        SetText(TxtEmergencyTask, Localize.translate("EMERGENCY_DEFUSE_BOMB_FAILED"));
        // The bomb has gone off: its puzzle is no use any more.
        CloseDefusePanel();
        if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
        yield return new WaitForSeconds(DefeatAfterBombSeconds);
        coFinishEmergency = null;
        ShowDefeatPanel();
        StopEmergencyAlarm();
    }

    /// <summary>Innocents at their bomb get the defuse button.</summary>
    public void SetEnableBtnRemoveBomb(bool isShow, int id, int ownerId)
    {
        if (BtnRemoveBomb is not null) BtnRemoveBomb.interactable = isShow;
        (OnFocusRemoveBombId, OnFocusRemoveOwnerId) = isShow ? (id, ownerId) : (-1, -1);
    }

    /// <summary>The defuse button: the puzzle with the seconds left in the countdown on its clock.</summary>
    public void OnClickRemoveBomb()
    {
        GameMaster.PlaySoundClick();
        if (Defuse is null || Defuse.IsOpen || !haveEmergencyTask || emergency.Expired || gameStatus != MatchStatus.Playing) return;
        if (OnFocusRemoveBombId != emergencyBombId) return;
        Defuse.Open(timeFinishEmergency);
        GameMaster.PlaySoundShowPanel();
    }

    /// <summary>The puzzle's outcome. Too late once the countdown has run out: the bomb has gone off.</summary>
    public void ResolveDefuseBomb(bool isTrue)
    {
        if (!haveEmergencyTask) return;
        var (bombId, ownerId) = (emergencyBombId, emergencyOwnerId);
        if (isTrue && !emergency.Expired)
        {
            if (BtnRemoveBomb is not null) BtnRemoveBomb.interactable = false;
            FinishEmergencyTask(bombId, ownerId);
            return;
        }
        FinishEmergencyTask(bombId, ownerId);
        Defuse?.Close();
        ShowDefeatPanel();
    }

    /// <summary>The task is over here: the countdown, the bomb, its marker, the arrow and the line go; everyone is told.</summary>
    public void FinishEmergencyTask(int bombId, int ownerId)
    {
        if (coFinishEmergency is not null) StopCoroutine(coFinishEmergency);
        coFinishEmergency = null;
        emergency.Stop();
        if (dicListBombOnMap.Remove(bombId, out var bomb))
        {
            arrayListBombOnMap.Remove(bomb);
            GameObject.Destroy(bomb);
        }
        if (dicListBombIconOnMinMap.Remove(bombId, out var marker)) GameObject.Destroy(marker);
        haveEmergencyTask = false;
        (emergencyBombId, emergencyOwnerId) = (-1, -1);
        Show(AlertDir, false);
        Show(EmergencyTaskLine, false);
        if (networkView is { } view && Network.InRoom) Wire.Match.SendFinishBomb(view, playerNetworkId, bombId, ownerId);
        StopEmergencyAlarm();
    }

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
