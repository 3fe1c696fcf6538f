/*
 * Asks before leaving the game: OnClickQuit opens the panel that BuildQuit created, and its two
 * buttons either end the application or hide the panel and switch the camera rig back on.
 */
namespace Airlock.Game;

// Quitting from the home screen: its own button, or Escape with nothing left to close; both ask first.
public sealed partial class HomeController
{
    public GameObject? PanelQuit;

    public void OnClickQuit()
    {
        context.Game.PlaySoundShowPanel();
        Show(PanelQuit, true);
        SetCameraRig(false);
    }

    public void OnClickConfirmQuit()
    {
        context.Game.PlaySoundClick();
        context.Application.Quit();
    }

    public void OnClickCancelQuit()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelQuit, false);
        SetCameraRig(true);
    }

    internal static void BuildQuit(Transform canvas, HomeController home)
    {
        var (root, line) = PauseMenu.ConfirmDialog(canvas, "PanelQuit", home.OnClickConfirmQuit, home.OnClickCancelQuit);
        Localize.Attach(line, "QUIT_CONFIRM");
        // If the dialog has no child at this path, the caption is skipped without an error.
        if (root.transform.Find("Box/btnYes/Label")?.GetComponent<Text>() is { } yes) Localize.Attach(yes, "QUIT_GAME");
        home.PanelQuit = root;
    }
}
