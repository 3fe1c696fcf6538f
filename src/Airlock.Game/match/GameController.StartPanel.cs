using Airlock.Net;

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
        AddPreview(0, context.Game.UserName, context.Game.ColorId, context.Game.HatId, context.Game.WeaponId, context.Game.SkinId, context.Game.PetId,
            context.Game.IsImpostor);
        var slot = 1;
        var me = context.Net.LocalPlayer.ActorNumber;
        foreach (var id in PreviewSlots.StartFigures(roster, me, context.Game.IsImpostor))
            AddRosterPreview(slot++, id, showName: context.Game.IsImpostor);
        Show(CameraPreview, true);
        if (context.Game.IsImpostor) Show(PanelStartRedTeam, true);
        else
        {
            SetText(TxtDescBlueTeam, impostorNumber > 1 ? MeetingRules.Format(context.Language, "THERE_ARE_IMPOSTOR", impostorNumber) : context.Language.translate("THERE_IS_IMPOSTOR"));
            Show(PanelStartBlueTeam, true);
        }
    }

    /// <summary>The start panel's time is over: its figures go, and play begins (the model's cooldowns start at 20 s).</summary>
    internal void CloseStartPanel()
    {
        Show(CameraPreview, false);
        Show(PanelStartRedTeam, false);
        Show(PanelStartBlueTeam, false);
    }
}
