using Airlock.Net;

namespace Airlock.Game;

// The end panels, when the model ends the match for this client: the winning side's figures, the
// coin bonus counted up and credited once, the score, the free weapon's loan ended, and 3 s later the
// client leaves the service.
public partial class GameController
{
    public GameObject? PanelDefeat;
    public GameObject? PanelVictory;
    public GameObject? BonusLose;
    public GameObject? BonusWin;
    public Text? TxtBonusCoinValueLose;
    public Text? TxtBonusCoinValueWin;
    public GameObject? BtnQuitAtLose;
    public GameObject? BtnPlayAgainAtLose;
    public GameObject? BtnQuitAtWin;
    public GameObject? BtnPlayAgainAtWin;
    public AudioClip? soundClipVictory;
    public AudioClip? soundClipDefeat;
    public AudioClip? soundClipStartGame;
    /// <summary>The bonus credited to the profile, once the count is done; 0 before.</summary>
    public int bonusCredited;
    public Text? txtDefeatWho;
    public Text? txtVictoryWho;
    public EndPanelWidgets? DefeatWidgets;
    public EndPanelWidgets? VictoryWidgets;
    private bool endShown;

    private void ShowDefeatPanel()
    {
        if (!BeginEnd()) return;
        context.Game.UserScore += MatchRewards.Score(victory: false);
        var slot = 0;
        foreach (var id in PreviewSlots.DefeatFigures(roster, playerNetworkId, context.Game.IsImpostor))
            AddRosterPreview(slot++, id, showName: roster.IsImpostor(id));
        var winner = impostorsWon ?? WinRules.Decide(roster, impostorNumber);
        var who = winner is { } w ? context.Language.translate(MatchStory.WinnerKey(w))
            : playerEjected == playerNetworkId ? MeetingRules.EjectDesc(context.Language, roster.NameOf(playerNetworkId), context.Game.IsImpostor)
            : KillerOfSelf() is { } killer ? MeetingRules.Format(context.Language, "KILLED_BY", roster.NameOf(killer))
            : context.Language.translate("YOU_DIED");
        if (DefeatWidgets is { } panel) EndPresenter.Fill(panel, Match, who);
        else SetText(txtDefeatWho, who);
        Show(CameraPreview, true);
        Show(PanelDefeat, true);
        PlaySoundDefeat();
        EndCommon(OfferWatch());
        StartCoroutine(ShowBonusAtLose());
    }

    /// <summary>Who killed this client's player, as its log has it.</summary>
    private int? KillerOfSelf()
    {
        for (int i = Match.Log.Count - 1; i >= 0; i--)
            if (Match.Log.Entries[i] is { Kind: LogKind.Kill } e && e.Other == playerNetworkId) return e.Actor;
        return null;
    }

    private void ShowVictoryPanel()
    {
        if (!BeginEnd()) return;
        context.Game.UserScore += MatchRewards.Score(victory: true);
        PlaySoundVictory();
        AddPreview(0, context.Game.UserName, context.Game.ColorId, context.Game.HatId, context.Game.WeaponId, context.Game.SkinId, context.Game.PetId, context.Game.IsImpostor);
        var slot = 1;
        foreach (var id in PreviewSlots.VictoryFigures(roster, playerNetworkId, context.Game.IsImpostor))
            AddRosterPreview(slot++, id, showName: roster.IsImpostor(id));
        var who = context.Language.translate(MatchStory.WinnerKey(context.Game.IsImpostor));
        if (VictoryWidgets is { } panel) EndPresenter.Fill(panel, Match, who);
        else SetText(txtVictoryWho, who);
        Show(CameraPreview, true);
        Show(PanelVictory, true);
        EndCommon(MatchRewards.LeaveRoomDelay);
        StartCoroutine(ShowBonusAtWin());
    }

    // The panel once; the sounds, the bomb panels, the meeting and the controls stop.
    private bool BeginEnd()
    {
        if (endShown) return false;
        endShown = true;
        audiBackground?.Stop();
        audiSoundEffect?.Stop();
        CloseDefusePanel();
        ClosePutBombPanel();
        CloseMeetingForEnd();
        SetJoystick(false);
        ClearPreviews();
        Show(PanelKilledBy, false);
        Show(PanelMainUI, false);
        return true;
    }

    private void EndCommon(float leaveAfter)
    {
        // Scripts judging a headless run read this line; the analytics event names the winner only on the master client.
        context.Log.Write(LogLevel.Info, $"match: over, {(On(PanelVictory) ? "victory" : "defeat")} ({(impostorsWon is { } w ? w ? "the impostors win" : "the innocents win" : "out of the match")})");
        // A private room with a host stays together for the host's play-again; the others leave as ever.
        if (context.Net.CurrentRoom?.Hosted != true) Invoke(nameof(DoLeaveRoom), leaveAfter);
        RemoveFreeWeapon();
        scriptPlayerController?.StopMoveWhenVote();
        scriptPlayerController?.StopFootstepSound();
    }

    private void CloseMeetingForEnd()
    {
        Result.End();
        foreach (var panel in new[] { PanelVoting, PanelReport, PanelNoEject, PanelEject, CameraEjectPreview, PanelMiniMap })
            Show(panel, false);
        isShowMiniMap = false;
        CloseChatForEnd();
    }

    public System.Collections.IEnumerator ShowBonusAtLose() => CountBonus(false, BonusLose, TxtBonusCoinValueLose, BtnQuitAtLose, BtnPlayAgainAtLose);

    public System.Collections.IEnumerator ShowBonusAtWin() => CountBonus(true, BonusWin, TxtBonusCoinValueWin, BtnQuitAtWin, BtnPlayAgainAtWin);

    private System.Collections.IEnumerator CountBonus(bool victory, GameObject? block, Text? value, GameObject? quit, GameObject? again)
    {
        yield return new WaitForSeconds(victory ? MatchRewards.VictoryBonusDelay : MatchRewards.DefeatBonusDelay);
        Show(block, true);
        yield return new WaitForSeconds(MatchRewards.BonusShowDelay);
        var bonus = MatchRewards.Bonus(victory, Match.ZombieCoins);
        for (int n = 1; n <= bonus; n++)
        {
            SetText(value, MatchRewards.Coins(n));
            yield return new WaitForSeconds(MatchRewards.CountStep);
        }
        if (bonusCredited == 0)
        {
            bonusCredited = bonus;
            context.Game.UserCoin += bonus;
        }
        yield return new WaitForSeconds(MatchRewards.ButtonsDelay);
        Show(quit, true);
        Show(again, context.Game.BatleMode == Wire.RoomProps.QuickPlay || context.Net.CurrentRoom?.Hosted == true);
    }

    /// <summary>The free box's weapons last one match: the one equipped goes, and the best owned other takes its place.</summary>
    public void RemoveFreeWeapon()
    {
        var w = context.Game.WeaponId;
        if (!MatchRewards.IsFreeWeapon(w)) return;
        context.Game.RemoveUserItem(w);
        context.Game.WeaponId = context.Game.GetMaxWeapon(w);
    }

    /// <summary>The match is over here: the client leaves the service; at status 100 that is no error.</summary>
    public void DoLeaveRoom()
    {
        if (context.Net.State != ClientState.Disconnected) context.Net.Disconnect();
    }

    public void PlaySoundVictory() => PlayOnce(soundClipVictory);
    public void PlaySoundDefeat() => PlayOnce(soundClipDefeat);
}
