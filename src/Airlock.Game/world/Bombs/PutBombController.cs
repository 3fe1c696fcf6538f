namespace Airlock.Game;

/// <summary>
/// The wire puzzle an impostor solves to put a bomb on a spot: drag each of three wires from one end
/// to its other end; once all three are joined the bomb timer runs for a second and the bomb goes
/// down. Input is read here each frame (touches on phones, the left button elsewhere) and handed to
/// the public pointer handlers, which a bot can call the same way.
/// </summary>
public sealed partial class PutBombController : MonoBehaviour
{
    public const string ShowEffect = "PutBombFormShowEff";
    public const string DoneEffect = "PutBombFormEff";

    public IPutBombHost? host;
    /// <summary>The board; points are taken in its local units.</summary>
    public RectTransform FormBg = null!;
    public RectTransform rectNodeA1 = null!, rectNodeA2 = null!, rectNodeB1 = null!, rectNodeB2 = null!, rectNodeC1 = null!, rectNodeC2 = null!;
    public RectTransform rectLineA = null!, rectLineB = null!, rectLineC = null!;
    public float lineWidth = 17f;
    /// <summary>A put button of the panel's own; not interactive while the puzzle is open.</summary>
    public Button? btnPutBomb;
    public int bombId = -1;
    /// <summary>The touch that drags a wire; -1 for none.</summary>
    public int fingerId = -1;
    public GameObject obPutBombCountDown = null!;
    public Text TxtPutBombCountDown = null!;
    public Button BtnClose = null!;
    public Image ImgCompleteValue = null!;
    public PanelEffects? effects;

    public readonly WirePuzzleBoard board = new();
    private Coroutine? progress;
    private bool placed;

    public bool isDone1 => board.isDone[0];
    public bool isDone2 => board.isDone[1];
    public bool isDone3 => board.isDone[2];
    public int onDrawLine => board.onDrawLine;
    public Vector2 startPos => board.startPos;
    public Vector2 endPos => board.endPos;
    public int[] nodeA => board.nodeA;
    public int[] nodeB => board.nodeB;
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>Deals a new puzzle for bomb point <paramref name="_bombId"/> and opens the panel.</summary>
    public void Open(int _bombId)
    {
        BuildData(_bombId);
        gameObject.SetActive(true);
    }

    /// <summary>Deals a new puzzle: both ends of every wire on new rows, nothing joined, the timer at "00:00".</summary>
    public void BuildData(int _bombId)
    {
        StopProgress();
        bombId = _bombId;
        placed = false;
        fingerId = -1;
        board.Build(context.Random.Range);
        if (btnPutBomb is not null) btnPutBomb.interactable = false;
        foreach (var line in Lines) line.gameObject.SetActive(false);
        Place(rectNodeA1, board.EndPosition(0, false));
        Place(rectNodeA2, board.EndPosition(0, true));
        Place(rectNodeB1, board.EndPosition(1, false));
        Place(rectNodeB2, board.EndPosition(1, true));
        Place(rectNodeC1, board.EndPosition(2, false));
        Place(rectNodeC2, board.EndPosition(2, true));
        RefreshEnds();
        BtnClose.gameObject.SetActive(true);
        TxtPutBombCountDown.text = BombClock.Format(0);
        TxtPutBombCountDown.color = UiKit.Theme.Text;
        SetTimerAnimation(true);
        ImgCompleteValue.fillAmount = 0f;
        effects?.Play(ShowEffect);
    }

    /// <summary>Shows the image of a wire (±1 A, ±2 B, anything else C) as a straight line from start to end.</summary>
    public void DrawLine(int lineId, Vector2 starPoint, Vector2 endPoint)
    {
        var rt = LineOf(lineId);
        var (length, angle) = WirePuzzleBoard.Line(starPoint, endPoint);
        rt.sizeDelta = new Vector2(length, lineWidth);
        rt.anchoredPosition = starPoint;
        rt.localRotation = Quaternion.Euler(0f, 0f, angle);
    }

    /// <summary>After each joined wire: the connect sound; with all three joined, the timer runs and the bomb goes down.</summary>
    public void CheckEnablePutDone()
    {
        host?.PlaySound(PuzzleSound.ConnectWire);
        RefreshEnds();
        if (!board.AllDone) return;
        SetTimerAnimation(false);
        BtnClose.gameObject.SetActive(false);
        effects?.Play(DoneEffect);
        StopProgress();
        progress = StartCoroutine(IEProgress());
        host?.PlaySound(PuzzleSound.CompletePutBomb);
        host?.LogEvent(PuzzleEvents.PutBombDone);
    }

    /// <summary>Closes the puzzle without a bomb; the spot stays usable. Not once the wires are all joined.</summary>
    public void OnClickClose()
    {
        if (!IsOpen || board.AllDone) return;
        host?.PlaySound(PuzzleSound.Click);
        SetTimerAnimation(false);
        Close();
        host?.LogEvent(PuzzleEvents.PutBombNotDone);
    }

    /// <summary>The panel's own put button: only a solved puzzle puts its bomb, and only once.</summary>
    public void OnClickPutBomb()
    {
        host?.PlaySound(PuzzleSound.Click);
        AutoPutBomb();
    }

    public void AutoPutBomb()
    {
        if (!board.AllDone || placed) return;
        StopProgress();
        Finish();
    }

    /// <summary>Closes the panel (also when a result panel or a meeting takes over); a drag in progress is dropped.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        StopProgress();
        CancelDrag();
        gameObject.SetActive(false);
        host?.PutBombPanelClosed();
    }

    public override void OnDisable() => CancelDrag();

    private System.Collections.IEnumerator IEProgress()
    {
        var run = new PutBombProgress();
        TxtPutBombCountDown.color = Color.FromBytes(255, 0, 0);
        TxtPutBombCountDown.gameObject.SetActive(true);
        while (!run.Done)
        {
            yield return null;
            if (run.Step(context.Time.deltaTime) is { } text) TxtPutBombCountDown.text = text;
            ImgCompleteValue.fillAmount = run.Fill;
        }
        progress = null;
        Finish();
    }

    private void Finish()
    {
        ImgCompleteValue.fillAmount = 1f;
        placed = true;
        if (bombId >= 0) host?.PutBombToMap(bombId);
        Close();
        host?.PlaySound(PuzzleSound.HidePanel);
    }

    private void StopProgress()
    {
        if (progress is not null) StopCoroutine(progress);
        progress = null;
    }

    private void SetTimerAnimation(bool on)
    {
        if (obPutBombCountDown.GetComponent<Pulse>() is { } pulse) pulse.enabled = on;
    }

    private RectTransform[] Lines => new[] { rectLineA, rectLineB, rectLineC };

    private RectTransform EndOf(int wire, bool right) => (wire, right) switch
    {
        (0, false) => rectNodeA1,
        (0, true) => rectNodeA2,
        (1, false) => rectNodeB1,
        (1, true) => rectNodeB2,
        (2, false) => rectNodeC1,
        _ => rectNodeC2,
    };

    private RectTransform LineOf(int lineId) => Math.Abs(lineId) switch { 1 => rectLineA, 2 => rectLineB, _ => rectLineC };

    private static void Place(RectTransform rt, Vector2 p) => rt.anchoredPosition = p;
}
