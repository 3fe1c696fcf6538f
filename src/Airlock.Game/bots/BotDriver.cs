namespace Airlock.Game.Bots;

/// <summary>
/// The bot in its client: an object that lives across scenes, opens the brain of each scene as it
/// comes up and ticks it every frame, with the walk going on beside it. Everything it does goes
/// through the screens and handlers a player has.
/// </summary>
public sealed class BotDriver : MonoBehaviour
{
    public BotMind Mind { get; private set; } = null!;
    public BotOrders Orders { get; private set; } = null!;
    public BotBrainSet Brains { get; private set; } = null!;
    public BotHands Hands { get; private set; } = null!;
    public NavWalk Walk { get; private set; } = null!;
    public BotBrain? Brain { get; private set; }
    private Scene? scene;

    /// <summary>Puts a bot into the current client; it plays from the next frame on.</summary>
    public static BotDriver Install(BotMind mind, BotOrders orders, BotBrainSet? brains = null)
    {
        var go = new GameObject("Bot");
        go.SetActive(false);
        DontDestroyOnLoad(go);
        var bot = go.AddComponent<BotDriver>();
        bot.Mind = mind;
        bot.Orders = orders;
        bot.Brains = brains ?? new BotBrainSet();
        bot.Hands = new BotHands(mind);
        bot.Walk = new NavWalk(mind);
        go.SetActive(true);
        return bot;
    }

    public string Activity => Brain?.Activity ?? "";

    public override void Update()
    {
        var active = context.Scenes.GetActiveScene();
        if (active != scene)
        {
            Brain?.Exit();
            if (Walk.IsWalking) Walk.Stop();
            scene = active;
            Brain = Brains.For(this, active.buildIndex);
            Brain.Enter();
        }
        var dt = context.Time.deltaTime;
        Walk.Tick(dt);
        Brain?.Tick(dt);
    }
}
