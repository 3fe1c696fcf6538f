namespace Airlock.Game.Bots;

/// <summary>
/// A bot's own head: its seeded random source (apart from its client's, so the game's draws are the
/// same with or without a brain), its skill, its mistake rate and a short trace of what it did.
/// The same seed plays the same bot the same way.
/// </summary>
public sealed class BotMind
{
    public const int TraceLength = 200;

    private readonly List<string> trace = new();

    public SeededRandom Random { get; }
    public BotSkill Skill { get; }
    public BotSkillProfile Profile { get; }
    /// <summary>The chance that a choice goes wrong, 0 to 1.</summary>
    public float MistakeRate { get; }
    /// <summary>What the bot did lately, oldest first ("12.4 press BtnPlay").</summary>
    public IReadOnlyList<string> Trace => trace;
    public int Slips { get; private set; }

    public BotMind(int seed, BotSkill skill = BotSkill.Normal, float? mistakeRate = null)
    {
        Random = new SeededRandom(seed);
        Skill = skill;
        Profile = BotSkillProfile.Of(skill);
        var rate = mistakeRate ?? Profile.MistakeRate;
        MistakeRate = float.IsFinite(rate) ? Math.Clamp(rate, 0f, 1f) : Profile.MistakeRate;
    }

    /// <summary>Seconds a person of this skill takes before the next press.</summary>
    public float Reaction() => Random.Range(Profile.ReactionMin, Profile.ReactionMax);

    public bool Chance(double p) => p > 0 && Random.NextDouble() < p;

    /// <summary>True when this choice goes wrong.</summary>
    public bool Slip()
    {
        if (!Chance(MistakeRate)) return false;
        Slips++;
        return true;
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Range(0, items.Count)];

    public void Note(double time, string what)
    {
        trace.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{time:0.00} {what}"));
        if (trace.Count > TraceLength) trace.RemoveAt(0);
    }
}
