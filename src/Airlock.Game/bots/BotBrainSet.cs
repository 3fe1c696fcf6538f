namespace Airlock.Game.Bots;

/// <summary>
/// Which brain plays which scene. The match's brains plug in through <see cref="Match"/>, which is
/// asked when a map opens and may choose by role (impostor or innocent).
/// </summary>
public sealed class BotBrainSet
{
    public Func<BotDriver, BotBrain> Home { get; set; } = bot => new HomeBrain(bot);
    /// <summary>How the default lobby brain spends its time.</summary>
    public LobbyHabits LobbyHabits { get; set; } = LobbyHabits.Default;
    public Func<BotDriver, BotBrain>? Lobby { get; set; }
    public Func<BotDriver, BotBrain> Match { get; set; } = MatchBrain.For;
    public Func<BotDriver, BotBrain> Other { get; set; } = bot => new WaitBrain(bot);

    public BotBrain For(BotDriver bot, int buildIndex) => buildIndex switch
    {
        GameSetup.HomeSceneIndex => Home(bot),
        GameSetup.LobbySceneIndex => Lobby?.Invoke(bot) ?? new LobbyBrain(bot, LobbyHabits),
        > GameSetup.PreparationSceneIndex => Match(bot),
        _ => Other(bot),
    };
}
