using Airlock.Net;

namespace Airlock.Game;

// Staying after death: the defeat panel of a dead player whose match goes on offers to watch it for a
// while; watching, the camera follows one living player after another (the bar's buttons, the walking
// keys left and right, Tab, a gamepad's shoulder buttons),
// meetings and their results show as to everyone (without a ballot), the chat reaches only the dead,
// and the verdict opens a last panel with the real result, the coins and score as the defeat gave them.
public partial class GameController
{
    /// <summary>How long the defeat panel offers to watch before the client leaves the room, as it would at once without the offer.</summary>
    public const float WatchOfferSeconds = 10f;
    public const string WatchPrevKeyHint = "←";
    public const string WatchNextKeyHint = "→";

    public GameObject? PanelWatch;
    public Text? txtWatchName;
    public Image? imgWatchAvatar;
    /// <summary>The player the camera follows while watching; 0 for none.</summary>
    public int WatchedPlayer { get; private set; }
    private float watchOfferLeft = -1f;

    /// <summary>The defeat's offer stands: the player is dead, the match goes on, and this client is still in the room.</summary>
    public bool WatchOffered => watchOfferLeft > 0f;

    private bool MayWatch => Match.SelfDead && Match.ImpostorsWon is null && !Match.Watching && Network.InRoom;

    /// <summary>The defeat panel opened: the offer to watch, when there is one; the client then leaves when it runs out.</summary>
    private float OfferWatch()
    {
        var offer = MayWatch;
        watchOfferLeft = offer ? WatchOfferSeconds : -1f;
        if (DefeatWidgets is { } w) Show(w.Watch, offer);
        return offer ? WatchOfferSeconds : MatchRewards.LeaveRoomDelay;
    }

