using Airlock.Game;

namespace Airlock.Testing;

/// <summary>
/// The home screen's customize panel for tests: the scene's own when the home scene builds one,
/// else a small stand-in canvas with a shop panel, a turntable rig and the home character.
/// </summary>
public static class HomeStandIn
{
    public static HomeController WithCustomizePanel()
    {
        if (HomeController.staticScript is { CustomizeView: not null } real) return real;
        var home = new GameObject("HomeController").AddComponent<HomeController>();
        HomeController.staticScript = home;
        var canvas = Canvas.Create("TestHomeCanvas");
        UiKit.Backdrop(canvas.transform, "Backdrop", UiKit.Theme.LoadingTop, UiKit.Theme.LoadingBottom);
        home.txtUserCoin = UiKit.Label(canvas.transform, "Coins", "", 40, new Vector2(1, 1), new Vector2(-100, -50), new Vector2(200, 60));
        home.PanelShop = UiKit.Stretch(canvas.transform, "PanelShop").gameObject;
        home.rectWatchAdsInShop = UiKit.Rect(home.PanelShop.transform, "BtnWatch", new Vector2(0.5f, 0.5f), new Vector2(300, -120), new Vector2(200, 80));
        home.PanelShop.SetActive(false);
        home.scriptRotateCameraHome = new GameObject("CameraRig").AddComponent<RotateCameraHome>();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, 4);
        cam.transform.LookAt(Vector3.Zero);
        home.SpawnHomeCharacter(GameMaster.SkinId);
        CustomizePanel.BuildForHome(canvas.transform, home);
        home.UpdateUserCoin();
        return home;
    }
}
