namespace Airlock.Game;

/// <summary>
/// What a match gives: the coin bonus (5 for a defeat, 30 for a victory, plus the coins of the
/// zombies the player killed), the score (1 and 10), and the end of the free box's one-match loan.
/// </summary>
public static class MatchRewards
{
    public const int DefeatCoins = 5;
    public const int VictoryCoins = 30;
    public const int DefeatScore = 1;
    public const int VictoryScore = 10;
    public const float DefeatBonusDelay = 1.5f;
    public const float VictoryBonusDelay = 2f;
    public const float BonusShowDelay = 0.1f;
    public const float CountStep = 0.05f;
    public const float ButtonsDelay = 0.5f;
    public const float LeaveRoomDelay = 3f;
    public const float DefeatAfterDeath = 5f;
    public const float CheckAfterEvent = 3f;

    /// <summary>The free box's weapons, lent for one match.</summary>
    public static readonly IReadOnlyList<int> FreeWeapons = new[] { 6, 7, 10 };

    public static int Bonus(bool victory, int coinBonusZombie) => (victory ? VictoryCoins : DefeatCoins) + Math.Max(0, coinBonusZombie);

    public static int Score(bool victory) => victory ? VictoryScore : DefeatScore;

    public static bool IsFreeWeapon(int weaponId) => FreeWeapons.Contains(weaponId);

    /// <summary>The coin count's text, the same in every locale.</summary>
    public static string Coins(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
