namespace Airlock.Game;

// The stick and the follow camera: sized and tuned from the settings, resting during meetings and
// after death, the stick's events passed on to the own character; and the match's settings panel.
public partial class GameController
{
    public Joystick? scriptJoystick;
    public RectTransform? joystickBackround;
    public RectTransform? joystickCenter;
    public CameraSmoothFollow3D? scriptCameraFollow;
    protected override AudioSource? Music => audiBackground;

    public void HandleJoystickMove(Vector2 v)
    {
        if (gameStatus == MatchStatus.Meeting || gameStatus == MatchStatus.Over) return;
        scriptPlayerController?.HandleJoystickMove(v);
    }

    public void HandleJoystickEnd(bool result) => scriptPlayerController?.HandleJoystickEnd(result);

    public override void ApplyJoystickSize(int setting)
    {
        if (joystickBackround is not null) joystickBackround.sizeDelta = Vector2.One * SettingsRules.JoystickBase(setting);
        if (joystickCenter is not null) joystickCenter.sizeDelta = Vector2.One * SettingsRules.JoystickKnob(setting);
    }

    internal void SetJoystick(bool on)
    {
        if (scriptJoystick is not null) scriptJoystick.enabled = on;
        if (!on) scriptPlayerController?.HandleJoystickEnd(true);
    }

    /// <summary>The result of a meeting hands the controls back (the dead keep only the camera).</summary>
    internal void SetControlsAfterMeeting()
    {
        if (gameStatus == MatchStatus.Over) return;
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = scriptCameraFollow.player is not null;
        SetJoystick(!LocalDead);
    }

    /// <summary>The camera takes the own character from behind; the map's overview camera goes off.</summary>
    private void FollowLocalPlayer()
    {
        if (scriptCameraFollow is not { } cam || localPlayer is null) return;
        cam.SetPlayer(localPlayer.transform);
        cam.mainCam.gameObject.SetActive(true);
        MainCamTrans = cam.mainCam;
        if (World?.DefaultCamera is { } overview) overview.gameObject.SetActive(false);
        cam.enabled = true;
        if (scriptPlayerController is not null) scriptPlayerController.cameraTransform = cam.mainCam;
    }

    public void OnClickShowSetting()
    {
        if (settingWidgets is not { } w) return;
        context.Game.PlaySoundShowPanel();
        w.ShowStored();
        w.ShowLanguage();
        w.PanelSetting.SetActive(true);
    }

    public override void OnClickCloseSetting()
    {
        if (settingWidgets is not { } w) return;
        context.Game.PlaySoundHidePanel();
        ApplyJoystickSize(context.Game.SettingJoystick);
        scriptCameraFollow?.SetLocalSensitivity(SettingsRules.SensitivityAfterPanelClose(context.Game.SettingSensitivity));
        w.PanelSetting.SetActive(false);
    }
}
