namespace Airlock.Game;

// Offering the daily reward: once per calendar day in the first week, after the first match.
public sealed partial class HomeController
{
    public GameObject? PanelDailyReward;
    public DailyRewardController? scriptDailyReward;

    public void CheckDailyReward()
    {
        var day = DailyRewardRules.DayToOffer(TimeValue.NowOf(context), context.Game.BeginTimePlayGame, context.Game.LastTimeCheckDailyReward,
            d => context.Game.GetRewardDay(d) == 1);
        if (day == 0) return;
        context.Game.LastTimeCheckDailyReward = TimeValue.DayOf(TimeValue.NowOf(context));
        scriptDailyReward?.FillAndShowForDate(day);
        context.Game.PlaySoundShowPanel();
        Show(PanelDailyReward, true);
    }
}
