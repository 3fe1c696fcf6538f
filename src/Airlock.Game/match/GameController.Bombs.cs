using Airlock.Net;

namespace Airlock.Game;

// The bombs in the world: their points, the planted ones (shared with the defusal and the master
// client's bookkeeping), and the wire puzzles' host side. Planting itself is BombPlanting's.
public partial class GameController : IPutBombHost
{
    public const float PutBombReportDelay = 10f;
    public const float PutBombCooldownSeconds = 30f;
    public static readonly Color CooldownReady = Color.FromBytes(255, 255, 255);
    public static readonly Color CooldownIdle = Color.FromBytes(85, 85, 85);

    public PutBombController? PutBomb;
    public IQResolve? IQResolve;
    public readonly Dictionary<int, GameObject> dicListBombOnMap = new();
    private readonly List<GameObject> arrayListBombOnMap = new();
    public IReadOnlyList<GameObject> ArrayListBombOnMap => arrayListBombOnMap;

    private BombPlanting? planting;
    public BombPlanting Planting => planting ??= new BombPlanting(this);

    // The spots and the focus, where the bots, the defusal and the tools read them.
    public int OnFocusBombId => Planting.OnFocusBombId;
    public Dictionary<int, GameObject> dicListBombPosOnMap => Planting.dicListBombPosOnMap;
    public Dictionary<int, GameObject> dicListBombIconOnMinMap => Planting.dicListBombIconOnMinMap;
    public IReadOnlyList<GameObject> ArrayListBombPosOnMap => Planting.ArrayListBombPosOnMap;

    /// <summary>The map's bomb points; a bomb id is an index into them.</summary>
    public IReadOnlyList<GameObject> listPosOfBombOnMap => World?.listPosOfBombOnMap ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>();

    /// <summary>The bomb point of a bomb id, or null for an id the map has no point for.</summary>
    public Transform? BombPoint(int bombId) =>
        bombId >= 0 && bombId < listPosOfBombOnMap.Count && listPosOfBombOnMap[bombId] is { } p && p.Exists() ? p.transform : null;

    public void GenBombPos() => Planting.GenBombPos();
    public void SetEnableBtnBomb(bool isShow, GameObject? bomb, int id) => Planting.SetEnableBtnBomb(isShow, bomb, id);
    public void OnClickPutBomb() => Planting.Open();
    public void PutBombToMap(int bombId) => Planting.Put(bombId);
    public void PutBombPanelClosed() => Planting.Closed();
    private void ReportBomb(int bombId) => Planting.Report(bombId);

    /// <summary>A meeting or an end takes the puzzle down; the drag is dropped and nothing is put.</summary>
    private void ClosePutBombPanel() => PutBomb?.Close();

    public void PlaySound(PuzzleSound sound)
    {
        switch (sound)
        {
            case PuzzleSound.Click: context.Game.PlaySoundClick(); break;
            case PuzzleSound.ShowPanel: context.Game.PlaySoundShowPanel(); break;
            case PuzzleSound.HidePanel: context.Game.PlaySoundHidePanel(); break;
            case PuzzleSound.ConnectWire: Effects.PlaySoundConnectWire(); break;
            case PuzzleSound.CompletePutBomb: Effects.PlaySoundCompletePutBomb(); break;
            case PuzzleSound.SplitWire: Effects.PlaySoundSplitWire(); break;
            case PuzzleSound.DefuseSuccess: Effects.PlaySoundDefuseBombSuccess(); break;
            case PuzzleSound.DefuseFail: Effects.PlaySoundDefuseBombFail(); break;
            case PuzzleSound.Refused: PlaySoundRefused(); break;
        }
    }

    public void LogEvent(string name) => context.Game.LogEventAction(name);
}
