namespace Airlock.Game;

/// <summary>
/// The minimap panel: toggled by its button, closed by its own; its legend shows the marks this
/// player can meet, icons stand on its picture at their world points' places, and an impostor's holes
/// are drawn on it the first time it opens.
/// </summary>
public sealed class MiniMapPanel
{
    private readonly GameController g;

    public MiniMapPanel(GameController game) => g = game;

    private ClientContext context => g.context;

    public bool Shown;
    public GameObject? Panel;
    /// <summary>The map's picture, the parent of every icon; and the own marker on it.</summary>
    public RectTransform? Picture;
    public RectTransform? OwnMarker;
    /// <summary>The legend's entries and whose minimap shows each.</summary>
    public readonly List<(GameObject Entry, MiniMapLegend Who)> LegendEntries = new();
    public readonly List<GameObject> HoleIcons = new();

    public void Toggle()
    {
        context.Game.PlaySoundClick();
        Shown = !Shown;
        GameController.Show(Panel, Shown);
        if (!Shown) return;
        foreach (var (entry, who) in LegendEntries)
            GameController.Show(entry, who == MiniMapLegend.Everyone || (who == MiniMapLegend.Impostors) == g.Match.SelfIsImpostor);
        // Impostors see the holes on the minimap, drawn the first time it opens.
        if (context.Game.IsImpostor && HoleIcons.Count == 0) DrawHoles();
    }

    public void Close()
    {
        context.Game.PlaySoundClick();
        GameController.Show(Panel, false);
        Shown = false;
    }

    /// <summary>An icon under the minimap's picture at a world point's place on it.</summary>
    public GameObject? Icon(string asset, Vector3 world)
    {
        if (Picture is null) return null;
        var icon = context.Assets.Instantiate(asset, Vector3.Zero, Quaternion.Identity, Picture);
        // The picture is scaled to fit its panel: the icon keeps its size on the screen.
        var fit = Picture.localScale.X;
        if (fit > 0f) icon.transform.localScale = Vector3.One / fit;
        ((RectTransform)icon.transform).anchoredPosition = g.ToMiniMap(world);
        return icon;
    }

    /// <summary>An icon for every hole, in list order, at its place on the minimap.</summary>
    private void DrawHoles()
    {
        foreach (var hole in g.ListHoles)
            if (hole.Exists() && Icon(Content.MapIcons.HolePos, hole.transform.position) is { } icon) HoleIcons.Add(icon);
    }
}
