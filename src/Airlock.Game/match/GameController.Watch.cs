/*
 * Forwards the watch buttons, player property changes and the match's end to one WatchController,
 * which is created on first use and then kept.
 */
using Airlock.Net;

namespace Airlock.Game;

// Staying after death, as the scene's entry points reach it: the watch itself is WatchController's.
public partial class GameController
{
    private WatchController? watch;
    public WatchController Watch => watch ??= new WatchController(this);

    private float OfferWatch() => Watch.Offer();
    private void ResumeWatching() => Watch.Resume();

    private void ShowWatchedEnd(bool impostorWin)
    {
        // Checked first, so without these widgets the meeting is not closed either.
        if (DefeatWidgets is null) return;
        CloseMeetingForEnd();
        Watch.ShowEnd(impostorWin);
    }

    public void OnClickWatch() => Watch.Accept();
    public void OnClickWatchPrev() => Watch.Step(-1);
    public void OnClickWatchNext() => Watch.Step(1);
    public override void OnPlayerPropertiesChanged(NetworkPlayer player, PropertyTable changed) => Watch.PropertiesChanged(player, changed);
}
