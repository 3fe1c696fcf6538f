/*
 * Assembles the dialog from UiKit parts and returns its root with a description label that starts
 * empty, so the caller writes the cause there and decides through onClose what the button does.
 */
namespace Airlock.Game;

/// <summary>The network error dialog of lobby and match: what went wrong, and the one way on, home.</summary>
public static class NetworkErrorPanel
{
    public static (GameObject root, Text description) Build(Transform canvas, Action onClose)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelNetworkError", new Vector2(980, 560), "CONNECTION_LOST");
        UiKit.Icon(box.transform, "Glyph", "server", UiKit.Top, new Vector2(0, -175), new Vector2(90, 90), UiKit.Theme.Danger);
        UiKit.Key(box.transform, "Text", "NETWORK_ERROR", 36, UiKit.Top, new Vector2(0, -270), new Vector2(880, 80), UiKit.Theme.Text);
        var desc = UiKit.Label(box.transform, "txtErrorDesc", "", 30, UiKit.Top, new Vector2(0, -340), new Vector2(880, 56), UiKit.Theme.TextDim).Centered();
        desc.raycastTarget = false;
        // Markup in an error message shows as plain characters, and best fit shrinks a long one
        // from size 30 to stay inside the 880 by 56 box.
        desc.supportRichText = false;
        desc.resizeTextForBestFit = true;
        desc.resizeTextMaxSize = 30;
        UiKit.ActionButton(box.transform, "btnClose", "BACK", UiKit.Bottom, new Vector2(0, 80), new Vector2(380, 104), onClose, glyph: "back", fontSize: 44);
        return (root, desc);
    }
}
