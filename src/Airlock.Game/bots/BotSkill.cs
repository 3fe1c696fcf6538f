namespace Airlock.Game.Bots;

/// <summary>How well a bot plays: how fast it reacts, how steady its thumb is, how often it slips.</summary>
public enum BotSkill { Easy, Normal, Hard }

/// <summary>
/// The numbers behind a skill level. Reactions are seconds between seeing something and pressing;
/// the thumb is corrected every <see cref="ThumbInterval"/> seconds with up to
/// <see cref="SteerNoiseDegrees"/> of wobble; <see cref="MistakeRate"/> is the chance that a choice
/// goes wrong (a wrong tile, a veer off the path, a typo).
/// </summary>
public sealed record BotSkillProfile(float ReactionMin, float ReactionMax, float ThumbInterval, float SteerNoiseDegrees, float MistakeRate,
    float ArriveRadius)
{
    public static BotSkillProfile Of(BotSkill skill) => skill switch
    {
        BotSkill.Easy => new(0.7f, 1.6f, 0.35f, 16f, 0.2f, 0.6f),
        BotSkill.Hard => new(0.25f, 0.6f, 0.1f, 3f, 0.03f, 0.35f),
        _ => new(0.4f, 1.0f, 0.2f, 8f, 0.08f, 0.45f),
    };

    /// <summary>"easy", "normal" or "hard", in any case.</summary>
    public static bool TryParse(string? text, out BotSkill skill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "easy": skill = BotSkill.Easy; return true;
            case "normal": skill = BotSkill.Normal; return true;
            case "hard": skill = BotSkill.Hard; return true;
            default: skill = BotSkill.Normal; return false;
        }
    }
}
