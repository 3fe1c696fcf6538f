namespace Airlock.Game.Bots;

/// <summary>
/// What a bot does in one scene (or, in a match, in one role). The driver makes a brain when its
/// scene opens and ticks it every frame; a brain reads the screen and the scene's objects, and acts
/// through the bot's hands and walk at the pace of its skill.
/// </summary>
public abstract class BotBrain
{
    private float wait;

    protected BotBrain(BotDriver bot) => Bot = bot;

    protected BotDriver Bot { get; }
    protected BotMind Mind => Bot.Mind;
    protected BotHands Hands => Bot.Hands;
    protected BotOrders Orders => Bot.Orders;
    /// <summary>The bot's own client.</summary>
    protected ClientContext context => Bot.context;

    /// <summary>What the brain is doing, in a word (tests and the log read it).</summary>
    public string Activity { get; protected set; } = "";

    public virtual void Enter() { }

    /// <summary>One frame; <paramref name="dt"/> is the frame's game time.</summary>
    public void Tick(float dt)
    {
        Sense(dt);
        if (wait > 0)
        {
            wait -= dt;
            if (wait > 0) return;
        }
        Think(dt);
    }

    protected abstract void Think(float dt);

    /// <summary>Every frame, whatever the brain waits for: what its eyes take in goes on meanwhile.</summary>
    protected virtual void Sense(float dt) { }

    public virtual void Exit() { }

    /// <summary>The brain thinks again after this long; a walk under way goes on meanwhile.</summary>
    protected void Pause(float seconds) => wait = Math.Max(wait, seconds);

    /// <summary>A person's pause before the next press.</summary>
    protected void React(float times = 1f) => Pause(Mind.Reaction() * times);

    protected void Doing(string activity)
    {
        if (Activity == activity) return;
        Activity = activity;
        Mind.Note(Bot.context.Time.timeAsDouble, activity);
        Bot.context.Log.Write(LogLevel.Debug, $"bot {Bot.context.Name}: {activity}");
    }
}

/// <summary>Loading, preparation and, until the match has brains, the map: the bot just waits.</summary>
public sealed class WaitBrain : BotBrain
{
    public WaitBrain(BotDriver bot) : base(bot) => Activity = "waiting";

    protected override void Think(float dt) { }
}
