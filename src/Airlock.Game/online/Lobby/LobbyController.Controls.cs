namespace Airlock.Game;

// The stick and the follow camera: sized from the setting at the start, both resting while a panel
// covers the lobby, the stick's events passed on to the own avatar.
public partial class LobbyController
{
    public Joystick? scriptJoystick;
    public RectTransform? joystickBackround;
    public RectTransform? joystickCenter;
    /// <summary>Looks over the room until the follow camera has an avatar.</summary>
    public Camera? DefaultCamera;

    public void HandleJoystickMove(Vector2 v) => scriptPlayerController?.HandleJoystickMove(v);

    public void HandleJoystickEnd(bool result) => scriptPlayerController?.HandleJoystickEnd(result);

    /// <summary>Base 300 x 300 and knob 150 x 150 at 100 %, both scaled alike for other settings.</summary>
    public override void ApplyJoystickSize(int setting)
    {
        if (joystickBackround is not null) joystickBackround.sizeDelta = Vector2.One * SettingsRules.JoystickBase(setting);
        if (joystickCenter is not null) joystickCenter.sizeDelta = Vector2.One * SettingsRules.JoystickKnob(setting);
    }

    /// <summary>Switches the stick and the camera's following on or off; off also stops the own avatar.</summary>
    public void SetControls(bool on)
    {
        if (scriptJoystick is not null) scriptJoystick.enabled = on;
        if (scriptCameraFollowAtLobby is not null) scriptCameraFollowAtLobby.enabled = on && scriptCameraFollowAtLobby.player is not null;
        if (!on) scriptPlayerController?.HandleJoystickEnd(true);
    }

    /// <summary>The camera takes the own avatar: from behind for a new one, at its current angle for a rebuilt one.</summary>
    private void FollowOwnAvatar(bool keepAngle)
    {
        if (scriptCameraFollowAtLobby is not { } cam || localPlayer is null) return;
        if (keepAngle) cam.SetPlayerKeepRot(localPlayer.transform);
        else cam.SetPlayer(localPlayer.transform);
        var cameraGo = cam.mainCam.gameObject;
        cameraGo.SetActive(true);
        if (DefaultCamera is not null) DefaultCamera.gameObject.SetActive(false);
        cam.enabled = !CoveredByPanel;
        if (scriptPlayerController is not null) scriptPlayerController.cameraTransform = cam.mainCam;
    }

    /// <summary>True while a panel that rests the controls is open.</summary>
    private bool CoveredByPanel => Customize is { IsOpen: true };
}
