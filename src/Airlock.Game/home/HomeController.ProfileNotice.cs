using Airlock.Game.Platform;

namespace Airlock.Game;

// The notice that the stored profile could not be read and was put aside, shown once on the home screen.
public sealed partial class HomeController
{
    public GameObject? PanelProfileNotice;
    public Text? TxtProfileNotice;

    /// <summary>The text key that tells the player what happened to an unreadable profile; null when nothing did.</summary>
    public static string? ProfileNoticeKey(ProfileRecovery recovery) => recovery switch
    {
        ProfileRecovery.RestoredLastGood => "PROFILE_RESTORED_TEXT",
        ProfileRecovery.StartedFresh => "PROFILE_FRESH_TEXT",
        _ => null,
    };

    private void ShowProfileNotice(ProfileRecovery recovery)
    {
        if (ProfileNoticeKey(recovery) is not { } key) return;
        if (TxtProfileNotice is not null) Localize.Attach(TxtProfileNotice, key);
        context.Game.PlaySoundShowPanel();
        Show(PanelProfileNotice, true);
    }

    public void OnClickCloseProfileNotice()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelProfileNotice, false);
    }
}
