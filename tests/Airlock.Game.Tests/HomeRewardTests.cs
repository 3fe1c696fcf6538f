/*
 * Covers the ways coins and items are given out on the home screen: the daily reward panel,
 * rewarded videos in the shop and the free box. Each test boots a HomeHost with a prepared
 * profile, acts through the controller or its buttons, and runs the virtual clock for whatever
 * opens or closes with a delay. The amounts rest on the 100 coins a new profile holds. A video
 * pays only through its result, which arrives after the click, so tests run at least a frame
 * before looking at the coins.
 */
using Airlock.Game.Platform;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Daily reward tiles and claims, the shop and free-box videos, the sponsor screen.</summary>
public sealed class HomeRewardTests
{
    /// <summary>
    /// With the two hours added below, each return home is at 11:00, well away from midnight, so
    /// daysLater is also the difference in dates.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    /// <summary>First launch on <see cref="Day1"/>, first match played, back home <paramref name="daysLater"/> days later.</summary>
    private static HomeHost AfterFirstMatch(int daysLater, Action<MemoryPreferenceStore>? more = null) =>
        HomeHost.Start(s =>
        {
            // Both start times and the flag for the first match are needed before a reward is
            // offered. The extra setup runs last and can override them.
            var first = TimeValue.Format(TimeValue.FromDateTime(Day1));
            s.SetString(ProfileKeys.BeginTimePlayGame, first);
            s.SetString(ProfileKeys.StartTimePlayGame, first);
            s.SetInt(ProfileKeys.FirstDailyReward, 1);
            more?.Invoke(s);
        }, now: Day1.AddDays(daysLater).AddHours(2));

    /// <summary>
    /// A tile's state is told by which named children it shows: Name for a plain or missed day,
    /// NameActive with Light for the one on offer, NamePass with Claimed once taken.
    /// </summary>
    private static bool Child(GameObject tile, string name) => DailyRewardController.IsShown(tile, name);

    [Fact]
    public void DayOneIsOfferedAndClaimingAddsTheCoinsAtOnceThenThePanelCloses()
    {
        using var h = AfterFirstMatch(0);
        Assert.False(h.Home.PanelDailyReward!.activeSelf);
        // The panel opens shortly after the home screen, not together with it, which is why it is
        // still closed one line earlier.
        h.ctx.Run(0.6);
        var panel = h.Home.scriptDailyReward!;
        Assert.True(h.Home.PanelDailyReward.activeSelf);
        Assert.Equal(1, panel.claimForDate);
        var today = panel.ListDayItem[0];
        Assert.True(Child(today, "NameActive") && Child(today, "Light") && !Child(today, "Name"));
        Assert.Equal("Day 1", today.transform.Find("NameActive")!.GetComponent<Text>()!.text);

        panel.btnClaim!.Press();
        // The 100 coins of day one come on top of the 100 a new profile has, without waiting for a
        // frame.
        Assert.Equal(200, GameMaster.UserCoin);
        Assert.Equal("200", h.Home.txtUserCoin!.text);
        Assert.Equal(1, GameMaster.RewardDay1);
        Assert.True(Child(today, "Claimed") && Child(today, "NamePass") && !Child(today, "Light"));
        Assert.False(panel.btnClaim.gameObject.activeSelf);
        // The panel stays about a second after the claim, so the tile can be seen as claimed
        // before it closes.
        h.ctx.Run(1.1);
        Assert.False(h.Home.PanelDailyReward.activeSelf);

        // A new controller on the same day must find the stored claim and not offer day one again.
        h.ReturnHome();
        h.ctx.Run(0.6);
        Assert.False(h.Home.PanelDailyReward!.activeSelf);
    }

    [Fact]
    public void OnTheThirdDayTheFirstTwoShowAsMissedAndLaterDaysAsPlain()
    {
        using var h = AfterFirstMatch(2);
        h.ctx.Run(0.6);
        var tiles = h.Home.scriptDailyReward!.ListDayItem;
        // Two days after the first start is day 3, whose tile is at index 2.
        Assert.Equal(3, h.Home.scriptDailyReward.claimForDate);
        foreach (var missed in tiles.Take(2))
            Assert.True(Child(missed, "Name") && !Child(missed, "NamePass") && !Child(missed, "Claimed"));
        Assert.True(Child(tiles[2], "NameActive") && Child(tiles[2], "Light"));
        foreach (var later in tiles.Skip(3))
            Assert.True(Child(later, "Name") && !Child(later, "NameActive") && !Child(later, "Claimed"));
    }

    [Fact]
    public void TheEighthDayOffersNothing()
    {
        // Seven days after the first start is day 8, one past the last reward.
        using var h = AfterFirstMatch(7);
        h.ctx.Run(0.6);
        Assert.False(h.Home.PanelDailyReward!.activeSelf);
        Assert.Equal(0, GameMaster.LastTimeCheckDailyReward);
    }

    [Fact]
    public void ClaimingAWeaponAlreadyOwnedStoresTheDayWithoutASecondCopyOrCoins()
    {
        // The list is the starting set plus 13, the weapon given on day two. The claim is still
        // recorded, but neither the list nor the 100 coins change.
        using var h = AfterFirstMatch(1, s => s.SetString(ProfileKeys.ListUserItem, "8;9;11;12;13"));
        h.ctx.Run(0.6);
        var panel = h.Home.scriptDailyReward!;
        Assert.Equal(2, panel.claimForDate);
        Assert.True(Child(panel.ListDayItem[0], "Name"));
        panel.OnClickClaimReward();
        Assert.Equal(1, GameMaster.RewardDay2);
        Assert.Equal("8;9;11;12;13", h.store.GetString(ProfileKeys.ListUserItem));
        Assert.Equal(100, GameMaster.UserCoin);
    }

