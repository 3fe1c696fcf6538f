/*
 * Runs the rewarded videos and pays for them from the ad callbacks. WatchVideo keeps in rewardType
 * what the click was for and shows a video if one is ready; OnAdFinished later pays by that value
 * and clears it. The controller's Start adds it as an ad listener and OnDestroy removes it, so
 * callbacks reach it only in between.
 */
using Airlock.Game.Platform;

namespace Airlock.Game;

// Rewarded videos: the free box lends three weapons, the shop pays coins per video.
public sealed partial class HomeController : IRewardedAdsListener
{
    public const string RewardedPlacement = "rewardedVideo";
    public const int CoinsPerVideo = 50;
    /// <summary>
    /// Pay hands these over by index 0, 1 and 2, so the list needs three entries.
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
    /// Owning two of the three is not enough: the box stays on offer until all are owned.
    /// </summary>
    public static bool OwnsFreeBox() => FreeBoxWeapons.All(GameMaster.CheckUserItem);

    private void RefreshFreeBoxButton() => Show(BtnFreeBox, !OwnsFreeBox());

    public void OnClickFreeBox()
    {
        GameMaster.PlaySoundShowPanel();
        Show(PanelFreeBox, true);
        SetCameraRig(false);
        GameMaster.LogEventAction("Open_Free_Box");
    }

    public void OnClickCloseFreeBox()
    {
        GameMaster.PlaySoundHidePanel();
        Show(PanelFreeBox, false);
        SetCameraRig(true);
    }

    public void OnClickWatchAds() => WatchVideo(1);

    public void OnClickShowShop()
    {
        GameMaster.PlaySoundShowPanel();
        // Only the sideways offset is reset; the height keeps its current value.
        if (rectWatchAdsInShop is not null) rectWatchAdsInShop.anchoredPosition = new Vector2(0, rectWatchAdsInShop.anchoredPosition.Y);
        SetCameraRig(false);
        Show(PanelShop, true);
    }

    public void OnClickCloseShop()
    {
        GameMaster.PlaySoundHidePanel();
        Show(PanelShop, false);
        SetCameraRig(true);
    }

    public void OnClickWatchAdsInShop() => WatchVideo(2);

    public void OnClickCloseReloadAds()
    {
        GameMaster.PlaySoundClick();
        Show(PanelReloadRewardAds, false);
    }

    private void WatchVideo(int type)
    {
        GameMaster.PlaySoundClick();
        // Set before Show, because OnAdFinished reads it to choose the payment. When no video is
        // ready it stays set until the next click overwrites it.
        rewardType = type;
        var ads = PlatformServices.Ads;
        if (ads.IsReady(RewardedPlacement)) ads.Show(RewardedPlacement);
        else Show(PanelReloadRewardAds, true);
        GameMaster.LogEventAction("Click_Watch_Ads");
    }

    public void OnAdReady(string placementId) { }

    public void OnAdError(string message) { }

    public void OnAdStarted(string placementId) => PauseBackgroundSound();

    public void OnAdFinished(string placementId, ShowResult result)
    {
        Debug.Log($"rewarded video over: rewardType {rewardType}, placement {placementId}");
        if (result == ShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        else if (result == ShowResult.Finished && placementId == RewardedPlacement) Pay(rewardType);
        // Cleared after every result, so a failed or skipped video leaves no reward pending and a
        // repeated callback reaches Pay with 0, which pays nothing.
        rewardType = 0;
        UnPauseBackgroundSound();
    }

    private void Pay(int type)
    {
        if (type == 2)
        {
            GameMaster.UserCoin += CoinsPerVideo;
            UpdateUserCoin();
        }
        else if (type == 1)
        {
            GameMaster.AddToUserItemx3(FreeBoxWeapons[0], FreeBoxWeapons[1], FreeBoxWeapons[2]);
            Show(PanelFreeBox, false);
            Show(BtnFreeBox, false);
            SetCameraRig(true);
            GameMaster.PlaySoundHidePanel();
        }
    }
}
