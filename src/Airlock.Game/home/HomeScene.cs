/*
 * Assembles the home screen in code: the stage, the controller object, the camera rig, then the
 * canvas and its panels. Each view builder receives the controller so that panel and controller
 * can be joined. The controller's object stays inactive until the end, because its start-up code
 * reads the references assigned along the way.
 */
using Airlock.Game.Content.Stages;

namespace Airlock.Game;

/// <summary>
/// The home screen scene: the turntable stage with its camera rig, the controller with the home music,
/// and the interface. Panels are built bottom to top, so a later one covers an earlier one.
/// </summary>
public static class HomeScene
{
    /// <summary>
    /// Nothing is loaded between the two values.
    /// </summary>
    public static IEnumerable<float> Preload()
    {
        yield return 0.5f;
        yield return 1f;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var stage = HomeStage.Build();

        var go = new GameObject("HomeController");
        // Deactivated before the component is added, which holds back Awake until the object is
        // activated.
        go.SetActive(false);
        var home = go.AddComponent<HomeController>();
        home.BackgroundSound = go.AddComponent<AudioSource>();

        var rig = stage.CameraRig.gameObject.AddComponent<RotateCameraHome>();
        rig.camH = stage.camH;
        home.scriptRotateCameraHome = rig;

        var canvas = Canvas.Create("HomeCanvas");
        home.canvasScaler = canvas.GetComponent<CanvasScaler>();
        var t = canvas.transform;
        HomeMainView.Build(t, home);
        HomePlayViews.BuildModePanel(t, home);
        HomePlayViews.BuildCreateRoomPanel(t, home);
        HomePlayViews.BuildJoinRoomPanel(t, home);
        HomeNoticeViews.BuildGuide(t, home);
        HomeNoticeViews.BuildRanking(t, home);
        CustomizePanel.BuildForHome(t, home);
        HomeRewardViews.BuildShop(t, home);
        HomeRewardViews.BuildFreeBox(t, home);
        home.settingWidgets = SettingsPanel.Build(t, SettingsPanel.Mode.Home, home);
        DailyRewardView.Build(t, home);
        HomeNoticeViews.BuildRateApp(t, home);
        HomeNoticeViews.BuildNamePrompt(t, home);
        HomeNoticeViews.BuildForceUpdate(t, home);
        HomeNoticeViews.BuildProfileNotice(t, home);
        RejoinOfferView.Build(t, home);
        // Built after the shop and the free box, since WatchVideo can open it while either is
        // still showing.
        HomeRewardViews.BuildReloadAds(t, home);
        HomeController.BuildQuit(t, home);
        HomePlayViews.BuildMatching(t, home);
        home.txtStoreNotice = UiKit.Toast(t, "txtStoreNotice", "STORE_NOT_AVAILABLE");

        // From here Awake and Start may run; Start uses canvasScaler and settingWidgets, for
        // instance.
        go.SetActive(true);
    }
}
