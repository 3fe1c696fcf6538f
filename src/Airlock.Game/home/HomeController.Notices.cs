using Airlock.Game.Platform;

namespace Airlock.Game;

// The force-update notice, the rating prompt, the guide, the ranking and the maker's other apps.
public sealed partial class HomeController
{
    public GameObject? PanelForceUpdateVersion;
    public GameObject? PanelRateApp;
    public GameObject? PanelGuide;
    public Text? TxtHowToPlayContent;
    /// <summary>The guide's two pages: the rules and the controls.</summary>
    public TabStrip? guideTabs;
    public GameObject? PanelRanking;
    public Text? txtUserScore;

    public void OnClickHideForceUpdate()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelForceUpdateVersion, false);
    }

    public GameObject? txtStoreNotice;

    public void OnClickUpdateVersion() => OpenStore(StoreLinks.Of(context).AppPage, "store");

    // A button that silently does nothing looks broken; say why instead.
    private void OpenStore(string? page, string what)
    {
        if (StoreLinks.Open(context, page, what) || txtStoreNotice is null) return;
        txtStoreNotice.SetActive(false);
        txtStoreNotice.SetActive(true);
    }

    public void OnClickRateApp()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelRateApp, false);
        OpenStore(StoreLinks.Of(context).AppPage, "store");
    }

    public void OnClickCloseRateApp()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelRateApp, false);
    }

    public void OnClickMoreApp()
    {
        context.Game.PlaySoundClick();
        OpenStore(StoreLinks.Of(context).MakerPage, "maker");
    }

    public void OnClickShowGuide()
    {
        context.Game.PlaySoundShowPanel();
        if (TxtHowToPlayContent is not null) TxtHowToPlayContent.text = context.Language.translate("HOW_TO_PLAY_CONTENT").Replace("<br>", "\n");
        guideTabs?.Select(0);
        Show(PanelGuide, true);
        SetCameraRig(false);
    }

    public void OnClickCloseGuide()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelGuide, false);
        SetCameraRig(true);
    }

    /// <summary>No leaderboard service is called; the panel shows the player's own running score.</summary>
    public void OnClickShowRanking()
    {
        context.Game.PlaySoundShowPanel();
        context.Game.ShowLeaderBoard();
        if (txtUserScore is not null) txtUserScore.text = context.Game.UserScore.ToString();
        Show(PanelRanking, true);
        SetCameraRig(false);
    }

    public void OnClickCloseRanking()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelRanking, false);
        SetCameraRig(true);
    }
}
