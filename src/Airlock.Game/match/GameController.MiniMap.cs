namespace Airlock.Game;

// The minimap panel: toggled by its button, closed by its own; the alert line under the top bar.
public partial class GameController
{
    public const float AlertSeconds = 2f;

    public bool isShowMiniMap;
    public GameObject? PanelMiniMap;
    public RectTransform? RectMiniMapBG;
    public RectTransform? rectPlayerPos;
    public Text? txtAlert;
    public Coroutine? coHideAlert;
    /// <summary>The legend's entries and whose minimap shows each.</summary>
    public readonly List<(GameObject Entry, MiniMapLegend Who)> MiniMapLegendEntries = new();

    public void OnClickShowMiniMap()
    {
        GameMaster.PlaySoundClick();
        isShowMiniMap = !isShowMiniMap;
        Show(PanelMiniMap, isShowMiniMap);
        if (!isShowMiniMap) return;
        foreach (var (entry, who) in MiniMapLegendEntries)
            Show(entry, who == MiniMapLegend.Everyone || (who == MiniMapLegend.Impostors) == Match.SelfIsImpostor);
        OnMiniMapOpened();
    }

    public void OnClickCloseMiniMap()
    {
        GameMaster.PlaySoundClick();
        Show(PanelMiniMap, false);
        isShowMiniMap = false;
    }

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
