/*
 * Presents the teams before play starts. Start calls ShowStartTeam after BuildRoster, as the
 * figures and impostorNumber come from the roster; it spawns the own character, fills the preview
 * slots and opens one of two panels. A timer then calls that panel's hide method, and both end in
 * CloseStartPanel, which lets play begin.
 */
namespace Airlock.Game;

// The start panel: the own figure in front, then an impostor's partners with their names, or for an
// innocent every other player without names; it closes after 5 s and play begins.
public partial class GameController
{
    public const float StartPanelSeconds = 5f;

    public GameObject? PanelStartBlueTeam;
    public GameObject? PanelStartRedTeam;
    public Text? TxtDescBlueTeam;

    public void ShowStartTeam()
    {
        SpawnPlayerEveryWhere();
        ClearPreviews();
        AddPreview(0, GameMaster.UserName, GameMaster.ColorId, GameMaster.HatId, GameMaster.WeaponId, GameMaster.SkinId, GameMaster.PetId,
            GameMaster.IsImpostor);
        // Slot 0 holds the own figure, so the others count from 1.
        var slot = 1;
        var me = Net.Network.LocalPlayer.ActorNumber;
        foreach (var id in PreviewSlots.StartFigures(roster, me, GameMaster.IsImpostor))
            AddRosterPreview(slot++, id, showName: GameMaster.IsImpostor);
        Show(CameraPreview, true);
        if (GameMaster.IsImpostor)
        {
            Show(PanelStartRedTeam, true);
            Invoke(nameof(HidePanelStartRedTeam), StartPanelSeconds);
        }
        else
        {
            // Only 2 or more takes the plural text with its number.
            SetText(TxtDescBlueTeam, impostorNumber > 1 ? MeetingRules.Format("THERE_ARE_IMPOSTOR", impostorNumber) : Localize.translate("THERE_IS_IMPOSTOR"));
            Show(PanelStartBlueTeam, true);
            Invoke(nameof(HidePanelStartBlueTeam), StartPanelSeconds);
        }
    }

    public void HidePanelStartBlueTeam() => CloseStartPanel(PanelStartBlueTeam);

    public void HidePanelStartRedTeam() => CloseStartPanel(PanelStartRedTeam);

    private void CloseStartPanel(GameObject? panel)
    {
        Show(CameraPreview, false);
        Show(panel, false);
        // Only the start panel's own status is replaced; if the match has moved on meanwhile, its
        // status stays.
        if (gameStatus == MatchStatus.StartPanel) gameStatus = MatchStatus.Playing;
        // UpdateAttackButton divides by this same value, so the cooldown image starts full.
        SetAttackCooldown(CooldownRules.AfterStartPanel);
    }
}
