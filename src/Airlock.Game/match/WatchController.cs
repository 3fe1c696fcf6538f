using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// Staying after death: the defeat panel of a dead player whose match goes on offers to watch it for a
/// while; watching, the camera follows one living player after another (the bar's buttons, the walking
/// keys left and right, Tab, a gamepad's shoulder buttons), meetings and their results show as to
/// everyone (without a ballot), the chat reaches only the dead, and the verdict opens a last panel with
/// the real result, the coins and score as the defeat gave them. Who watches is the model's; this keeps
/// the offer's time and whom the camera follows.
/// </summary>
public sealed class WatchController
{
    /// <summary>How long the defeat panel offers to watch before the client leaves the room, as it would at once without the offer.</summary>
    public const float OfferSeconds = 10f;
    public const string PrevKeyHint = "←";
    public const string NextKeyHint = "→";

    private readonly GameController g;
    private float offerLeft = -1f;

    public WatchController(GameController game) => g = game;

    private ClientContext context => g.context;
    private Match Match => g.Match;
    private MatchRoster roster => g.Match.Roster;

    public GameObject? Panel;
    public Text? txtName;
    public Image? imgAvatar;

    /// <summary>The player the camera follows while watching; 0 for none.</summary>
    public int WatchedPlayer { get; private set; }

    /// <summary>The defeat's offer stands: the player is dead, the match goes on, and this client is still in the room.</summary>
    public bool Offered => offerLeft > 0f;

    private bool MayWatch => Match.SelfDead && Match.ImpostorsWon is null && !Match.Watching && context.Net.InRoom;

    /// <summary>The defeat panel opened: the offer to watch, when there is one; the client then leaves when it runs out.</summary>
    public float Offer()
    {
        var offer = MayWatch;
        offerLeft = offer ? OfferSeconds : -1f;
        if (g.DefeatWidgets is { } w) GameController.Show(w.Watch, offer);
        return offer ? OfferSeconds : MatchRewards.LeaveRoomDelay;
    }

    /// <summary>The defeat panel's Watch button: this dead player stays, and every client counts him in no tally from the next meeting.</summary>
    public void Accept()
    {
        context.Game.PlaySoundClick();
        if (!Offered || Match.Watch() != Refusal.None) return;
        g.CancelInvoke(nameof(GameController.DoLeaveRoom));
        offerLeft = -1f;
        if (context.Net.InRoom) context.Net.LocalPlayer.SetCustomProperties(Wire.PlayerProps.Watch.Put(new PropertyTable(), 1));
        GameController.Show(g.PanelDefeat, false);
        GameController.Show(g.CameraPreview, false);
        g.ClearPreviews();
        GameController.Show(Panel, true);
        WatchedPlayer = 0;
        Resume();
        if (Match.Phase == MatchPhase.Meeting && Match.MeetingState is MeetingState.Discussion or MeetingState.Voting or MeetingState.Proceeding)
        {
            GameController.Show(g.PanelVoting, true);
            g.Meeting.Fill();
        }
    }

    /// <summary>Another player says he stays to watch: the model counts him in no tally from the next meeting on.</summary>
    public void PropertiesChanged(NetworkPlayer player, PropertyTable changed)
    {
        if (Wire.PlayerProps.Watch.IsSetIn(changed) && Wire.PlayerProps.Watch.Read(changed) == 1 && player.ActorNumber != Match.Self)
            Match.WatchHeard(player.ActorNumber);
    }

    /// <summary>Who watches as the room's tables say (a client that comes back missed the changes); only the dead are taken.</summary>
    public void TakeWatchersFromRoom()
    {
        foreach (var p in context.Net.PlayerList)
            if (!p.IsLocal && Wire.PlayerProps.Watch.Read(p) == 1) Match.WatchHeard(p.ActorNumber);
    }

    /// <summary>Follows the previous or next living player in roster order.</summary>
    public void Step(int step)
    {
        if (!g.Spectating) return;
        context.Game.PlaySoundClick();
        var living = WatchableIds();
        if (living.Count == 0) return;
        var at = living.IndexOf(WatchedPlayer);
        var next = living[((at < 0 ? 0 : at + step) % living.Count + living.Count) % living.Count];
        Follow(next);
    }

    /// <summary>The camera goes back to the watched player after a meeting, or to another when he is no more.</summary>
    public void Resume()
    {
        if (!g.Spectating) return;
        var living = WatchableIds();
        Follow(living.Contains(WatchedPlayer) ? WatchedPlayer : living.Count > 0 ? living[0] : 0);
    }

