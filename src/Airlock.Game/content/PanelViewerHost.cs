namespace Airlock.Game.Content;

/// <summary>
/// Stands in for the match behind a bomb puzzle in the panel viewer: plays its sounds, shows what it
/// asked for, runs the emergency countdown of a bomb and opens the puzzle again after it closes.
/// With <see cref="solving"/> the puzzle opens half done, as a bot's hand would leave it.
/// </summary>
public sealed class PanelViewerHost : MonoBehaviour, IPutBombHost, IDefuseBombHost
{
    public const float ReopenSeconds = 1.5f;
    public PutBombController? putBomb;
    public DefuseBombController? defuse;
    public Text? status;
    public AudioSource? audi;
    public bool solving;

    /// <summary>The half-done steps wait this long after opening, so the scene has settled when they play.</summary>
    public const float DemoAfter = 1f;

    private readonly EmergencyCountdown emergency = new();
    private float second;
    private float reopenIn;
    private float demoIn = -1f;
    private bool demoDrag;

    public override void Start() => Open();

    public void PlaySound(PuzzleSound sound)
    {
        if (audi is not null && context.Assets.GetClip(PuzzleSounds.ClipName(sound)) is { } clip) audi.PlayOneShot(clip);
    }

    public void LogEvent(string name) => Say("event " + name);

    public void PutBombToMap(int bombId) => Say($"bomb put on point {bombId}");

    public void PutBombPanelClosed() => reopenIn = ReopenSeconds;

    public void ResolveDefuseBomb(bool isTrue)
    {
        Say(isTrue ? "defused" : "the bomb went off");
        emergency.Stop();
    }

    public void DefusePanelClosed() => reopenIn = ReopenSeconds;

    public override void Update()
    {
        if (emergency.Running && (second += context.Time.deltaTime) >= 1f)
        {
            second -= 1f;
            emergency.Pass(held: false);
        }
        if (reopenIn > 0f && (reopenIn -= context.Time.deltaTime) <= 0f) Open();
        if (demoIn > 0f && (demoIn -= context.Time.deltaTime) <= 0f) HalfSolve();
        if (demoDrag && context.Input.GetMouseButtonDown(0)) demoDrag = false;
    }

    // The half-done look: a dragged wire held where a hand would have it, after the puzzle's own input pass.
    public override void LateUpdate()
    {
        if (!demoDrag || putBomb is not { IsOpen: true } p) return;
        if (!p.board.Dragging) p.PointerDown(p.board.EndPosition(1, right: false));
        p.PointerMove(Vector2.Lerp(p.board.EndPosition(1, false), p.board.EndPosition(1, true), 0.6f) + new Vector2(0, 40));
    }

    private void Open()
    {
        if (putBomb is not null)
        {
            putBomb.Open(3);
            PlaySound(PuzzleSound.ShowPanel);
            if (solving) demoIn = DemoAfter;
            return;
        }
        if (defuse is null) return;
        if (!emergency.Running || emergency.Expired)
        {
            emergency.Start(EmergencyCountdown.DefaultSeconds);
            second = 0f;
        }
        defuse.Open(emergency.timeFinishEmergency);
        PlaySound(PuzzleSound.ShowPanel);
        if (solving) demoIn = DemoAfter;
    }

    // Once only: a wire joined and the next one in hand, or the first wire cut.
    private void HalfSolve()
    {
        solving = false;
        if (putBomb is { IsOpen: true } p)
        {
            p.PointerDown(p.board.EndPosition(0, false));
            p.PointerUp(p.board.EndPosition(0, true));
            demoDrag = true;
        }
        else if (defuse is { IsOpen: true } d) d.OnCutWire(d.Answer[0]);
    }

    private void Say(string line)
    {
        if (status is not null) status.text = line;
    }
}
