namespace Airlock.Game;

// Quitting from the home screen: its own button, or Escape with nothing left to close; both ask first.
public sealed partial class HomeController
{
    public GameObject? PanelQuit;

    public void OnClickQuit()
    {
        GameMaster.PlaySoundShowPanel();
        Show(PanelQuit, true);
        SetCameraRig(false);
    }

    public void OnClickConfirmQuit()
    {
        GameMaster.PlaySoundClick();
        Application.Quit();
    }

    public void OnClickCancelQuit()
    {
        GameMaster.PlaySoundHidePanel();
        Show(PanelQuit, false);
        SetCameraRig(true);
    }

    internal static void BuildQuit(Transform canvas, HomeController home)
    {
        var (root, line) = PauseMenu.ConfirmDialog(canvas, "PanelQuit", home.OnClickConfirmQuit, home.OnClickCancelQuit);
        Localize.Attach(line, "QUIT_CONFIRM");
        if (root.transform.Find("Box/btnYes/Label")?.GetComponent<Text>() is { } yes) Localize.Attach(yes, "QUIT_GAME");
        home.PanelQuit = root;
    }
}
