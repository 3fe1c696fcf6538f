namespace Airlock.Game;

/// <summary>
/// The wire-cutting puzzle an innocent solves at a bomb: three tangled wires from start rows 1, 2, 3
/// on the left to end rows on the right, each cut at its end. They must be cut in the order of their
/// start rows; a wrong cut sets the bomb off. The panel's clock counts whole seconds while it is
/// shown, or shows the host's own countdown when it keeps one. A puzzle put away and opened again keeps its wires and its order, so what is drawn always
/// tells the order to cut.
/// </summary>
public sealed partial class DefuseBombController : MonoBehaviour
{
    public const float FailDelay = 0.5f;
    public const float SuccessDelay = 2f;

    public IDefuseBombHost? host;
    public Text TxtTimerCountdown = null!;
    public WireConnect wireConnect1 = null!, wireConnect2 = null!, wireConnect3 = null!;
    /// <summary>The cutting order: element s is the end row (the cut control's wire id) to cut at step s.</summary>
    public int[] Answer = { 0, 1, 2 };
    public int step;
    public int timeFinish;
    public Coroutine? coIEWaitToDefuseBomb;
    /// <summary>The wires are drawn for the current bomb.</summary>
    public bool isDrawLine;
    /// <summary>The cut controls of wire ids 0, 1, 2, at end rows 0, 1, 2.</summary>
    public GameObject WireCut1 = null!, WireCut2 = null!, WireCut3 = null!;
    public GameObject BoomEff = null!;
    public GameObject LbGuide = null!, LbGuideSuccess = null!;
    public GameObject? BtnClose;

    /// <summary>The wire graphic that ends at each end row.</summary>
    private readonly WireConnect?[] wireAtEnd = new WireConnect?[WireRoute.Rows];
    /// <summary>The wires' symbols at the start rows and the end rows (colour-blind players follow them).</summary>
    public readonly Image?[] startMarks = new Image?[WireRoute.Rows], endMarks = new Image?[WireRoute.Rows];
    private readonly Color[] wireColors = new Color[WireRoute.Rows];
    private Outcome pending;
    private Coroutine? finishing;

    private enum Outcome { None, Success, Fail }

    public bool IsOpen => gameObject.activeSelf;
    /// <summary>A wrong cut or the last right one has decided the puzzle; its result follows shortly.</summary>
    public bool Deciding => pending != Outcome.None;

    public WireConnect[] Wires => new[] { wireConnect1, wireConnect2, wireConnect3 };
    public GameObject[] WireCuts => new[] { WireCut1, WireCut2, WireCut3 };

    /// <summary>The wire graphic that ends at an end row (0 to 2).</summary>
    public WireConnect? WireAtEnd(int endRow) => endRow is >= 0 and < WireRoute.Rows ? wireAtEnd[endRow] : null;

