using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// Planting, on an impostor's device: the bomb spots the start handed him and their minimap icons,
/// the put-bomb button's focus and shade, the wire puzzle opened once the model's cooldown allows, the
/// bomb put down on its point (in the match controller's list of planted bombs) and reported 10 s later.
/// </summary>
public sealed class BombPlanting
{
    private readonly GameController g;

    public BombPlanting(GameController game) => g = game;

    private ClientContext context => g.context;
    private Match Match => g.Match;

    public GameObject? OnFocusBomb;
    public int OnFocusBombId = -1;
    public readonly Dictionary<int, GameObject> dicListBombPosOnMap = new();
    public readonly Dictionary<int, GameObject> dicListBombIconOnMinMap = new();
    private readonly List<GameObject> arrayListBombPosOnMap = new();
    public IReadOnlyList<GameObject> ArrayListBombPosOnMap => arrayListBombPosOnMap;

    /// <summary>The spots the match start handed this impostor, in the world and on the minimap.</summary>
    public void GenBombPos()
    {
        foreach (var id in BombSpots.Choose(context.Game.ListBombPos, context.Game.IsImpostor, g.listPosOfBombOnMap.Count))
        {
            if (g.BombPoint(id) is not { } point || dicListBombPosOnMap.ContainsKey(id)) continue;
            var spot = context.Assets.Instantiate(Content.BombProps.BombPos, point.position, point.rotation);
            if (spot.GetComponent<BombPosId>() is { } mark) mark.PosId = id;
            dicListBombPosOnMap[id] = spot;
            arrayListBombPosOnMap.Add(spot);
            if (g.MiniMap.Icon(Content.MapIcons.BombPos, point.position) is { } icon) dicListBombIconOnMinMap[id] = icon;
        }
    }

    /// <summary>Impostors at a free bomb spot get the put-bomb button; the cooldown number shows whether it is usable.</summary>
    public void SetEnableBtnBomb(bool isShow, GameObject? bomb, int id)
    {
        if (g.BtnBomb is not null) g.BtnBomb.interactable = isShow;
        OnFocusBomb = isShow ? bomb : null;
        OnFocusBombId = isShow ? id : -1;
        if (g.txtPutBombCooldown is not null) g.txtPutBombCooldown.color = isShow ? GameController.CooldownReady : GameController.CooldownIdle;
    }

    /// <summary>The put-bomb button: the wire puzzle for the spot stood on, once the cooldown is over.</summary>
    public void Open()
    {
        context.Game.PlaySoundClick();
        if (OnFocusBombId < 0 || g.PutBomb is not { } puzzle || Match.CanPlant() != Refusal.None) return;
        if (!dicListBombPosOnMap.ContainsKey(OnFocusBombId)) return;
        puzzle.Open(OnFocusBombId);
        g.SetJoystick(false);
        if (g.scriptCameraFollow is not null) g.scriptCameraFollow.enabled = false;
        context.Game.PlaySoundShowPanel();
    }

    /// <summary>The puzzle is solved: the bomb goes down on its point, seen by this impostor only, and is reported 10 s later.</summary>
    public void Put(int bombId)
    {
        if (g.txtPutBombCooldown is not null) g.txtPutBombCooldown.color = GameController.CooldownIdle;
        if (g.BombPoint(bombId) is { } point && !g.dicListBombOnMap.ContainsKey(bombId))
        {
            var bomb = context.Assets.Instantiate(Content.BombProps.BombPut, point.position, point.rotation);
            if (bomb.GetComponent<BombPosId>() is { } mark) (mark.PosId, mark.OwnerId) = (bombId, Match.Self);
            g.dicListBombOnMap[bombId] = bomb;
            Match.Planted(bombId);
        }
        else Match.SelfPutBombCooldown = Match.Settings.PutBombCooldownSeconds;
        RemoveBombSpot(bombId);
        if (g.BtnBomb is not null) g.BtnBomb.interactable = false;
        OnFocusBomb = null;
        OnFocusBombId = -1;
        Closed();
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
    public void Report(int bombId)
    {
        if (g.BombPoint(bombId) is { } point && g.networkView is { } view && context.Net.InRoom)
            Wire.Match.SendPutBomb(view, Match.Self, bombId, point.position, point.eulerAngles);
    }

    /// <summary>The puzzle has closed: the stick and the camera come back, unless the match moved on meanwhile.</summary>
    public void Closed()
    {
        if (g.gameStatus != MatchStatus.Playing || g.LocalDead) return;
        g.SetJoystick(true);
        if (g.scriptCameraFollow is not null) g.scriptCameraFollow.enabled = g.scriptCameraFollow.player is not null;
    }
}
