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
        if (EscapeKey.TryTake(context) && !CloseTopPanel()) PauseMenu.Of(context)?.OnEscape();
        if (EscapeKey.TextBoxHadFocusIn(context) || context.UI.TextInputHasFocus) return;
        if (context.Input.GetKeyDown(KeyCode.Return) || context.Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (!AnyBlockingPanel) OpenChatToType();
            return;
        }
        if (!On(PanelMainUI) || AnyBlockingPanel || gameStatus != MatchStatus.Playing) return;
        if (PlayerInput.Pressed(context, PlayerAction.Attack)) OnClickAttack();
        if (PlayerInput.Pressed(context, PlayerAction.Report)) OnReportKey();
        if (PlayerInput.Pressed(context, PlayerAction.Use)) OnClickUse();
        if (PlayerInput.Pressed(context, PlayerAction.Map)) OnClickShowMiniMap();
    }

    internal static bool On(GameObject? panel) => panel is not null && panel.activeInHierarchy;

    internal bool AnyBlockingPanel => PauseMenu.AnyOpenIn(context) || On(PanelNetworkError) || On(PanelSetting) || On(PanelConfirmReport) || On(PanelDefuseBomb) || On(PanelPutBomb);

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
        if (!docked && !(gameStatus == MatchStatus.Playing && On(PanelMainUI)) && !(Spectating && On(Watch.Panel))) return;
        if (!Chat.PanelChatIsOn) Chat.Toggle();
        Chat.View.txtChatMsg.ActivateInputField();
    }
}
