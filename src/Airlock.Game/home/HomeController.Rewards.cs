/*
 * Runs rewarded videos from click to payout. Both watch buttons go through WatchVideo, which notes
 * in rewardType what the video pays for, then shows the ad or, when none is ready, the reload
 * panel. The ads platform reports back through the listener methods, and OnAdFinished pays by the
 * noted type and clears it. Start registers this controller as a listener and OnDestroy removes
 * it.
 */
using Airlock.Game.Platform;

namespace Airlock.Game;

// Rewarded videos: the free box lends three weapons, the shop pays coins per video.
public sealed partial class HomeController : IRewardedAdsListener
{
    public const string RewardedPlacement = "rewardedVideo";
    public const int CoinsPerVideo = 50;
    /// <summary>
    /// Pay reads these by index, so the array needs at least three entries.
    /// </summary>
    public static readonly int[] FreeBoxWeapons = { 6, 7, 10 };

    /// <summary>What the running video pays for: 0 none, 1 the free box, 2 coins from the shop.</summary>
    public int rewardType;
    public GameObject? BtnFreeBox;
    public GameObject? PanelFreeBox;
    public GameObject? PanelShop;
    public RectTransform? rectWatchAdsInShop;
    public GameObject? PanelReloadRewardAds;

    /// <summary>
    /// True only when the check passes for all the ids, so a player with 6 and 7 but not 10 still
    /// gets the button.
    /// </summary>
    public bool OwnsFreeBox() => FreeBoxWeapons.All(context.Game.CheckUserItem);

    private void RefreshFreeBoxButton() => Show(BtnFreeBox, !OwnsFreeBox());

    public void OnClickFreeBox()
    {
        context.Game.PlaySoundShowPanel();
        Show(PanelFreeBox, true);
        SetCameraRig(false);
        context.Game.LogEventAction("Open_Free_Box");
    }

    public void OnClickCloseFreeBox()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelFreeBox, false);
        SetCameraRig(true);
    }

    public void OnClickWatchAds() => WatchVideo(1);

    public void OnClickShowShop()
    {
        context.Game.PlaySoundShowPanel();
        // Returns the strip to x 0 at each opening and keeps its height.
        if (rectWatchAdsInShop is not null) rectWatchAdsInShop.anchoredPosition = new Vector2(0, rectWatchAdsInShop.anchoredPosition.Y);
        SetCameraRig(false);
        Show(PanelShop, true);
    }

    public void OnClickCloseShop()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelShop, false);
        SetCameraRig(true);
    }

    public void OnClickWatchAdsInShop() => WatchVideo(2);

    public void OnClickCloseReloadAds()
    {
        context.Game.PlaySoundClick();
        Show(PanelReloadRewardAds, false);
    }

    private void WatchVideo(int type)
    {
        context.Game.PlaySoundClick();
        // Set before the ad is shown, because OnAdFinished decides the payout from it.
        rewardType = type;
        var ads = context.Platform.Ads;
        if (ads.IsReady(RewardedPlacement)) ads.Show(RewardedPlacement);
        else Show(PanelReloadRewardAds, true);
        context.Game.LogEventAction("Click_Watch_Ads");
    }

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placementId) => PauseBackgroundSound();

    public void OnAdFinished(string placementId, ShowResult result)
    {
        context.Log.Log($"rewarded video over: rewardType {rewardType}, placement {placementId}");
        // Only a finished video on this placement pays; any other result still clears the type and
        // resumes the music below.
        if (result == ShowResult.Failed) context.Log.LogWarning("The ad did not finish due to an error.");
        else if (result == ShowResult.Finished && placementId == RewardedPlacement) Pay(rewardType);
        rewardType = 0;
        UnPauseBackgroundSound();
    }

    private void Pay(int type)
    {
        if (type == 2)
        {
            // A balance of 120 becomes 170, and the coin labels are then redrawn.
            context.Game.UserCoin += CoinsPerVideo;
            UpdateUserCoin();
        }
        else if (type == 1)
        {
            context.Game.AddToUserItemx3(FreeBoxWeapons[0], FreeBoxWeapons[1], FreeBoxWeapons[2]);
            Show(PanelFreeBox, false);
            Show(BtnFreeBox, false);
            SetCameraRig(true);
            context.Game.PlaySoundHidePanel();
        }
    }
}