    /// <summary>The defeat panel's Watch button: this dead player stays, and every client counts him in no tally from the next meeting.</summary>
    public void OnClickWatch()
    {
        GameMaster.PlaySoundClick();
        if (!WatchOffered || Match.Watch() != Refusal.None) return;
        CancelInvoke(nameof(DoLeaveRoom));
        watchOfferLeft = -1f;
        if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Watch.Put(new PropertyTable(), 1));
        Show(PanelDefeat, false);
        Show(CameraPreview, false);
        ClearPreviews();
        Show(PanelWatch, true);
        WatchedPlayer = 0;
        ResumeWatching();
        if (Match.Phase == MatchPhase.Meeting && Match.MeetingState is MeetingState.Discussion or MeetingState.Voting or MeetingState.Proceeding)
        {
            Show(PanelVoting, true);
            Meeting.Fill();
        }
    }

    /// <summary>Another player says he stays to watch: the model counts him in no tally from the next meeting on.</summary>
    public override void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed)
    {
        if (Wire.PlayerProps.Watch.IsSetIn(changed) && Wire.PlayerProps.Watch.Read(changed) == 1 && player.ActorNumber != playerNetworkId)
            Match.WatchHeard(player.ActorNumber);
    }

    /// <summary>Who watches as the room's tables say (a client that comes back missed the changes); only the dead are taken.</summary>
    private void TakeWatchersFromRoom()
    {
        foreach (var p in Network.PlayerList)
            if (!p.IsLocal && Wire.PlayerProps.Watch.Read(p) == 1) Match.WatchHeard(p.ActorNumber);
    }

    public void OnClickWatchPrev() => StepWatched(-1);
    public void OnClickWatchNext() => StepWatched(1);

    /// <summary>Follows the previous or next living player in roster order.</summary>
    public void StepWatched(int step)
    {
        if (!Spectating) return;
        GameMaster.PlaySoundClick();
        var living = WatchableIds();
        if (living.Count == 0) return;
        var at = living.IndexOf(WatchedPlayer);
        var next = living[((at < 0 ? 0 : at + step) % living.Count + living.Count) % living.Count];
        Follow(next);
    }

    /// <summary>The camera goes back to the watched player after a meeting, or to another when he is no more.</summary>
    private void ResumeWatching()
    {
        if (!Spectating) return;
        var living = WatchableIds();
        Follow(living.Contains(WatchedPlayer) ? WatchedPlayer : living.Count > 0 ? living[0] : 0);
    }

    /// <summary>The living players with a character on this client, in roster order.</summary>
    public List<int> WatchableIds() =>
        roster.listPlayerIdInRoom.Where(id => id != playerNetworkId && roster.IsAlive(id) && ListPlayerOnNetwork.TryGetValue(id, out var go) && go.Exists()).ToList();

    private void Follow(int id)
    {
        WatchedPlayer = id;
        SetText(txtWatchName, id == 0 ? "" : roster.NameOf(id));
        if (imgWatchAvatar is not null && id != 0) imgWatchAvatar.SpriteName = Content.AvatarIcons.AvatarPrefix + ColorChoice.Clamp(roster.ColorOf(id));
        if (id == 0 || scriptCameraFollow is not { } cam || !ListPlayerOnNetwork.TryGetValue(id, out var go)) return;
        cam.SetPlayerKeepRot(go.transform);
        cam.enabled = Match.Phase != MatchPhase.Meeting;
    }

    /// <summary>One frame of watching: the offer's time, the keys, the watched player's life, the bar over meetings.</summary>
    private void RenderWatch()
    {
        if (WatchOffered)
        {
            watchOfferLeft -= Time.deltaTime;
            if (DefeatWidgets is { } w) w.WatchTime.fillAmount = Math.Clamp(watchOfferLeft / WatchOfferSeconds, 0f, 1f);
            if (!MayWatch) watchOfferLeft = 0f;
            if (watchOfferLeft <= 0f && DefeatWidgets is { } d) Show(d.Watch, false);
        }
        if (!Spectating)
        {
            Show(PanelWatch, false);
            return;
        }
        Show(PanelWatch, !On(PanelVoting) && !On(PanelEject) && !On(PanelNoEject) && !On(PanelReport));
        // Nothing to walk with: the stick stays hidden while watching.
        if (scriptJoystick is { } stick && stick.gameObject.activeSelf) stick.gameObject.SetActive(false);
        if (!roster.IsAlive(WatchedPlayer) && Match.Phase == MatchPhase.Playing) ResumeWatching();
        if (EventSystem.current.TextInputHasFocus || AnyBlockingPanel || !On(PanelWatch)) return;
        var pad = Input.gamepadPresent;
        if (PlayerInput.Pressed(PlayerAction.MoveLeft) || pad && Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) StepWatched(-1);
        else if (PlayerInput.Pressed(PlayerAction.MoveRight) || Input.GetKeyDown(KeyCode.Tab) || pad && Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            StepWatched(1);
    }

    /// <summary>The verdict, for a player who stayed to watch: the last panel tells the real result; the defeat gave the coins and the score.</summary>
    private void ShowWatchedEnd(bool impostorWin)
    {
        if (DefeatWidgets is not { } w) return;
        Show(PanelWatch, false);
        CloseMeetingForEnd();
        Result.End();
        ClearPreviews();
        var slot = 0;
        foreach (var id in roster.listPlayerIdInRoom.Where(id => roster.IsAlive(id) && roster.IsImpostor(id) == impostorWin))
            AddRosterPreview(slot++, id, showName: roster.IsImpostor(id));
        Localize.Attach(w.Title, "MATCH_OVER");
        w.Title.color = UiKit.Theme.Accent;
        EndPresenter.Fill(w, Match, Localize.translate(MatchStory.WinnerKey(impostorWin)));
        SetText(w.BonusValue, MatchRewards.Coins(bonusCredited));
        Show(w.Bonus, bonusCredited > 0);
        Show(w.Watch, false);
        Show(w.Quit, true);
        Show(w.Again, GameMaster.BatleMode == Wire.RoomProps.QuickPlay);
        Show(CameraPreview, true);
        Show(PanelDefeat, true);
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = false;
        context.Log.Write(LogLevel.Info, $"match: over, watched to the end ({(impostorWin ? "the impostors win" : "the innocents win")})");
        Invoke(nameof(DoLeaveRoom), MatchRewards.LeaveRoomDelay);
    }
}
