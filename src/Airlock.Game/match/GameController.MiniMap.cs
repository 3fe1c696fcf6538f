namespace Airlock.Game;

// The minimap (MiniMapPanel's), as its buttons and the end reach it; the alert line under the top bar.
public partial class GameController
{
    public const float AlertSeconds = 2f;

    private MiniMapPanel? miniMap;
    public MiniMapPanel MiniMap => miniMap ??= new MiniMapPanel(this);

    public bool isShowMiniMap { get => MiniMap.Shown; set => MiniMap.Shown = value; }
    public GameObject? PanelMiniMap => MiniMap.Panel;
    private GameObject? MiniMapIcon(string asset, Vector3 world) => MiniMap.Icon(asset, world);

    public Text? txtAlert;
    public Coroutine? coHideAlert;

    public void OnClickShowMiniMap() => MiniMap.Toggle();
    public void OnClickCloseMiniMap() => MiniMap.Close();

    /// <summary>Shows a line under the top bar for 2 s; a newer one replaces it.</summary>
    public void ShowAlert(string text)
    {
        if (coHideAlert is not null) StopCoroutine(coHideAlert);
        SetText(txtAlert, text);
        Show(txtAlert, true);
        coHideAlert = StartCoroutine(IEHideAlert());
    }

    public System.Collections.IEnumerator IEHideAlert()
    {
        yield return new WaitForSeconds(AlertSeconds);
        Show(txtAlert, false);
        coHideAlert = null;
    }
}
