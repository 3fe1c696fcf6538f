/*
 * Plays the show-panel sound when the customize panel is asked for.
 */
namespace Airlock.Game;

public sealed partial class HomeController
{
    public void OnClickShowPanelCustomize() => GameMaster.PlaySoundShowPanel();
}
