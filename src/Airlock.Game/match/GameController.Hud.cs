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
        if (startFrame >= 0 && Time.frameCount > startFrame)
        {
            SyncMaster();
            if (transLocalPlayer is { } me && me.gameObject.Exists()) Match.Moved(playerNetworkId, me.position);
            Match.Step(Time.deltaTime);
            Pump();
        }
        Hud.Render();
        Meeting.Render();
        Result.Render();
        if (isShowMiniMap) PlaceOwnMarker();
        if (haveEmergencyTask) CalculateAlertDirection();
        UpdateZombieMarkers();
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
        if (label is not null) label.anchoredPosition = EdgeMarker.LabelPoint(e, maxWidth, maxHeigh);
        if (refresh) SetText(ListTxtZombieDistance[i], EdgeMarker.Distance(p.Length()));
    }

    /// <summary>The model learns who the master client is now (the zombies' and the bombs' duties move with the role).</summary>
    private void SyncMaster()
    {
        if (Network.CurrentRoom is { } room) Match.Master = room.MasterClientId;
    }

    /// <summary>Sets the attack cooldown (a tool that skips the start panel).</summary>
    public void SetAttackCooldown(float seconds) => Match.SelfCooldown = seconds;
}