    /// <summary>Builds the puzzle with <paramref name="timeToFinish"/> seconds on its clock and opens the panel.</summary>
    public void Open(int timeToFinish)
    {
        CreatePuzzle(timeToFinish);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Readies the puzzle. A new bomb (no wires drawn yet) gets a new order and wires drawn for it; a
    /// puzzle opened again keeps both. Every cut control is back and the clock is set.
    /// </summary>
    public void CreatePuzzle(int timeToFinish)
    {
        StopFinishing();
        foreach (var cut in WireCuts) cut.SetActive(true);
        BoomEff.SetActive(false);
        LbGuide.SetActive(true);
        LbGuideSuccess.SetActive(false);
        BtnClose?.SetActive(true);
        step = 0;
        if (!isDrawLine) DrawWires(context.Random.Range);
        for (int i = 0; i < WireRoute.Rows; i++)
            if (wireAtEnd[i] is { } w) w.color = wireColors[i];
        timeFinish = timeToFinish;
        TxtTimerCountdown.text = BombClock.Format(timeFinish);
        if (IsOpen) StartClock();
    }

    /// <summary>A cut control was pressed: wire id 0 to 2, the end row it sits on.</summary>
    public void OnCutWire(int wireId)
    {
        if (!IsOpen || Deciding || wireId is < 0 or >= WireRoute.Rows || !WireCuts[wireId].activeSelf) return;
        host?.PlaySound(PuzzleSound.SplitWire);
        WireCuts[wireId].SetActive(false);
        if (wireId != Answer[step])
        {
            host?.PlaySound(PuzzleSound.DefuseFail);
            StopClock();
            BoomEff.SetActive(true);
            Decide(Outcome.Fail, FailDelay);
            return;
        }
        // A cut wire goes dark, opaque, so where it crosses itself it does not show double.
        if (wireAtEnd[wireId] is { } cut) cut.color = Color.Lerp(wireColors[wireId], PuzzleLook.Board, 0.68f);
        step++;
        if (step < WireRoute.Rows) return;
        host?.PlaySound(PuzzleSound.DefuseSuccess);
        StopClock();
        TxtTimerCountdown.gameObject.SetActive(false);
        LbGuide.SetActive(false);
        LbGuideSuccess.SetActive(true);
        Decide(Outcome.Success, SuccessDelay);
    }

    public void FinishSuccess()
    {
        if (pending != Outcome.Success) return;
        host?.PlaySound(PuzzleSound.HidePanel);
        Resolve(true);
        host?.LogEvent(PuzzleEvents.DefuseSuccess);
    }

    public void FinishFalse()
    {
        if (pending != Outcome.Fail) return;
        host?.PlaySound(PuzzleSound.HidePanel);
        Resolve(false);
        host?.LogEvent(PuzzleEvents.DefuseFail);
    }

    /// <summary>The close button: the task goes on, and opening again gives a new clock from the time left.</summary>
    public void OnClickClose()
    {
        if (!IsOpen || Deciding) return;
        host?.PlaySound(PuzzleSound.Click);
        Close();
        host?.LogEvent(PuzzleEvents.DefuseCancel);
    }

    /// <summary>
    /// Closes the panel (a meeting or a result panel takes over). A puzzle already decided by a cut is
    /// settled first, so closing can neither undo a wrong cut nor lose a finished defusal.
    /// </summary>
    public void Close()
    {
        if (!IsOpen) return;
        if (pending == Outcome.Success) { FinishSuccess(); return; }
        if (pending == Outcome.Fail) { FinishFalse(); return; }
        StopClock();
        gameObject.SetActive(false);
        host?.DefusePanelClosed();
    }

    public override void OnEnable()
    {
        if (!Deciding) StartClock();
    }

    public override void OnDisable()
    {
        coIEWaitToDefuseBomb = null;
        finishing = null;
    }

    public override void Update()
    {
        if (EscapeKey.TryTake(context)) OnClickClose();
    }

    // After every Update, so the clock shows the countdown the host advanced this frame.
    public override void LateUpdate()
    {
        if (host?.SecondsLeft is { } left && left != timeFinish && !Deciding)
        {
            timeFinish = left;
            TxtTimerCountdown.text = BombClock.Format(timeFinish);
        }
    }

    // The graphics in a random order take start rows 0, 1, 2, each to the end row the answer gives it.
    private void DrawWires(RangeDraw draw)
    {
        Answer = Draws.Order(WireRoute.Rows, draw);
        var order = Draws.Order(WireRoute.Rows, draw);
        var wires = Wires;
        for (int s = 0; s < WireRoute.Rows; s++)
        {
            var w = wires[order[s]];
            w.DrawLine(s, Answer[s]);
            wireAtEnd[Answer[s]] = w;
            wireColors[Answer[s]] = PuzzleLook.WireColors[order[s]];
            if (startMarks[s] is { } from) PuzzleLook.ShowMark(from, order[s]);
            if (endMarks[Answer[s]] is { } to) PuzzleLook.ShowMark(to, order[s]);
        }
        isDrawLine = true;
    }

    private void Decide(Outcome outcome, float delay)
    {
        StopFinishing();
        pending = outcome;
        BtnClose?.SetActive(false);
        finishing = StartCoroutine(After(delay, outcome == Outcome.Success ? FinishSuccess : FinishFalse));
    }

    private System.Collections.IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        finishing = null;
        then();
    }

    private void Resolve(bool isTrue)
    {
        pending = Outcome.None;
        StopFinishing();
        StopClock();
        isDrawLine = false;
        host?.ResolveDefuseBomb(isTrue);
        Close();
    }

    private void StartClock()
    {
        StopClock();
        TxtTimerCountdown.gameObject.SetActive(true);
        // A host with a countdown of its own drives the clock and settles the bomb when it runs out.
        if (host?.SecondsLeft is not null) return;
        coIEWaitToDefuseBomb = StartCoroutine(IEWaitToDefuseBomb());
    }

    private void StopClock()
    {
        if (coIEWaitToDefuseBomb is not null) StopCoroutine(coIEWaitToDefuseBomb);
        coIEWaitToDefuseBomb = null;
    }

    private void StopFinishing()
    {
        if (finishing is not null) StopCoroutine(finishing);
        finishing = null;
        pending = Outcome.None;
    }

    private System.Collections.IEnumerator IEWaitToDefuseBomb()
    {
        TxtTimerCountdown.gameObject.SetActive(true);
        TxtTimerCountdown.text = BombClock.Format(timeFinish);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            timeFinish--;
            TxtTimerCountdown.text = BombClock.Format(timeFinish);
            if (timeFinish > 0) continue;
            coIEWaitToDefuseBomb = null;
            Resolve(false);
            yield break;
        }
    }
}
