namespace Airlock.Game;

// Desktop keys, as the player bound them and shown on the buttons: Space or F attacks, R reports,
// E uses (hole, bomb, defuse), M opens the minimap (a gamepad's A, Y, X and Back alike), Enter opens
// the chat to type; Escape closes the topmost panel.
public partial class GameController
{
    public static readonly KeyCode[] AttackKeys = { KeyCode.Space, KeyCode.F };
    public const KeyCode ReportKey = KeyCode.R;
    public const KeyCode UseKey = KeyCode.E;
    public const KeyCode MapKey = KeyCode.M;

    private void HandleKeys()
    {
        if (EscapeKey.TryTake() && !CloseTopPanel()) PauseMenu.Current?.OnEscape();
        if (EscapeKey.TextBoxHadFocus || EventSystem.current.TextInputHasFocus) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (!AnyBlockingPanel) OpenChatToType();
            return;
        }
        if (!On(PanelMainUI) || AnyBlockingPanel || gameStatus != MatchStatus.Playing) return;
        if (PlayerInput.Pressed(PlayerAction.Attack)) OnClickAttack();
        if (PlayerInput.Pressed(PlayerAction.Report)) OnReportKey();
        if (PlayerInput.Pressed(PlayerAction.Use)) OnClickUse();
        if (PlayerInput.Pressed(PlayerAction.Map)) OnClickShowMiniMap();
    }

    private static bool On(GameObject? panel) => panel is not null && panel.activeInHierarchy;

    private bool AnyBlockingPanel => PauseMenu.AnyOpen || On(PanelNetworkError) || On(PanelSetting) || On(PanelConfirmReport) || On(PanelDefuseBomb) || On(PanelPutBomb);

    /// <summary>The panels Escape closes, topmost first; the error panel leaves for home as its button does.</summary>
    public bool CloseTopPanel()
    {
        if (On(PanelNetworkError)) OnClickCloseWhenNetworkError();
        else if (On(PanelSetting)) OnClickCloseSetting();
        else if (On(PanelConfirmReport)) OnClickCancelEmergency();
        else if (PanelChatIsOn && chatDock is not { Docked: true }) OnClickHidePanelChat();
        else if (isShowMiniMap) OnClickCloseMiniMap();
        else if (PutBomb is { IsOpen: true } put) put.OnClickClose();
        else if (Defuse is { IsOpen: true } defuse) defuse.OnClickClose();
        else return false;
        return true;
    }

    // Whoever may talk: in play from the HUD or while watching, in a meeting where the panel is docked.
    private void OpenChatToType()
    {
        if (Chat is null || Match.SelfVoice == ChatVoice.None) return;
        var docked = chatDock is { Docked: true };
        if (!docked && !(gameStatus == MatchStatus.Playing && On(PanelMainUI)) && !(Spectating && On(PanelWatch))) return;
        if (!Chat.PanelChatIsOn) Chat.Toggle();
        Chat.View.txtChatMsg.ActivateInputField();
    }
}