    [Fact]
    public void NoOfferBeforeTheFirstMatch()
    {
        using var h = HomeHost.Start();
        h.ctx.Run(0.6);
        Assert.False(h.Home.PanelDailyReward!.activeSelf);
    }

    [Fact]
    public void TwoShopVideosPayOneHundredCoinsAndTheMusicPausesWhileTheyPlay()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowShop();
        Assert.Equal(0, h.Home.rectWatchAdsInShop!.anchoredPosition.X);
        Assert.False(h.Home.scriptRotateCameraHome!.enabled);
        h.ctx.Run(1);
        for (int i = 1; i <= 2; i++)
        {
            h.Home.OnClickWatchAdsInShop();
            // Type 2 marks a shop video whose result is awaited; it returns to 0 once the result
            // has been handled.
            Assert.Equal(2, h.Home.rewardType);
            Assert.False(h.Home.BackgroundSound!.isPlaying);
            h.ctx.Frame();
            Assert.Equal(0, h.Home.rewardType);
            Assert.True(h.Home.BackgroundSound.isPlaying);
            // The first video brings the coins to 150 and the second to 200, and the shop shows
            // the same total as the home screen.
            Assert.Equal((100 + 50 * i).ToString(), h.Home.txtUserCoin!.text);
            Assert.Equal(h.Home.txtUserCoin.text, h.Home.txtShopCoin!.text);
        }
        Assert.Equal(200, h.store.GetInt(ProfileKeys.UserCoin));
    }

    [Fact]
    public void TheFreeBoxAddsOnlyTheMissingWeaponsAndHidesItsButton()
    {
        using var h = HomeHost.Start(s => s.SetString(ProfileKeys.ListUserItem, "8;9;11;12;6;10"));
        Assert.True(h.Home.BtnFreeBox!.activeSelf);
        h.Home.OnClickFreeBox();
        Assert.True(h.Home.PanelFreeBox!.activeSelf);
        h.Home.OnClickWatchAds();
        h.ctx.Frame();
        // Of the box's weapons 6, 7 and 10 only 7 was missing, so it alone is added, at the end of
        // the list.
        Assert.Equal("8;9;11;12;6;10;7", h.store.GetString(ProfileKeys.ListUserItem));
        Assert.False(h.Home.PanelFreeBox.activeSelf);
        Assert.False(h.Home.BtnFreeBox.activeSelf);
        Assert.True(h.Home.scriptRotateCameraHome!.enabled);

        // With one weapon missing the box has something to give again, and the new home start
        // shows its button.
        GameMaster.RemoveUserItem(7);
        h.ReturnHome();
        Assert.True(h.Home.BtnFreeBox!.activeSelf);
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void ASkippedOrFailedVideoPaysNothing(ShowResult result)
    {
        using var h = HomeHost.Start();
        // Only the failed result logs a warning, so it is announced for that case alone.
        if (result == ShowResult.Failed) h.ctx.ExpectLog("The ad did not finish due to an error.", LogLevel.Warning);
        ((LocalRewardedAds)PlatformServices.Ads).Presenter = (_, done) => done(result);
        h.Home.OnClickWatchAdsInShop();
        h.ctx.Frame();
        Assert.Equal(100, GameMaster.UserCoin);
        // The type is cleared without a payment too, otherwise the unpaid request would still be
        // pending.
        Assert.Equal(0, h.Home.rewardType);
        Assert.True(h.Home.BackgroundSound!.isPlaying);
    }

    [Fact]
    public void NoVideoReadyShowsTheReloadNotice()
    {
        using var h = HomeHost.Start();
        // A newly made service with no presenter set has no video to show, so the click leads to
        // the notice.
        h.ctx.SetService<IRewardedAds>(new LocalRewardedAds(h.ctx));
        h.Home.OnClickWatchAds();
        Assert.True(h.Home.PanelReloadRewardAds!.activeSelf);
        h.Home.OnClickCloseReloadAds();
        Assert.False(h.Home.PanelReloadRewardAds.activeSelf);
        Assert.Equal(100, GameMaster.UserCoin);
    }

    [Fact]
    public void TheSponsorScreenPaysAfterItsSecondsAndTheSkipButtonPaysNothing()
    {
        using var h = HomeHost.Start();
        // From here a video takes real screen time instead of finishing within a frame.
        SponsorScreen.Install();
        h.Home.OnClickWatchAdsInShop();
        Assert.True(SponsorScreen.IsShowing);
        // Half a second before the end nothing may be paid; the second that follows crosses the
        // end and brings 100 + 50 = 150.
        h.ctx.Run(SponsorScreen.Duration - 0.5f);
        Assert.Equal(100, GameMaster.UserCoin);
        h.ctx.Run(1);
        Assert.False(SponsorScreen.IsShowing);
        Assert.Equal(150, GameMaster.UserCoin);

        h.Home.OnClickWatchAdsInShop();
        h.ctx.Run(1);
        SponsorScreen.Current!.btnSkip!.Press();
        h.ctx.Run(0.1);
        Assert.False(SponsorScreen.IsShowing);
        // The coins are still those of the first video, and skipping must also let the music go
        // on.
        Assert.Equal(150, GameMaster.UserCoin);
        Assert.True(h.Home.BackgroundSound!.isPlaying);
    }
}
