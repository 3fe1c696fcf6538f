namespace Airlock.Game;

// Offering the daily reward: once per calendar day in the first week, after the first match. The
// rating prompt waits until the reward panel has closed, so the two never open on top of each other.
public sealed partial class HomeController
{
    public GameObject? PanelDailyReward;
    public DailyRewardController? scriptDailyReward;
    /// <summary>The rating prompt is due but waits for the daily reward.</summary>
    public bool ratePromptWaiting;
    private long offerBefore = -1;

    public void CheckDailyReward()
    {
        var day = DailyRewardRules.DayToOffer(TimeValue.NowOf(context), context.Game.BeginTimePlayGame, context.Game.LastTimeCheckDailyReward,
            d => context.Game.GetRewardDay(d) == 1);
        if (day == 0)
        {
            ShowWaitingRatePrompt();
            return;
        }
        offerBefore = context.Game.LastTimeCheckDailyReward;
        context.Game.LastTimeCheckDailyReward = TimeValue.DayOf(TimeValue.NowOf(context));
        scriptDailyReward?.FillAndShowForDate(day);
        context.Game.PlaySoundShowPanel();
        Show(PanelDailyReward, true);
    }

    /// <summary>Closed before claiming: today's reward is offered again at the next visit home today.</summary>
    public void OnClickCloseDailyReward()
    {
        context.Game.PlaySoundHidePanel();
        if (scriptDailyReward is { claimForDate: var day and >= 1 and <= DailyRewardRules.Days } && context.Game.GetRewardDay(day) == 0 && offerBefore >= 0)
            context.Game.LastTimeCheckDailyReward = offerBefore;
        Show(PanelDailyReward, false);
        OnDailyRewardClosed();
    }

    /// <summary>The reward panel has gone (closed or claimed): a rating prompt that waited shows now.</summary>
    public void OnDailyRewardClosed() => ShowWaitingRatePrompt();

    private void ShowWaitingRatePrompt()
    {
        if (!ratePromptWaiting) return;
        ratePromptWaiting = false;
        Show(PanelRateApp, true);
    }
}
