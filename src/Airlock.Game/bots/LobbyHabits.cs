namespace Airlock.Game.Bots;

/// <summary>
/// How often a lobby bot does what: chances per choice of the next activity (the rest is strolling),
/// per arrival (a greeting), per red dot (an answer) and per countdown (a last word).
/// </summary>
public sealed record LobbyHabits
{
    public static readonly LobbyHabits Default = new();

    public double Greet { get; init; } = 0.25;
    public double Reply { get; init; } = 0.4;
    public double CountdownLine { get; init; } = 0.15;
    public float Customize { get; init; } = 0.3f;
    public float CustomizeAgain { get; init; } = 0.05f;
    public float Chat { get; init; } = 0.04f;
    public float Stand { get; init; } = 0.24f;
    public float Approach { get; init; } = 0.2f;
    public int MaxLines { get; init; } = 3;
    public int MaxCustomizations { get; init; } = 2;
}
