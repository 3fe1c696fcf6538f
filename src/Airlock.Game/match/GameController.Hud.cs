using Airlock.Net;

namespace Airlock.Game;

// The frame: the model's time and events, then the views that read it (the HUD's numbers, the voting
// panel, the result), then the markers that follow the world: the own minimap marker, the bomb arrow,
// the zombie markers.
public partial class GameController
{
    public const int ZombieSlots = 5;
    public const float ZombieLabelPeriod = 0.2f;
    public const float EmergencyLineClearance = 110f;

    public float ratioWidth = 1f;
    public float maxWidth = 940f;
    public float maxHeigh = 520f;
    public float centerOfMiniMap_x;
    public float centerOfMiniMap_y;
    public float mapScale = 1f;
    public Transform? MainCamTrans;

    public RectTransform? AlertDir;
    public float AlertPosition_x = -30.84f;
    public float AlertPosition_y;
    public float AlertPosition_z = 13.23f;

    public readonly Transform?[] ListZombiePosOnUI = new Transform?[ZombieSlots];
    public readonly bool[] ListZombiePosUsed = new bool[ZombieSlots];
    public readonly RectTransform?[] ListZombiePos = new RectTransform?[ZombieSlots];
    public readonly RectTransform?[] ListZombieDistance = new RectTransform?[ZombieSlots];
    public readonly Text?[] ListTxtZombieDistance = new Text?[ZombieSlots];
    public readonly RectTransform?[] ListZombieOnMiniMapPos = new RectTransform?[ZombieSlots];
    public float timeToUpdateZombieDistance;

    public Text? txtTimeAttackCooldown;
    public Text? txtPutBombCooldown;
    public Text? txtOxygenValue;
    public Text? txtZombieValue;

    /// <summary>The layer the edge markers stand on, and the controls their labels keep clear of (with their captions).</summary>
    public RectTransform? MarkerLayer;
    public readonly List<RectTransform> MarkerKeepOut = new();
    public RectTransform? AlertDistance;
    public Text? txtAlertDistance;
    /// <summary>This frame's labels: where each wants to be, how far its thing is (the bomb first, at 0), which it is.</summary>
    private readonly List<(Vector2 At, EdgeSide Side, float Distance, RectTransform Label)> markerLabels = new();
    private readonly List<(Vector2 At, EdgeSide Side)> labelsWanted = new();
    private readonly List<Rect> keepOutRects = new();
    private readonly Dictionary<RectTransform, Graphic[]> keepOutParts = new();

    private HudPresenter? hud;
    public HudPresenter Hud => hud ??= new HudPresenter(this);

    /// <summary>
    /// The frame: the keys, then the model's time with its events, then the views read it; the world's
    /// markers follow the characters and zombies.
    /// </summary>
    public override void Update()
    {
        HandleKeys();
        Pump();
        StepAwaitingResume();
        if (startFrame >= 0 && Time.frameCount > startFrame && !MatchOnHold)
        {
            SyncMaster();
            if (transLocalPlayer is { } me && me.gameObject.Exists()) Match.Moved(playerNetworkId, me.position);
            Match.Step(Time.deltaTime);
            Pump();
        }
        Hud.Render();
        Meeting.Render();
        RenderChat();
        RenderWatch();
        Result.Render();
        Rejoin.Render();
        if (isShowMiniMap) PlaceOwnMarker();
        markerLabels.Clear();
        if (haveEmergencyTask) CalculateAlertDirection();
        else Show(AlertDistance, false);
        UpdateZombieMarkers();
        PlaceMarkerLabels();
    }

    public override void LateUpdate() => EscapeKey.EndOfFrame();

    /// <summary>The screen's ratio and the half-extents the markers are placed in.</summary>
    public void MeasureScreen()
    {
        var m = ScreenMeasure.Of(Screen.width, Screen.height);
        (ratioWidth, maxWidth, maxHeigh) = (m.ratioWidth, m.maxWidth, m.maxHeigh);
    }

