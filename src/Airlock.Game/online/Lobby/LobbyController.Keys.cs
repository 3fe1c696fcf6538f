namespace Airlock.Game;

// Desktop keys: Escape closes the topmost panel; Enter opens the chat and puts the cursor in its field
// (Enter in the field sends the line, see the chat view).
public partial class LobbyController
{
    private void HandleKeys()
    {
        if (Customize is { IsOpen: true }) return;
        if (EscapeKey.TryTake(context) && !CloseTopPanel()) PauseMenu.Of(context)?.OnEscape();
        if ((context.Input.GetKeyDown(KeyCode.Return) || context.Input.GetKeyDown(KeyCode.KeypadEnter)) && !EscapeKey.TextBoxHadFocusIn(context) && !AnyBlockingPanel) OpenChatToType();
    }

    private static bool On(GameObject? panel) => panel is not null && panel.activeInHierarchy;

    private bool AnyBlockingPanel => PauseMenu.AnyOpenIn(context) || On(PanelNetworkError) || On(PanelRoomNotFound) || On(PanelSetting) || On(PanelLoading);

    /// <summary>The panels Escape closes, topmost first; the error panels leave for home as their buttons do.</summary>
    public bool CloseTopPanel()
    {
        if (On(PanelLoading)) return false;
        if (On(PanelNetworkError)) OnClickCloseWhenNetworkError();
        else if (On(PanelRoomNotFound)) OnClickCloseRoomNotFound();
        else if (On(PanelSetting)) OnClickCloseSetting();
        else if (On(PanelPlayers)) OnClickClosePlayers();
        else if (PanelChatIsOn) OnClickClosePanelChat();
        else return false;
        return true;
    }

    private void OpenChatToType()
    {
        if (Chat is null || PanelConnectingToServer is { activeInHierarchy: true }) return;
        if (!Chat.PanelChatIsOn) Chat.Toggle();
        Chat.View.txtChatMsg.ActivateInputField();
    }

    /// <summary>Panels under the error panel are closed, so nothing is left open behind it.</summary>
    private void CloseLowerPanels()
    {
        if (Customize is { IsOpen: true } c) c.Close();
        if (PanelChatIsOn) Chat?.Close();
        Show(PanelSetting, false);
        Show(PanelPlayers, false);
        SetControls(false);
    }
}
