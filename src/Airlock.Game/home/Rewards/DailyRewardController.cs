/*
 * Shows the week's reward tiles and pays out the offered day. FillAndShowForDate must come first,
 * as it sets the day that OnClickClaimReward pays. A claim credits the reward, marks the day in
 * the profile and starts ShowEffectClaim, which repaints the tile, waits, hides the panel and
 * tells the home controller. The profile's mark, 0 for open and 1 for claimed, keeps a day from
 * paying twice.
 */
using System.Collections;

namespace Airlock.Game;

/// <summary>The daily reward panel: the week's seven tiles, today's highlighted, and the claim button.</summary>
public sealed class DailyRewardController : MonoBehaviour
{
    public HomeController? scriptHomeController;
    /// <summary>The seven day tiles, day 1 first.</summary>
    public List<GameObject> ListDayItem = new();
    public Button? btnClaim;
    /// <summary>The day being offered, 1 to 7.</summary>
    public int claimForDate;
    /// <summary>The line under the title: what to do now, then when to come back.</summary>
    public Text? txtHint;

    private static void Set(GameObject tile, string child, bool on)
    {
        // A tile that lacks the named child is passed over without an error.
        if (tile.transform.Find(child) is { } t) t.gameObject.SetActive(on);
    }

    public static bool IsShown(GameObject tile, string child) => tile.transform.Find(child) is { } t && t.gameObject.activeSelf;

    public void FillAndShowForDate(int numberDay)
    {
        claimForDate = numberDay;
        WriteCaptions();
        if (txtHint is not null) Localize.Attach(txtHint, context.Game.GetRewardDay(numberDay) == 1 ? "COME_BACK_TOMORROW" : "DAILY_REWARD_READY");
        // Shown even when the day is already claimed; a click then pays nothing and just plays the
        // closing effect.
        if (btnClaim is not null) btnClaim.gameObject.SetActive(true);
        for (int i = 1; i <= ListDayItem.Count; i++)
        {
            var tile = ListDayItem[i - 1];
            // The offered day is tested first, so it is highlighted whether or not it is claimed.
            // With day 3 offered and only day 1 claimed, tile 1 shows as claimed, tile 2 keeps its
            // plain name, tile 3 lights up and tiles 4 to 7 show plain names.
            if (i == numberDay)
            {
                Set(tile, "Name", false);
                Set(tile, "NameActive", true);
                Set(tile, "Light", true);
            }
            else if (context.Game.GetRewardDay(i) == 1)
            {
                Set(tile, "Name", false);
                Set(tile, "NamePass", true);
                Set(tile, "Claimed", true);
            }
            else if (i < numberDay)
            {
                Set(tile, "Name", true);
                Set(tile, "NamePass", false);
                Set(tile, "Claimed", false);
            }
            else Set(tile, "Name", true);
        }
    }

    /// <summary>"Day N" in the current language on each tile's three captions.</summary>
    private void WriteCaptions()
    {
        var format = context.Language.translate("DAY_N");
        for (int i = 1; i <= ListDayItem.Count; i++)
            foreach (var child in new[] { "Name", "NameActive", "NamePass" })
                if (ListDayItem[i - 1].transform.Find(child)?.GetComponent<Text>() is { } t) t.text = string.Format(format, i);
    }

    public void OnClickClaimReward()
    {
        context.Game.PlaySoundClick();
        // The day is 0 until the panel has been filled, so a click before that ends here.
        if (claimForDate is < 1 or > DailyRewardRules.Days) return;
        if (context.Game.GetRewardDay(claimForDate) == 0)
        {
            var reward = DailyRewardRules.For(claimForDate);
            switch (reward.Kind)
            {
                case DailyRewardRules.Kind.Coins:
                    context.Game.UserCoin += reward.Value;
                    scriptHomeController?.UpdateUserCoin();
                    break;
                case DailyRewardRules.Kind.Weapon:
                    context.Game.AddToUserItem(reward.Value);
                    break;
                case DailyRewardRules.Kind.Skin:
                    context.Game.AddToUserSkin(reward.Value);
                    break;
            }
            // Marked before the effect starts, so another click while the panel is still closing
            // finds 1 and pays nothing.
            context.Game.SetRewardDay(claimForDate, 1);
        }
        StartCoroutine(ShowEffectClaim(claimForDate));
    }

    public IEnumerator ShowEffectClaim(int numberDay)
    {
        // Guards the tile lookup when the list is shorter than the day number; the rest of the
        // effect still runs.
        if (numberDay >= 1 && numberDay <= ListDayItem.Count)
        {
            var tile = ListDayItem[numberDay - 1];
            Set(tile, "NameActive", false);
            Set(tile, "Light", false);
            Set(tile, "NamePass", true);
            Set(tile, "Claimed", true);
        }
        context.Game.PlaySoundShowListServer();
        if (btnClaim is not null) btnClaim.gameObject.SetActive(false);
        if (txtHint is not null) Localize.Attach(txtHint, "COME_BACK_TOMORROW");
        // Leaves the claimed tile in view for a second before the panel goes.
        yield return new WaitForSeconds(1f);
        context.Game.PlaySoundHidePanel();
        // Deactivating the object stops its coroutines, so no further yield may come between this
        // and the call that tells the home controller.
        gameObject.SetActive(false);
        scriptHomeController?.OnDailyRewardClosed();
    }
}
