namespace Airlock.Game;

/// <summary>
/// Watches over the customize panel from its always-present preview rig, so it runs ahead of the
/// scene controller that was switched on after it: while the panel is open, Escape closes the
/// topmost of its panels (unless a panel of the host lies over it), the coin balance follows
/// rewards that arrive meanwhile, and the host keeps its scene quiet behind it.
/// </summary>
public sealed class CustomizePanelWatcher : MonoBehaviour
{
    public CustomizeFlow? flow;
    private int shownCoins = int.MinValue;
    private bool overlayWasOpen;
    private readonly Queue<string> toPaint = new();

    /// <summary>
    /// Item pictures are painted on first use; with a window, one is painted each frame ahead of time
    /// so that opening a tab does not stall.
    /// </summary>
    public void PaintAhead(IEnumerable<string> sprites)
    {
        if (context.Headless) return;
        foreach (var s in sprites) toPaint.Enqueue(s);
    }

    public override void Update()
    {
        if (toPaint.Count > 0) context.Assets.GetSprite(toPaint.Dequeue());
        if (flow is null || !flow.IsOpen)
        {
            shownCoins = int.MinValue;
            return;
        }
        flow.Tick();
        if (context.Game.UserCoin != shownCoins)
        {
            shownCoins = context.Game.UserCoin;
            flow.RefreshCoins();
        }
        // A panel on top (the shop) keeps this Escape, even one that closed earlier this frame.
        if (overlayWasOpen || flow.HostOverlayOpen || !EscapeKey.TryTake(context)) return;
        if (flow.View.PanelNotEnoughCoin.activeSelf) flow.HideNotEnoughCoin();
        else flow.Close();
    }

    public override void LateUpdate() => overlayWasOpen = flow is { IsOpen: true } && flow.HostOverlayOpen;
}
