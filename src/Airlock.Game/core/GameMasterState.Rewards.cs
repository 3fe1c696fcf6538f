namespace Airlock.Game;

// Daily-reward state and the first-launch times.
public sealed partial class GameMasterState
{
    public int FirstDailyReward
    {
        get => firstDailyReward;
        set { firstDailyReward = value; Store.SetInt(ProfileKeys.FirstDailyReward, value); }
    }

    /// <summary>The day (a midnight time value) on which the daily reward was last offered.</summary>
    public long LastTimeCheckDailyReward
    {
        get => lastTimeCheckDailyReward;
        set { lastTimeCheckDailyReward = value; Store.SetString(ProfileKeys.LastTimeCheckDailyReward, TimeValue.Format(value)); }
    }

    public int RewardDay1 { get => GetRewardDay(1); set => SetRewardDay(1, value); }
    public int RewardDay2 { get => GetRewardDay(2); set => SetRewardDay(2, value); }
    public int RewardDay3 { get => GetRewardDay(3); set => SetRewardDay(3, value); }
    public int RewardDay4 { get => GetRewardDay(4); set => SetRewardDay(4, value); }
    public int RewardDay5 { get => GetRewardDay(5); set => SetRewardDay(5, value); }
    public int RewardDay6 { get => GetRewardDay(6); set => SetRewardDay(6, value); }
    public int RewardDay7 { get => GetRewardDay(7); set => SetRewardDay(7, value); }

    /// <summary>1 once the reward of <paramref name="day"/> (1 to 7) has been claimed.</summary>
    public int GetRewardDay(int day) => rewardDay[CheckDay(day)];

    public void SetRewardDay(int day, int value)
    {
        rewardDay[CheckDay(day)] = value;
        Store.SetInt(ProfileKeys.RewardDayPrefix + day, value);
    }

    private int CheckDay(int day) =>
        day is >= 1 and <= 7 ? day : throw new ArgumentOutOfRangeException(nameof(day), day, "reward days run from 1 to 7");

    /// <summary>Time of the first launch (reminders).</summary>
    public long StartTimePlayGame => startTimePlayGame;

    /// <summary>Time of the first launch (daily-reward days).</summary>
    public long BeginTimePlayGame => beginTimePlayGame;
}
