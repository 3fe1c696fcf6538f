namespace Airlock.Game;

/// <summary>
/// The markers that follow the world: the own marker on the minimap, the arrow at the screen's edge
/// toward the planted bomb, the zombie arrows with their minimap dots, and the labels of the edge
/// markers (a glyph and the distance), placed nearest first, clear of one another and of the HUD's
/// controls with their captions and key tags.
/// </summary>
public sealed class WorldMarkers
{
    public const int ZombieSlots = 5;
    public const float ZombieLabelPeriod = 0.2f;
    public const float EmergencyLineClearance = 110f;

    private readonly GameController g;

    public WorldMarkers(GameController game) => g = game;

    private ClientContext context => g.context;

    public float ratioWidth = 1f;
    public float maxWidth = 940f;
    public float maxHeigh = 520f;

    /// <summary>The arrow toward the planted bomb, and its label.</summary>
    public RectTransform? AlertDir;
    public RectTransform? AlertDistance;
    public Text? txtAlertDistance;

    /// <summary>The zombies followed by a slot of markers, which slots are taken, and each slot's arrow, label and minimap dot.</summary>
    public readonly Transform?[] ListZombiePosOnUI = new Transform?[ZombieSlots];
    public readonly bool[] ListZombiePosUsed = new bool[ZombieSlots];
    public readonly RectTransform?[] ListZombiePos = new RectTransform?[ZombieSlots];
    public readonly RectTransform?[] ListZombieDistance = new RectTransform?[ZombieSlots];
    public readonly Text?[] ListTxtZombieDistance = new Text?[ZombieSlots];
    public readonly RectTransform?[] ListZombieOnMiniMapPos = new RectTransform?[ZombieSlots];
    private float timeToUpdateZombieDistance;

    /// <summary>The layer the edge markers stand on, and the controls their labels keep clear of (with their captions).</summary>
    public RectTransform? MarkerLayer;
    public readonly List<RectTransform> MarkerKeepOut = new();
    /// <summary>This frame's labels: where each wants to be, how far its thing is (the bomb first, at 0), which it is.</summary>
    private readonly List<(Vector2 At, EdgeSide Side, float Distance, RectTransform Label)> markerLabels = new();
    private readonly List<(Vector2 At, EdgeSide Side)> labelsWanted = new();
    private readonly List<Rect> keepOutRects = new();
    private readonly Dictionary<RectTransform, Graphic[]> keepOutParts = new();

    /// <summary>The screen's ratio and the half-extents the markers are placed in.</summary>
    public void MeasureScreen()
    {
        var m = ScreenMeasure.Of(context.Screen.width, context.Screen.height);
        (ratioWidth, maxWidth, maxHeigh) = (m.ratioWidth, m.maxWidth, m.maxHeigh);
    }

    /// <summary>One frame: each marker follows what it points at, then the labels find their places.</summary>
    public void Render()
    {
        if (g.isShowMiniMap) PlaceOwnMarker();
        markerLabels.Clear();
        if (g.haveEmergencyTask) PointAtBomb();
        else GameController.Show(AlertDistance, false);
        UpdateZombieMarkers();
        PlaceMarkerLabels();
    }

    private void PlaceOwnMarker()
    {
        if (g.MiniMap.OwnMarker is not { } own || g.transLocalPlayer is not { } me || !me.gameObject.Exists()) return;
        own.anchoredPosition = g.ToMiniMap(me.position);
        own.localRotation = Quaternion.Euler(0f, 0f, MiniMapRules.MarkerTurn(me.eulerAngles.Y));
    }

    /// <summary>Points the bomb arrow at the planted bomb, 35 units inside the markers' area.</summary>
    public void PointAtBomb()
    {
        if (AlertDir is null || g.MainCamTrans is not { } cam) return;
        var p = cam.InverseTransformPoint(new Vector3(g.AlertPosition_x, g.AlertPosition_y, g.AlertPosition_z));
        if (EdgeMarker.Direction(p) is not { } n)
        {
            GameController.Show(AlertDir, false);
            return;
        }
        GameController.Show(AlertDir, true);
        // The emergency line lies across the top of the screen: the arrow keeps below it.
        var below = GameController.On(g.EmergencyTaskLine) ? EmergencyLineClearance : 0f;
        var e = EdgeMarker.Place(n, maxWidth - EdgeMarker.ArrowInset, maxHeigh - EdgeMarker.ArrowInset - below, ratioWidth);
        AlertDir.anchoredPosition = e.Point;
        AlertDir.localRotation = Quaternion.Euler(0f, 0f, e.Rotation);
        if (AlertDistance is null) return;
        GameController.SetText(txtAlertDistance, EdgeMarker.Distance(p.Length()));
        // The bomb's label goes first: it is the one thing this player must reach.
        markerLabels.Add((EdgeMarker.LabelPoint(e, maxWidth - EdgeMarker.ArrowInset, maxHeigh - EdgeMarker.ArrowInset - below), e.Side, -1f, AlertDistance));
    }

