namespace Airlock.Game;

// Offering the daily reward: once per calendar day in the first week, after the first match.
public sealed partial class HomeController
{
    public GameObject? PanelDailyReward;
    public DailyRewardController? scriptDailyReward;

    public void CheckDailyReward()
    {
        var day = DailyRewardRules.DayToOffer(TimeValue.Now, GameMaster.BeginTimePlayGame, GameMaster.LastTimeCheckDailyReward,
            d => GameMaster.GetRewardDay(d) == 1);
        if (day == 0) return;
        GameMaster.LastTimeCheckDailyReward = TimeValue.DayOf(TimeValue.Now);
        scriptDailyReward?.FillAndShowForDate(day);
        GameMaster.PlaySoundShowPanel();
        Show(PanelDailyReward, true);
    }
}