    /// <summary>The living players with a character on this client, in roster order.</summary>
    public List<int> WatchableIds() =>
        roster.listPlayerIdInRoom.Where(id => id != Match.Self && roster.IsAlive(id) && g.ListPlayerOnNetwork.TryGetValue(id, out var go) && go.Exists()).ToList();

    private void Follow(int id)
    {
        WatchedPlayer = id;
        GameController.SetText(txtName, id == 0 ? "" : roster.NameOf(id));
        if (imgAvatar is not null && id != 0) imgAvatar.SpriteName = Content.AvatarIcons.AvatarPrefix + ColorChoice.Clamp(roster.ColorOf(id));
        if (id == 0 || g.scriptCameraFollow is not { } cam || !g.ListPlayerOnNetwork.TryGetValue(id, out var go)) return;
        cam.SetPlayerKeepRot(go.transform);
        cam.enabled = Match.Phase != MatchPhase.Meeting;
    }

    /// <summary>One frame of watching: the offer's time, the keys, the watched player's life, the bar over meetings.</summary>
    public void Render()
    {
        if (Offered)
        {
            offerLeft -= context.Time.deltaTime;
            if (g.DefeatWidgets is { } w) w.WatchTime.fillAmount = Math.Clamp(offerLeft / OfferSeconds, 0f, 1f);
            if (!MayWatch) offerLeft = 0f;
            if (offerLeft <= 0f && g.DefeatWidgets is { } d) GameController.Show(d.Watch, false);
        }
        if (!g.Spectating)
        {
            GameController.Show(Panel, false);
            return;
        }
        GameController.Show(Panel, !GameController.On(g.PanelVoting) && !GameController.On(g.PanelEject) && !GameController.On(g.PanelNoEject)
            && !GameController.On(g.PanelReport));
        // Nothing to walk with: the stick stays hidden while watching.
        if (g.scriptJoystick is { } stick && stick.gameObject.activeSelf) stick.gameObject.SetActive(false);
        if (!roster.IsAlive(WatchedPlayer) && Match.Phase == MatchPhase.Playing) Resume();
        if (context.UI.TextInputHasFocus || g.AnyBlockingPanel || !GameController.On(Panel)) return;
        var pad = context.Input.gamepadPresent;
        if (PlayerInput.Pressed(context, PlayerAction.MoveLeft) || pad && context.Input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) Step(-1);
        else if (PlayerInput.Pressed(context, PlayerAction.MoveRight) || context.Input.GetKeyDown(KeyCode.Tab) || pad && context.Input.GetGamepadButtonDown(GamepadButton.RightShoulder))
            Step(1);
    }

    /// <summary>The verdict, for a player who stayed to watch (the meeting closed already): the last panel tells the real result; the defeat gave the coins and the score.</summary>
    public void ShowEnd(bool impostorWin)
    {
        if (g.DefeatWidgets is not { } w) return;
        GameController.Show(Panel, false);
        g.Result.End();
        g.ClearPreviews();
        var slot = 0;
        foreach (var id in roster.listPlayerIdInRoom.Where(id => roster.IsAlive(id) && roster.IsImpostor(id) == impostorWin))
            g.AddRosterPreview(slot++, id, showName: roster.IsImpostor(id));
        Localize.Attach(w.Title, "MATCH_OVER");
        w.Title.color = UiKit.Theme.Accent;
        EndPresenter.Fill(w, Match, context.Language.translate(MatchStory.WinnerKey(impostorWin)));
        GameController.SetText(w.BonusValue, MatchRewards.Coins(g.bonusCredited));
        GameController.Show(w.Bonus, g.bonusCredited > 0);
        GameController.Show(w.Watch, false);
        GameController.Show(w.Quit, true);
        GameController.Show(w.Again, context.Game.BatleMode == Wire.RoomProps.QuickPlay);
        GameController.Show(g.CameraPreview, true);
        GameController.Show(g.PanelDefeat, true);
        if (g.scriptCameraFollow is not null) g.scriptCameraFollow.enabled = false;
        context.Log.Write(LogLevel.Info, $"match: over, watched to the end ({(impostorWin ? "the impostors win" : "the innocents win")})");
        g.Invoke(nameof(GameController.DoLeaveRoom), MatchRewards.LeaveRoomDelay);
    }
}
