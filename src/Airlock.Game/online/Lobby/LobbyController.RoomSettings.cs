using Airlock.Net;

namespace Airlock.Game;

// The room's settings in the lobby: the host of a private room (or the player on his own server)
// changes them as room properties; everyone reads them back through the one rule, shows them, and
// the start decision and the match use them.
public partial class LobbyController
{
    public Button? btnRoomSettings;
    public GameObject? PanelRoomSettings;
    public RoomSettingsView? roomSettingsView;

    private bool Solo => Bots.SoloPlay.In(context);

    /// <summary>The settings the room holds for this client (the rules' in quick play).</summary>
    public RoomSettings RoomSettings => RoomSettingsWire.Read(context.Net.CurrentRoom, RulesVoting, Solo);

    private int RulesVoting => RemoteValue(r => r.GetTimeToVote(), RemoteConfig.Entries.TimeToVote);

    /// <summary>The room's settings count here: a private room with a host, or the player's own server.</summary>
    public bool RoomSettingsApply => context.Net.CurrentRoom is { } room
        && RoomSettingsRules.Apply(room.Hosted, Wire.RoomProps.BattleMode.Read(room) == Wire.RoomProps.PrivateRoom, Solo);

    /// <summary>This client may change them: the host of a private room, or the player on his own server, while the room gathers.</summary>
    public bool MaySetRoom
    {
        get
        {
            if (gameState != Gathering || !RoomSettingsApply) return false;
            return IsHost || Solo && context.Net.IsMasterClient;
        }
    }

    public void OnClickShowRoomSettings()
    {
        context.Game.PlaySoundShowPanel();
        Show(PanelRoomSettings, true);
        RefreshRoomSettings();
    }

    public void OnClickCloseRoomSettings()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelRoomSettings, false);
    }

    /// <summary>A minus or plus on a row: the host's new value goes to the room; the others' buttons do nothing.</summary>
    public void OnClickRoomSetting(RoomSettingsView.Row row, int direction)
    {
        context.Game.PlaySoundClick();
        if (!MaySetRoom || context.Net.CurrentRoom is not { } room) return;
        room.SetCustomProperties(RoomSettingsWire.Put(new PropertyTable(), RoomSettingsView.Step(RoomSettings, row, direction)));
        RefreshRoomSettings();
    }

    public override void OnRoomPropertiesChanged(PropertyTable changed) => RefreshRoomSettings();

    public void RefreshRoomSettings() =>
        roomSettingsView?.Refresh(context, RoomSettings, MaySetRoom, PanelRoomSettings is { activeSelf: true });
}
