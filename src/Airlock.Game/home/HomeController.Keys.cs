/*
 * Turns key presses into the panel actions the buttons already run. Each frame Update offers
 * Escape to CloseTopPanel and asks to quit only if that closed nothing and no blocking overlay is
 * up, then passes Enter to ConfirmTopPanel. Panel visibility is the only state consulted, so the
 * order of the tests stands for the stacking order on screen.
 */
namespace Airlock.Game;

// Desktop keys: Escape closes the topmost panel, Enter confirms the name prompt and the join code.
public sealed partial class HomeController
{
    public override void Update()
    {
        if (EscapeKey.TryTake(context) && !CloseTopPanel() && !On(PanelCreateName) && !On(PanelMatchingRoom) && !SponsorScreen.IsShowingIn(context)) OnClickQuit();
        // Enter is left alone if a text box had focus, so a field that handles its own submit is
        // not confirmed twice.
        if ((context.Input.GetKeyDown(KeyCode.Return) || context.Input.GetKeyDown(KeyCode.KeypadEnter)) && !EscapeKey.TextBoxHadFocusIn(context)) ConfirmTopPanel();
    }

    public override void LateUpdate() => EscapeKey.EndOfFrame(context);

    /// <summary>
    /// A missing panel, or one under a hidden parent, counts as closed.
    /// </summary>
    private static bool On(GameObject? panel) => panel is not null && panel.activeInHierarchy;

    /// <summary>The panels Escape can close, topmost first. The name prompt waits for its own button.</summary>
    public bool CloseTopPanel()
    {
        if (On(PanelMatchingRoom) || SponsorScreen.IsShowingIn(context)) return false;
        // Order matters: the shop can open over the customize panel, so it is tested first and one
        // press closes only the shop.
        if (On(PanelQuit)) OnClickCancelQuit();
        else if (On(PanelReloadRewardAds)) OnClickCloseReloadAds();
        else if (On(PanelProfileNotice)) OnClickCloseProfileNotice();
        else if (On(PanelForceUpdateVersion)) OnClickHideForceUpdate();
        else if (On(PanelCreateName)) return false;
        else if (On(PanelDailyReward)) OnClickCloseDailyReward();
        else if (On(PanelRateApp)) OnClickCloseRateApp();
        else if (On(PanelListServer)) OnClickCloseListServer();
        else if (On(PanelListLanguage)) OnClickCloseListLanguage();
        else if (On(PanelSetting)) OnClickCloseSetting();
        else if (On(PanelFreeBox)) OnClickCloseFreeBox();
        else if (On(PanelShop)) OnClickCloseShop();
        else if (CloseCustomizeByKey()) { }
        else if (On(PanelRanking)) OnClickCloseRanking();
        else if (On(PanelGuide)) OnClickCloseGuide();
        else if (On(PanelModeJoinRoom)) OnClickCloseJoinRoomPanel();
        else if (On(PanelModeCreateRoom)) OnClickCloseCreateRoomPanel();
        else if (On(PanelSelectMode)) OnClickClosePlayMode();
        else return false;
        return true;
    }

    /// <summary>The customize panel is found by name, so its own code decides how it closes.</summary>
    private bool CloseCustomizeByKey()
    {
        var panel = context.Find("PanelCustomize");
        if (!On(panel)) return false;
        // Sent by name, so renaming that handler breaks this without a compile error.
        gameObject.SendMessage("OnClickHidePanelCustomize");
        return true;
    }

    private void ConfirmTopPanel()
    {
        if (On(PanelProfileNotice)) OnClickCloseProfileNotice();
        else if (On(PanelCreateName)) OnClickSaveName();
        else if (On(PanelModeJoinRoom) && !On(PanelForceUpdateVersion) && !On(PanelMatchingRoom)) OnClickPlayWhenJoinRoom();
    }
}