    public Vector2 ToMiniMap(Vector3 world) => MiniMapRules.ToMiniMap(world, new MiniMapRules.Calibration(mapScale, centerOfMiniMap_x, centerOfMiniMap_y));

    private void PlaceOwnMarker()
    {
        if (rectPlayerPos is null || transLocalPlayer is null || !transLocalPlayer.gameObject.Exists()) return;
        rectPlayerPos.anchoredPosition = ToMiniMap(transLocalPlayer.position);
        rectPlayerPos.localRotation = Quaternion.Euler(0f, 0f, MiniMapRules.MarkerTurn(transLocalPlayer.eulerAngles.Y));
    }

    /// <summary>Points the bomb arrow at the planted bomb, 35 units inside the markers' area.</summary>
    public void CalculateAlertDirection()
    {
        if (AlertDir is null || MainCamTrans is null) return;
        var p = MainCamTrans.InverseTransformPoint(new Vector3(AlertPosition_x, AlertPosition_y, AlertPosition_z));
        if (EdgeMarker.Direction(p) is not { } n)
        {
            Show(AlertDir, false);
            return;
        }
        Show(AlertDir, true);
        // The emergency line lies across the top of the screen: the arrow keeps below it.
        var below = On(EmergencyTaskLine) ? EmergencyLineClearance : 0f;
        var e = EdgeMarker.Place(n, maxWidth - EdgeMarker.ArrowInset, maxHeigh - EdgeMarker.ArrowInset - below, ratioWidth);
        AlertDir.anchoredPosition = e.Point;
        AlertDir.localRotation = Quaternion.Euler(0f, 0f, e.Rotation);
        if (AlertDistance is null) return;
        SetText(txtAlertDistance, EdgeMarker.Distance(p.Length()));
        // The bomb's label goes first: it is the one thing this player must reach.
        markerLabels.Add((EdgeMarker.LabelPoint(e, maxWidth - EdgeMarker.ArrowInset, maxHeigh - EdgeMarker.ArrowInset - below), e.Side, -1f, AlertDistance));
    }

    private void UpdateZombieMarkers()
    {
        timeToUpdateZombieDistance -= Time.deltaTime;
        var refresh = timeToUpdateZombieDistance < 0f;
        if (MainCamTrans is not null)
        {
            for (int i = 0; i < ZombieSlots; i++)
            {
                if (!ListZombiePosUsed[i] || ListZombiePosOnUI[i] is not { } zombie || !zombie.gameObject.Exists()) continue;
                var p = MainCamTrans.InverseTransformPoint(zombie.position);
                PlaceZombieMarker(i, p, refresh);
                if (isShowMiniMap && ListZombieOnMiniMapPos[i] is { } dot) dot.anchoredPosition = ToMiniMap(zombie.position);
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
        Show(arrow, n is not null);
        Show(label, n is not null);
        if (n is not { } dir) return;
        var e = EdgeMarker.Place(dir, maxWidth, maxHeigh, ratioWidth);
        if (arrow is not null)
        {
            arrow.anchoredPosition = e.Point;
            arrow.localRotation = Quaternion.Euler(0f, 0f, e.Rotation);
        }
        if (label is not null) markerLabels.Add((EdgeMarker.LabelPoint(e, maxWidth, maxHeigh), e.Side, p.Length(), label));
        if (refresh) SetText(ListTxtZombieDistance[i], EdgeMarker.Distance(p.Length()));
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
            Show(label, placed[i] is not null);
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
            foreach (var g in parts)
                if (g.gameObject.activeInHierarchy && g.transform is RectTransform rt) box = Union(box, rt.ScreenRect);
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

    /// <summary>The model learns who the master client is now (the zombies' and the bombs' duties move with the role).</summary>
    private void SyncMaster()
    {
        if (Network.CurrentRoom is { } room) Match.Master = room.MasterClientId;
    }

    /// <summary>Sets the attack cooldown (a tool that skips the start panel).</summary>
    public void SetAttackCooldown(float seconds) => Match.SelfCooldown = seconds;
}
