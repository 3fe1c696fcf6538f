/*
 * Puts the lobby together in code: stage and camera first, then the controller on an inactive
 * object, then the canvas with its panels, and last the activation. The builders receive the
 * controller and write their widgets into its fields, so it must exist before them but must not
 * start until they are done.
 */
using Airlock.Game.Content.Stages;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The lobby scene of a room: the waiting lounge, the follow camera, the controller with its fixed
/// network id and music, and the interface. Panels are built bottom to top, so a later one covers an
/// earlier one.
/// </summary>
public static class LobbyScene
{
    /// <summary>
    /// Loads nothing ahead: a single value of 1 and the sequence ends.
    /// </summary>
    public static IEnumerable<float> Preload()
    {
        yield return 1f;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var stage = LobbyStage.Build();
        var rig = FollowCameraRig.Build("CameraFollowAtLobby");

        var go = new GameObject("LobbyController");
        // An inactive object holds back Awake and Start of the components added below, so the
        // controller does not run with empty fields.
        go.SetActive(false);
        // The id is a shared constant, not one handed out at run time, so each client's lobby
        // controller has the same one.
        go.AddComponent<NetworkView>().viewId = Wire.LobbyControllerViewId;
        var lobby = go.AddComponent<LobbyController>();
        lobby.BackgroundSound = go.AddComponent<AudioSource>();
        lobby.ListStartPos = stage.ListStartPos;
        lobby.CustomizeTable = stage.CustomizeTable;
        lobby.CustomizeTableActive = stage.CustomizeTableActive;
        lobby.DefaultCamera = stage.DefaultCamera;
        lobby.scriptCameraFollowAtLobby = rig;

        var canvas = Canvas.Create("LobbyCanvas");
        lobby.canvasScaler = canvas.GetComponent<CanvasScaler>();
        var t = canvas.transform;
        LobbyHudView.Build(t, lobby);
        var stick = JoystickView.Build(t);
        stick.OnValueChange.AddListener(lobby.HandleJoystickMove);
        stick.OnEndMove.AddListener(lobby.HandleJoystickEnd);
        lobby.scriptJoystick = stick;
        lobby.joystickBackround = stick.jsContainerRect;
        lobby.joystickCenter = stick.joystickCenterRect;
        rig.rectJoystick = stick.jsContainerRect;

        LobbyRosterView.BuildButtons(t, lobby);
        lobby.AttachChat(ChatView.Build(t, lobby, new Vector2(1, 0), new Vector2(-120, 150)));
        LobbyRosterView.BuildPanel(t, lobby);
        RoomSettingsView.Build(t, lobby);
        lobby.AttachCustomize(CustomizePanel.Build(t, lobby, openShop: null));
        LobbyPauseHost.Install(t, lobby);
        lobby.settingWidgets = SettingsPanel.Build(t, SettingsPanel.Mode.Lobby, lobby);
        // Error panels, the connecting panel and the loading cover come last so that they lie over
        // chat, settings and the rest; a new ordinary panel belongs above this line.
        LobbyPanelsView.BuildRoomNotFound(t, lobby);
        LobbyPanelsView.BuildNetworkError(t, lobby);
        LobbyPanelsView.BuildConnecting(t, lobby);
        LobbyPanelsView.BuildLoadingCover(t, lobby);

        // Runs the controller's Awake, which registers it for LobbyController.Of; the wiring above
        // has to be complete by now.
        go.SetActive(true);
    }
}
