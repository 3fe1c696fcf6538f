/*
 * Builds the left column: a framed picture with the drag hint, and below it one spot shared by the
 * buy button and the locked hint. The picture has no texture yet; BuildStage assigns its camera's
 * target to view.PreviewImage and so must run after BuildPreview. CustomizeFlow then fills in the
 * price and switches the button and the hint.
 */
namespace Airlock.Game;

// The left column: the preview picture with its hint, and the buy button (or why it cannot be bought).
public static partial class CustomizePanel
{
    /// <summary>
    /// BuildStage also sizes the render target from this, 640 * 1.25 = 800 a side.
    /// </summary>
    public static readonly Vector2 PreviewSize = new(640, 640);
    private const float LeftColumnX = 50;

    private static void BuildPreview(RectTransform box, CustomizePanelView view)
    {
        var frame = UiKit.Panel(box, "PreviewFrame", new Vector2(0, 1), new Vector2(LeftColumnX, -HeaderHeight), PreviewSize + new Vector2(16, 16),
            UiKit.Theme.BarBack);
        ((RectTransform)frame.transform).pivot = new Vector2(0, 1);
        var imageRt = UiKit.Stretch(frame.transform, "Preview", 8);
        view.PreviewImage = imageRt.gameObject.AddComponent<RawImage>();
        var hint = UiKit.Label(imageRt, "Hint", "", 28, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(560, 44), UiKit.Theme.TextDim);
        // The picture beneath is the drag area for turning the figure, so the hint must not catch
        // the pointer.
        hint.raycastTarget = false;
        Localize.Attach(hint, "DRAG_TO_TURN");

        var buyAnchor = new Vector2(0, 1);
        // The centre of the spot, at (378, -856): the frame ends at 776, then come a gap of 24 and
        // half the button's height, 56.
        var buyPos = new Vector2(LeftColumnX + (PreviewSize.X + 16) / 2, -HeaderHeight - PreviewSize.Y - 16 - 24 - 56);
        view.BtnBuyItem = UiKit.Button(box, "BtnBuyItem", "", buyAnchor, buyPos, new Vector2(440, 112), color: UiKit.Theme.Good);
        var buyRt = (RectTransform)view.BtnBuyItem.transform;
        buyRt.pivot = new Vector2(0.5f, 0.5f);
        var buyLabel = UiKit.Label(buyRt, "Label", "", 44, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(170, 90),
            Contrast.ReadableInk(UiKit.Theme.Good, Color.white), FontStyle.Bold, TextAnchor.MiddleLeft);
        UiKit.KeepReadable(view.BtnBuyItem, buyLabel.color);
        ((RectTransform)buyLabel.transform).pivot = new Vector2(0, 0.5f);
        // The label has 170 of width beside the price pill, so a longer translation shrinks
        // instead of running into it.
        buyLabel.resizeTextForBestFit = true;
        buyLabel.resizeTextMaxSize = 44;
        Localize.Attach(buyLabel, "BUY");
        var pill = UiKit.CoinPill(buyRt, "Price", new Vector2(1, 0.5f), new Vector2(-125, 0), new Vector2(220, 76));
        view.txtItemPrice = pill;
        view.BtnBuyItem.gameObject.SetActive(false);

        // Same place as the buy button, so the two must not be shown together; ShowBuy hides this
        // one first.
        view.txtLockedHint = UiKit.Label(box, "LockedHint", "", 32, buyAnchor, buyPos, new Vector2(620, 112), UiKit.Theme.TextDim);
        ((RectTransform)view.txtLockedHint.transform).pivot = new Vector2(0.5f, 0.5f);
        Localize.Attach(view.txtLockedHint, "FREE_BOX_ONLY");
        view.txtLockedHint.gameObject.SetActive(false);
    }
}
