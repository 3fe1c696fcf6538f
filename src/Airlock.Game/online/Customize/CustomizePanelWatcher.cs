namespace Airlock.Game;

/// <summary>
/// Lives on the open customize panel: Escape closes the topmost of its panels, the coin balance
/// follows rewards that arrive while it is open, and the host keeps its scene quiet behind it.
/// </summary>
public sealed class CustomizePanelWatcher : MonoBehaviour
{
    public CustomizeFlow? flow;
    private int shownCoins = int.MinValue;
    private bool overlayWasOpen;

    public override void Update()
    {
        if (flow is null) return;
        flow.Tick();
        if (GameMaster.UserCoin != shownCoins)
        {
            shownCoins = GameMaster.UserCoin;
            flow.RefreshCoins();
        }
        if (!Input.GetKeyDown(KeyCode.Escape) || EventSystem.current?.TextInputHasFocus == true) return;
        // A panel of the host on top (the shop) takes this Escape, even if it closed earlier this frame.
        if (overlayWasOpen || flow.HostOverlayOpen) return;
        if (flow.View.PanelNotEnoughCoin.activeSelf) flow.HideNotEnoughCoin();
        else flow.Close();
    }

    public override void LateUpdate() => overlayWasOpen = flow?.HostOverlayOpen ?? false;

    public override void OnEnable()
    {
        shownCoins = int.MinValue;
        overlayWasOpen = false;
    }
}
