using Airlock.Net;

namespace Airlock.Game;

// Planting: the impostor's bomb spots and their minimap icons, the put-bomb button and its
// cooldown (the model's), the wire puzzle's host side, the bomb put down and reported 10 s later.
public partial class GameController : IPutBombHost
{
    public const float PutBombReportDelay = 10f;
    public const float PutBombCooldownSeconds = 30f;
    public static readonly Color CooldownReady = Color.FromBytes(255, 255, 255);
    public static readonly Color CooldownIdle = Color.FromBytes(85, 85, 85);

    public PutBombController? PutBomb;
    public IQResolve? IQResolve;
    public GameObject? OnFocusBomb;
    public int OnFocusBombId = -1;
    public readonly Dictionary<int, GameObject> dicListBombPosOnMap = new();
    public readonly Dictionary<int, GameObject> dicListBombIconOnMinMap = new();
    public readonly Dictionary<int, GameObject> dicListBombOnMap = new();
    private readonly List<GameObject> arrayListBombPosOnMap = new();
    private readonly List<GameObject> arrayListBombOnMap = new();
    public IReadOnlyList<GameObject> ArrayListBombPosOnMap => arrayListBombPosOnMap;
    public IReadOnlyList<GameObject> ArrayListBombOnMap => arrayListBombOnMap;

    /// <summary>The map's bomb points; a bomb id is an index into them.</summary>
    public IReadOnlyList<GameObject> listPosOfBombOnMap => World?.listPosOfBombOnMap ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>();

    /// <summary>The bomb point of a bomb id, or null for an id the map has no point for.</summary>
    public Transform? BombPoint(int bombId) =>
        bombId >= 0 && bombId < listPosOfBombOnMap.Count && listPosOfBombOnMap[bombId] is { } p && p.Exists() ? p.transform : null;

    /// <summary>The spots the match start handed this impostor, in the world and on the minimap.</summary>
    public void GenBombPos()
    {
        foreach (var id in BombSpots.Choose(GameMaster.ListBombPos, GameMaster.IsImpostor, listPosOfBombOnMap.Count))
        {
            if (BombPoint(id) is not { } point || dicListBombPosOnMap.ContainsKey(id)) continue;
            var spot = Instantiate(Content.BombProps.BombPos, point.position, point.rotation);
            if (spot.GetComponent<BombPosId>() is { } mark) mark.PosId = id;
            dicListBombPosOnMap[id] = spot;
            arrayListBombPosOnMap.Add(spot);
            if (MiniMapIcon(Content.MapIcons.BombPos, point.position) is { } icon) dicListBombIconOnMinMap[id] = icon;
        }
    }

    /// <summary>An icon under the minimap's picture at a world point's place on it.</summary>
    private GameObject? MiniMapIcon(string asset, Vector3 world)
    {
        if (RectMiniMapBG is null) return null;
        var icon = Instantiate(asset, Vector3.Zero, Quaternion.Identity, RectMiniMapBG);
        // The picture is scaled to fit its panel: the icon keeps its size on the screen.
        var fit = RectMiniMapBG.localScale.X;
        if (fit > 0f) icon.transform.localScale = Vector3.One / fit;
        ((RectTransform)icon.transform).anchoredPosition = ToMiniMap(world);
        return icon;
    }

    /// <summary>Impostors at a free bomb spot get the put-bomb button; the cooldown number shows whether it is usable.</summary>
    public void SetEnableBtnBomb(bool isShow, GameObject? bomb, int id)
    {
        if (BtnBomb is not null) BtnBomb.interactable = isShow;
        OnFocusBomb = isShow ? bomb : null;
        OnFocusBombId = isShow ? id : -1;
        if (txtPutBombCooldown is not null) txtPutBombCooldown.color = isShow ? CooldownReady : CooldownIdle;
    }

    /// <summary>The put-bomb button: the wire puzzle for the spot stood on, once the cooldown is over.</summary>
    public void OnClickPutBomb()
    {
        GameMaster.PlaySoundClick();
        if (OnFocusBombId < 0 || PutBomb is null || Match.CanPlant() != Refusal.None) return;
        if (!dicListBombPosOnMap.ContainsKey(OnFocusBombId)) return;
        PutBomb.Open(OnFocusBombId);
        SetJoystick(false);
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = false;
        GameMaster.PlaySoundShowPanel();
    }

    /// <summary>The puzzle is solved: the bomb goes down on its point, seen by this impostor only, and is reported 10 s later.</summary>
    public void PutBombToMap(int bombId)
    {
        if (txtPutBombCooldown is not null) txtPutBombCooldown.color = CooldownIdle;
        if (BombPoint(bombId) is { } point && !dicListBombOnMap.ContainsKey(bombId))
        {
            var bomb = Instantiate(Content.BombProps.BombPut, point.position, point.rotation);
            if (bomb.GetComponent<BombPosId>() is { } mark) (mark.PosId, mark.OwnerId) = (bombId, playerNetworkId);
            dicListBombOnMap[bombId] = bomb;
            Match.Planted(bombId);
        }
        else Match.SelfPutBombCooldown = Match.Settings.PutBombCooldownSeconds;
        RemoveBombSpot(bombId);
        if (BtnBomb is not null) BtnBomb.interactable = false;
        OnFocusBomb = null;
        OnFocusBombId = -1;
        PutBombPanelClosed();
    }

    private void RemoveBombSpot(int bombId)
    {
        if (dicListBombPosOnMap.Remove(bombId, out var spot))
        {
            arrayListBombPosOnMap.Remove(spot);
            GameObject.Destroy(spot);
        }
        if (dicListBombIconOnMinMap.Remove(bombId, out var icon)) GameObject.Destroy(icon);
    }

    /// <summary>The report to the room's master client, 10 s after the bomb went down, whatever happens meanwhile.</summary>
    private void ReportBomb(int bombId)
    {
        if (BombPoint(bombId) is { } point && networkView is { } view && Network.InRoom)
            Wire.Match.SendPutBomb(view, playerNetworkId, bombId, point.position, point.eulerAngles);
    }

    /// <summary>The puzzle has closed: the stick and the camera come back, unless the match moved on meanwhile.</summary>
    public void PutBombPanelClosed()
    {
        if (gameStatus != MatchStatus.Playing || LocalDead) return;
        SetJoystick(true);
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = scriptCameraFollow.player is not null;
    }

    /// <summary>A meeting or an end takes the puzzle down; the drag is dropped and nothing is put.</summary>
    private void ClosePutBombPanel() => PutBomb?.Close();

    public void PlaySound(PuzzleSound sound)
    {
        switch (sound)
        {
            case PuzzleSound.Click: GameMaster.PlaySoundClick(); break;
            case PuzzleSound.ShowPanel: GameMaster.PlaySoundShowPanel(); break;
            case PuzzleSound.HidePanel: GameMaster.PlaySoundHidePanel(); break;
            case PuzzleSound.ConnectWire: PlaySoundConnectWire(); break;
            case PuzzleSound.CompletePutBomb: PlaySoundCompletePutBomb(); break;
            case PuzzleSound.SplitWire: PlaySoundSplitWire(); break;
            case PuzzleSound.DefuseSuccess: PlaySoundDefuseBombSuccess(); break;
            case PuzzleSound.DefuseFail: PlaySoundDefuseBombFail(); break;
            case PuzzleSound.Refused: PlaySoundRefused(); break;
        }
    }

    public void LogEvent(string name) => GameMaster.LogEventAction(name);
}
