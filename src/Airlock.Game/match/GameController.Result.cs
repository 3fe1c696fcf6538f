using Airlock.Net;

namespace Airlock.Game;

// The result of a meeting: nobody ejected (skipped or tied) or one player falling away with whether he
// was an impostor; the texts are typed out as the model's result time runs (ResultPresenter), and
// when it is over play goes on, or the match ends.
public partial class GameController
{
    public GameObject? PanelNoEject;
    public Text? TxtNoEjectDesc;
    public Text? TxtImpostorRemainNumber;
    public GameObject? PanelEject;
    public Text? TxtEjectDesc;
    public Text? TxtEjectImpostorRemainNumber;
    public GameObject? CameraEjectPreview;
    /// <summary>
    /// Parent of the falling figure. ClearEjectFigure destroys every child it has, so nothing
    /// lasting may be placed under it.
    /// </summary>
    public Transform? EjectPlayerPreviewPos;
    public PlayerEject? ejectFigure;

    private ResultPresenter? result;
    public ResultPresenter Result => result ??= new ResultPresenter(this);

    /// <summary>The end of the proceeding countdown: the voting panel gives way to the result.</summary>
    private void OnResultShown(int ejected, int noEject)
    {
        Show(PanelVoting, false);
        if (!ShowsMatch) return;
        SetControlsAfterMeeting();
        ClearEjectFigure();
        if (noEject > 0)
        {
            PrepareRemain(TxtImpostorRemainNumber);
            if (context.Net.IsMasterClient) context.Game.LogEventAction(noEject == TallyResult.Skipped ? "Voting_No_Eject_Skip" : "Voting_No_Eject_Tie");
            Result.Begin(TxtNoEjectDesc, TxtImpostorRemainNumber, context.Language.translate(MeetingRules.NoEjectKey(noEject)), 0f);
            Show(CameraEjectPreview, true);
            Show(PanelNoEject, true);
            return;
        }
        if (ejected > 0 && roster.Contains(ejected))
        {
            if (ejected == playerNetworkId)
            {
                if (context.Net.InRoom) context.Net.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
                context.Game.LogEventAction("Impostor_Ejected");
            }
            PrepareRemain(TxtEjectImpostorRemainNumber);
            var wasImpostor = roster.IsImpostor(ejected);
            if (context.Net.IsMasterClient) context.Game.LogEventAction(wasImpostor ? "Voting_Eject_An_Impostor" : "Voting_Eject_Not_An_Impostor");
            Result.Begin(TxtEjectDesc, TxtEjectImpostorRemainNumber, MeetingRules.EjectDesc(context.Language, roster.NameOf(ejected), wasImpostor), MeetingRules.EjectDescDelay);
            CreateEjectFigure(ejected);
        }
        else
        {
            Result.Empty(TxtEjectDesc, TxtEjectImpostorRemainNumber);
        }
        Show(CameraEjectPreview, true);
        Show(PanelEject, true);
    }

    private void PrepareRemain(Text? text)
    {
        Show(text, false);
        SetText(text, MeetingRules.ImpostorRemain(context.Language, Match.AliveCounts.Impostors));
    }

    /// <summary>The result is over: play again (or, for the ejected one and at a verdict, the end panel follows).</summary>
    private void OnMeetingEnded(int ejected)
    {
        Result.End();
        ClearEjectFigure();
        Show(PanelNoEject, false);
        Show(PanelEject, false);
        // Nothing shows its picture any more: its camera would only draw stars for the rest of the match.
        Show(CameraEjectPreview, false);
        FreezeZombies(false);
        if (Spectating) ResumeWatching();
        if (Match.Ended) return;
        SetControlsAfterMeeting();
        if (Match.HasTask) PlayEmergencyAlarm();
        if (ejected > 0 && ListPlayerOnNetwork.TryGetValue(ejected, out var copy) && copy.Exists()) copy.SetActive(false);
    }

    /// <summary>
    /// Builds the figure from the roster, so it works without the player's character in the match.
    /// If the figure cannot be made, ejectFigure stays null and the panel shows its text alone.
    /// </summary>
    private void CreateEjectFigure(int id)
    {
        if (EjectPlayerPreviewPos is null) return;
        var go = context.Assets.TryInstantiate(Content.CharacterPrefabs.PlayerFalling + roster.SkinOf(id), Vector3.Zero,
            Quaternion.Euler(MeetingRules.FallingFigureEuler.X, MeetingRules.FallingFigureEuler.Y, MeetingRules.FallingFigureEuler.Z), EjectPlayerPreviewPos);
        if (go?.GetComponent<PlayerEject>() is not { } figure) return;
        figure.SetGameController(this);
        figure.FillPlayerInfo(roster.NameOf(id), roster.ColorOf(id), roster.HatOf(id), roster.WeaponOf(id), roster.SkinOf(id), 0, roster.IsImpostor(id));
        // The figure takes over the layer of its parent, whatever layer its prefab came with.
        PlayerForCustomize.SetLayer(go.transform, EjectPlayerPreviewPos.gameObject.layer);
        ejectFigure = figure;
    }

    private void ClearEjectFigure()
    {
        if (EjectPlayerPreviewPos is null) return;
        // Runs backwards, so a child that goes away cannot shift the index of one still to be
        // visited.
        for (int i = EjectPlayerPreviewPos.childCount - 1; i >= 0; i--)
        {
            var child = EjectPlayerPreviewPos.GetChild(i).gameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
        ejectFigure = null;
    }
}
