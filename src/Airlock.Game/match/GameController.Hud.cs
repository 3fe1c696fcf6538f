using Airlock.Net;

namespace Airlock.Game;

// The frame: the model's time and events, then the views that read it (the HUD's numbers, the voting
// panel, the result, the markers that follow the world).
public partial class GameController
{
    public const int ZombieSlots = WorldMarkers.ZombieSlots;

    public float mapScale = 1f;
    public float centerOfMiniMap_x;
    public float centerOfMiniMap_y;
    public Transform? MainCamTrans;

    /// <summary>Where the planted bomb stands, for its arrow and the bots.</summary>
    public float AlertPosition_x = -30.84f;
    public float AlertPosition_y;
    public float AlertPosition_z = 13.23f;

    public Text? txtTimeAttackCooldown;
    public Text? txtPutBombCooldown;
    public Text? txtOxygenValue;
    public Text? txtZombieValue;

    private HudPresenter? hud;
    public HudPresenter Hud => hud ??= new HudPresenter(this);
    private WorldMarkers? markers;
    public WorldMarkers Markers => markers ??= new WorldMarkers(this);

    // The marker slots and the bomb arrow, where the zombies and the defusal reach them.
    public RectTransform? AlertDir => Markers.AlertDir;
    public Transform?[] ListZombiePosOnUI => Markers.ListZombiePosOnUI;
    public bool[] ListZombiePosUsed => Markers.ListZombiePosUsed;
    public RectTransform?[] ListZombiePos => Markers.ListZombiePos;
    public RectTransform?[] ListZombieDistance => Markers.ListZombieDistance;
    public Text?[] ListTxtZombieDistance => Markers.ListTxtZombieDistance;
    public RectTransform?[] ListZombieOnMiniMapPos => Markers.ListZombieOnMiniMapPos;

    /// <summary>
    /// The frame: the keys, then the model's time with its events, then the views read it; the world's
    /// markers follow the characters and zombies.
    /// </summary>
    public override void Update()
    {
        HandleKeys();
        Pump();
        Rejoining.StepAwaitingResume();
        if (startFrame >= 0 && context.Time.frameCount > startFrame && !MatchOnHold)
        {
            SyncMaster();
            if (transLocalPlayer is { } me && me.gameObject.Exists()) Match.Moved(playerNetworkId, me.position);
            Match.Step(context.Time.deltaTime);
            Pump();
        }
        Hud.Render();
        Meeting.Render();
        RenderChat();
        Watch.Render();
        Result.Render();
        Rejoin.Render();
        Markers.Render();
    }

    public override void LateUpdate() => EscapeKey.EndOfFrame(context);

    public Vector2 ToMiniMap(Vector3 world) => MiniMapRules.ToMiniMap(world, new MiniMapRules.Calibration(mapScale, centerOfMiniMap_x, centerOfMiniMap_y));

    /// <summary>The model learns who the master client is now (the zombies' and the bombs' duties move with the role).</summary>
    private void SyncMaster()
    {
        if (context.Net.CurrentRoom is { } room) Match.Master = room.MasterClientId;
    }

    /// <summary>Sets the attack cooldown (a tool that skips the start panel).</summary>
    public void SetAttackCooldown(float seconds) => Match.SelfCooldown = seconds;
}
