namespace Airlock.Game.Bots;

/// <summary>
/// A bot in a match. The base reads the screen for what comes before any plan (the network error
/// panel, an order to leave, the end panels, a meeting, its own death), keeps what the bot saw and
/// heard and reasons from it, and talks and votes in meetings; the role's brain (<see cref="ImpostorBrain"/>,
/// <see cref="InnocentBrain"/>) plays the rest as routines of waits.
/// </summary>
public abstract partial class MatchBrain : BotBrain
{
    private IEnumerator<float>? task;
    private string? taskKind;
    private bool leaving;
    private bool trapsSeen;
    /// <summary>Game time the last stretch of play began (the start, the end of a meeting).</summary>
    protected double playSince = double.NaN;

    protected MatchBrain(BotDriver bot) : base(bot) => Activity = "at the start";

    /// <summary>The brain for the bot's role, as the start handed it over.</summary>
    public static BotBrain For(BotDriver bot) => bot.context.Game.IsImpostor ? new ImpostorBrain(bot) : new InnocentBrain(bot);

    /// <summary>The match still runs for this bot: no end panel, no error, not leaving.</summary>
    public bool InPlay { get; private set; } = true;
    /// <summary>The verdict as the bot's own match decided it (true the impostors won), once it is over.</summary>
    public bool? Verdict { get; private set; }

    protected double Now => context.Time.timeAsDouble;
    protected float PlayedFor => double.IsNaN(playSince) ? 0f : (float)(Now - playSince);

    public override void Exit() => End();

    protected sealed override void Think(float dt)
    {
        if (GameController.Of(context) is not { } g || g.transLocalPlayer is null) return;
        if (!trapsSeen && g.World is { NavGrid: { } grid } world)
        {
            trapsSeen = true;
            TrapCells.Block(grid, world.ListTraps.Select(t => t.GetComponent<Collider>()).OfType<Collider>().Select(c => c.bounds));
        }
        var (kind, routine) = Interrupt(g);
        if (kind is null)
        {
            if (taskKind is not null and not "play") End();
            if (g.gameStatus != MatchStatus.Playing || g.LocalDead) return;
            if (double.IsNaN(playSince)) playSince = Now;
            if (task is null) Start("play", Play(g));
        }
        else if (kind != taskKind) Start(kind, routine!);
        if (task!.MoveNext()) Pause(task.Current);
        else End();
    }

    /// <summary>The role's play while the match runs; interrupts end it and it starts afresh after.</summary>
    protected abstract IEnumerable<float> Play(GameController g);

    private (string?, IEnumerable<float>?) Interrupt(GameController g)
    {
        if (On(g.PanelNetworkError))
        {
            InPlay = false;
            return ("error", CloseError(g));
        }
        if (g.gameStatus == MatchStatus.Over)
        {
            InPlay = false;
            Verdict ??= g.impostorsWon;
            return ("end", AfterEnd(g));
        }
        if (Orders.Leave && !leaving)
        {
            InPlay = false;
            return ("leave", Leave(g));
        }
        if (g.gameStatus == MatchStatus.Meeting)
        {
            playSince = double.NaN;
            return ("meeting", InMeeting(g));
        }
        if (g.LocalDead) return ("dead", Idle("dead"));
        return (null, null);
    }

    private void Start(string kind, IEnumerable<float> routine)
    {
        End();
        taskKind = kind;
        task = routine.GetEnumerator();
    }

    private void End()
    {
        task?.Dispose();
        task = null;
        taskKind = null;
        if (Bot.Walk.IsWalking) Bot.Walk.Stop();
    }

    private IEnumerable<float> Idle(string what)
    {
        Doing(what);
        while (true) yield return 0.5f;
    }

    private IEnumerable<float> CloseError(GameController g)
    {
        Doing("going home after an error");
        while (true)
        {
            Hands.Press(BotHands.FindNamed(g.PanelNetworkError!.transform, "btnClose"));
            yield return Mind.Reaction();
        }
    }

    /// <summary>Told to go: the match's exit button, as a player quitting mid-match, and yes to its question.</summary>
    private IEnumerable<float> Leave(GameController g)
    {
        Doing("leaving");
        while (true)
        {
            var canvas = g.canvasScaler?.transform;
            var asked = canvas?.FindDeep("PanelConfirmLeave");
            if (asked is { gameObject.activeInHierarchy: true })
            {
                if (Hands.Press(BotHands.FindNamed(asked, "btnYes"))) leaving = true;
            }
            else Hands.Press(BotHands.FindNamed(canvas, "BtnExit"));
            yield return Mind.Reaction();
        }
    }

    /// <summary>The end panel: home when told to leave or playing once, else another quick-play room.</summary>
    private IEnumerable<float> AfterEnd(GameController g)
    {
        Doing("match over");
        while (true)
        {
            var quit = On(g.BtnQuitAtWin) ? g.BtnQuitAtWin : On(g.BtnQuitAtLose) ? g.BtnQuitAtLose : null;
            var again = On(g.BtnPlayAgainAtWin) ? g.BtnPlayAgainAtWin : On(g.BtnPlayAgainAtLose) ? g.BtnPlayAgainAtLose : null;
            if (quit is not null)
            {
                yield return Mind.Reaction() * 2;
                var button = Orders.Repeat && !Orders.Leave && again is not null ? again : quit;
                Hands.Press(button.GetComponent<Button>());
            }
            yield return 0.5f;
        }
    }

    protected static bool On(GameObject? go) => go is not null && go.activeInHierarchy;
    protected static bool On(Component? c) => c is not null && c.gameObject.activeInHierarchy;
}
