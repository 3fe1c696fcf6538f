/*
 * Opening refills the stored, server and language widgets before the panel appears, and closing
 * applies the joystick size kept in the game state; without settingWidgets both clicks return
 * before any sound.
 */
namespace Airlock.Game;

// The lobby's settings panel; its switches are the scene controllers' own.
public partial class LobbyController
{
    protected override AudioSource? Music => BackgroundSound;

    public void OnClickShowSetting()
    {
        if (settingWidgets is not { } w) return;
        context.Game.PlaySoundShowPanel();
        w.ShowStored();
        w.ShowServer();
        w.ShowLanguage();
        w.PanelSetting.SetActive(true);
    }

    public override void OnClickCloseSetting()
    {
        if (settingWidgets is not { } w) return;
        context.Game.PlaySoundHidePanel();
        ApplyJoystickSize(context.Game.SettingJoystick);
        w.PanelSetting.SetActive(false);
    }
}
