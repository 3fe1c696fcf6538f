using Airlock.Net;

namespace Airlock.Game;

public partial class LobbyController
{
    /// <summary>
    /// The lobby's side of the customize panel: the preview wears the colour the player holds in the
    /// room; each choice sets the player property, changes the own avatar (which tells the others)
    /// and refreshes the colours in use; the stick and the camera rest while the panel is open.
    /// </summary>
    private sealed class LobbyCustomizeHost : ICustomizeHost
    {
        private readonly LobbyController lobby;
        private int heldColor;

        public LobbyCustomizeHost(LobbyController lobby) => this.lobby = lobby;

        public int PreviewColorId => lobby.context.Game.ColorId;
        public bool HideBuyOnColor => false;

        public void RefreshColorButtons() => lobby.UpdateListColorAvailebe();

        public void ApplyColor(int colorId)
        {
            var old = lobby.scriptPlayerController?.colorId ?? heldColor;
            heldColor = colorId;
            lobby.context.Net.SetPlayerProperties(Wire.PlayerProps.Color.Put(new PropertyTable(), colorId));
            if (old != colorId) ColorChoice.Mark(lobby.colorUsed, old, false);
            ColorChoice.Mark(lobby.colorUsed, colorId, true);
            lobby.scriptPlayerController?.ChangeColor(colorId);
        }

        public void ApplyHat(int hatId)
        {
            lobby.context.Net.SetPlayerProperties(Wire.PlayerProps.Hat.Put(new PropertyTable(), hatId));
            lobby.scriptPlayerController?.ChangeHat(hatId);
        }

        public void ApplyWeapon(int weaponId)
        {
            lobby.context.Net.SetPlayerProperties(Wire.PlayerProps.Weapon.Put(new PropertyTable(), weaponId));
            lobby.scriptPlayerController?.ChangeWeapon(weaponId);
        }

        public void ApplySkin(int skinId) => lobby.RebuildOwnAvatar(skinId);

        public void CoinsChanged() => lobby.UpdateUserCoin();

        public void PanelOpened()
        {
            lobby.SetControls(false);
            lobby.scriptPlayerController?.HandleJoystickEnd(true);
        }

        public void PanelClosed() => lobby.SetControls(true);

        public void WhileOpen() { }

        public bool OverlayOpen => false;
    }
}