    private void UpdateZombieMarkers()
    {
        timeToUpdateZombieDistance -= context.Time.deltaTime;
        var refresh = timeToUpdateZombieDistance < 0f;
        if (g.MainCamTrans is { } cam)
        {
            for (int i = 0; i < ZombieSlots; i++)
            {
                if (!ListZombiePosUsed[i] || ListZombiePosOnUI[i] is not { } zombie || !zombie.gameObject.Exists()) continue;
                var p = cam.InverseTransformPoint(zombie.position);
                PlaceZombieMarker(i, p, refresh);
                if (g.isShowMiniMap && ListZombieOnMiniMapPos[i] is { } dot) dot.anchoredPosition = g.ToMiniMap(zombie.position);
            }
        }
        if (refresh) timeToUpdateZombieDistance = ZombieLabelPeriod;
    }

    // A zombie straight above or below the camera has no direction on the screen: its marker sits out the frame.
    private void PlaceZombieMarker(int i, Vector3 p, bool refresh)
    {
        var arrow = ListZombiePos[i];
        var label = ListZombieDistance[i];
        var n = EdgeMarker.Direction(p);
        GameController.Show(arrow, n is not null);
        GameController.Show(label, n is not null);
        if (n is not { } dir) return;
        var e = EdgeMarker.Place(dir, maxWidth, maxHeigh, ratioWidth);
        if (arrow is not null)
        {
            arrow.anchoredPosition = e.Point;
            arrow.localRotation = Quaternion.Euler(0f, 0f, e.Rotation);
        }
        if (label is not null) markerLabels.Add((EdgeMarker.LabelPoint(e, maxWidth, maxHeigh), e.Side, p.Length(), label));
        if (refresh) GameController.SetText(ListTxtZombieDistance[i], EdgeMarker.Distance(p.Length()));
    }

    /// <summary>The markers' labels, nearest first, each where it covers neither another nor a control.</summary>
    private void PlaceMarkerLabels()
    {
        if (markerLabels.Count == 0 || MarkerLayer is not { } layer) return;
        markerLabels.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        labelsWanted.Clear();
        foreach (var l in markerLabels) labelsWanted.Add((EdgeLabels.ClearOfArrow(l.At, l.Side), l.Side));
        KeepOutRects(layer);
        var placed = EdgeLabels.Place(labelsWanted, EdgeLabels.Size, keepOutRects, maxWidth + 20f, maxHeigh + 20f);
        for (int i = 0; i < placed.Length; i++)
        {
            var label = markerLabels[i].Label;
            GameController.Show(label, placed[i] is not null);
            if (placed[i] is { } at) label.anchoredPosition = at;
        }
    }

    /// <summary>The shown controls of the HUD with their captions and key tags, as boxes on the markers' layer.</summary>
    private void KeepOutRects(RectTransform layer)
    {
        keepOutRects.Clear();
        foreach (var w in MarkerKeepOut)
        {
            if (!w.gameObject.activeInHierarchy) continue;
            if (!keepOutParts.TryGetValue(w, out var parts)) keepOutParts[w] = parts = w.GetComponentsInChildren<Graphic>(true);
            var box = w.ScreenRect;
            foreach (var part in parts)
                if (part.gameObject.activeInHierarchy && part.transform is RectTransform rt) box = Union(box, rt.ScreenRect);
            var a = layer.InverseTransformPoint(new Vector3(box.xMin, box.yMin, 0));
            var b = layer.InverseTransformPoint(new Vector3(box.xMax, box.yMax, 0));
            keepOutRects.Add(new Rect(MathF.Min(a.X, b.X) - EdgeLabels.Gap, MathF.Min(a.Y, b.Y) - EdgeLabels.Gap, MathF.Abs(b.X - a.X) + 2 * EdgeLabels.Gap,
                MathF.Abs(b.Y - a.Y) + 2 * EdgeLabels.Gap));
        }
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = MathF.Min(a.xMin, b.xMin);
        var y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }
}
