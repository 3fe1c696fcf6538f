namespace Airlock.Game;

public sealed partial class HomeController
{
    /// <summary>
    /// The home screen's side of the customize panel: the preview wears the last colour, choices
    /// dress the home character, and the turntable camera rests while the panel is open.
    /// </summary>
    private sealed class HomeCustomizeHost : ICustomizeHost
    {
        private readonly HomeController home;

        public HomeCustomizeHost(HomeController home) => this.home = home;

        public int PreviewColorId => home.context.Game.LastColorId;
        public bool HideBuyOnColor => true;

        public void RefreshColorButtons() => home.UpdateListColorAvailebe();
        public void ApplyColor(int colorId) => home.scriptPlayerController?.ChangeColor(colorId);
        public void ApplyHat(int hatId) => home.scriptPlayerController?.ChangeHat(hatId);
        public void ApplyWeapon(int weaponId) => home.scriptPlayerController?.ChangeWeapon(weaponId);
        public void ApplySkin(int skinId) => home.SpawnHomeCharacter(skinId);
        public void CoinsChanged() => home.UpdateUserCoin();

        public void PanelOpened() => home.SetCameraRig(false);

        public void PanelClosed() => home.SetCameraRig(true);

        // The shop opened from the panel switches the rig back on when it closes; the panel is still up.
        public void WhileOpen()
        {
            if (home.scriptRotateCameraHome is { enabled: true }) home.SetCameraRig(false);
        }

        // Panels built after the customize panel lie over it (the shop, the notices).
        public bool OverlayOpen
        {
            get
            {
                if (home.PanelShop is { activeInHierarchy: true }) return true;
                var panel = home.CustomizeView?.PanelCustomize.transform;
                if (panel?.parent is not { } canvas) return false;
                for (int i = panel.GetSiblingIndex() + 1; i < canvas.childCount; i++)
                    if (canvas.GetChild(i).gameObject.activeInHierarchy) return true;
                return false;
            }
        }
    }
}
