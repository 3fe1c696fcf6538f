namespace Airlock.Game;

/// <summary>Rests a scene's stick and follow camera and later gives back exactly what was on before.</summary>
internal sealed class ControlsRest
{
    private bool stick, camera;

    public void Set(bool on, Joystick? joystick, CameraSmoothFollow3D? follow)
    {
        if (!on)
        {
            stick = joystick is { enabled: true };
            camera = follow is { enabled: true };
            if (joystick is not null)
            {
                joystick.enabled = false;
                joystick.OnEndMove.Invoke(true, joystick.context.Log);
            }
            if (follow is not null) follow.enabled = false;
            return;
        }
        if (joystick is not null && stick) joystick.enabled = true;
        if (follow is not null && camera) follow.enabled = true;
    }
}

/// <summary>The match's pause menu: leaving a match still being played asks first, the back arrow too.</summary>
public sealed class MatchPauseHost : IPauseHost
{
    private readonly GameController game;
    private readonly ControlsRest rest = new();

    private MatchPauseHost(GameController game) => this.game = game;

    /// <summary>Builds the menu on the match's canvas, routes the back arrow through it, and has the key tags follow the player's keys.</summary>
    public static PauseMenu Install(Transform canvas, GameController game)
    {
        var pause = PauseMenu.Build(canvas, new MatchPauseHost(game));
        BoundKeyHint.AttachAll(canvas);
        if (canvas.FindDeep("BtnExit")?.GetComponent<Button>() is { } back)
        {
            back.onClick.RemoveAllListeners();
            back.onClick.AddListener(pause.OnClickLeave);
        }
        return pause;
    }

    public bool LeavingAsks => game.gameStatus != MatchStatus.Over;
    public bool MayPause => game.gameStatus != MatchStatus.Over && !(game.PanelNetworkError is { activeInHierarchy: true });
    public GameObject? SettingsPanel => game.PanelSetting;
    public void OpenSettings() => game.OnClickShowSetting();
    public void SetControls(bool on) => rest.Set(on, game.scriptJoystick, game.scriptCameraFollow);
    public void Leave() => game.OnClickExitGame();
}

/// <summary>The lobby's pause menu: leaving a lobby costs nothing, so it never asks.</summary>
public sealed class LobbyPauseHost : IPauseHost
{
    private readonly LobbyController lobby;
    private readonly ControlsRest rest = new();

    private LobbyPauseHost(LobbyController lobby) => this.lobby = lobby;

    public static PauseMenu Install(Transform canvas, LobbyController lobby) => PauseMenu.Build(canvas, new LobbyPauseHost(lobby));

    public bool LeavingAsks => false;
    public bool MayPause => !(lobby.PanelLoading is { activeInHierarchy: true }) && !(lobby.Customize is { IsOpen: true });
    public GameObject? SettingsPanel => lobby.PanelSetting;
    public void OpenSettings() => lobby.OnClickShowSetting();
    public void SetControls(bool on) => rest.Set(on, lobby.scriptJoystick, lobby.scriptCameraFollowAtLobby);
    public void Leave() => lobby.OnClickLeaveGame();
}
