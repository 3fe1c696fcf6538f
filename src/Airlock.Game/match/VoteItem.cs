namespace Airlock.Game;

/// <summary>
/// One row of the voting panel: a player's avatar and name (red for impostors on an impostor's
/// screen), the marks for voted, reporter, dead and waiting, the confirm pair, and the chips of the
/// votes revealed at the tally. The row is a button that offers the confirm pair while voting is open.
/// </summary>
public sealed class VoteItem : MonoBehaviour
{
    public GameController? scriptGameController;
    public int playerNetworkId;
    public int PlayerNetworkId => playerNetworkId;
    public Text txtPlayerName = null!;
    public Image imgAvatar = null!;
    public GameObject isVoted = null!;
    public GameObject isReport = null!;
    public GameObject isDeath = null!;
    public GameObject btnVoteYesNo = null!;
    public GameObject isWait = null!;
    /// <summary>The speech mark on the avatar: the player has just said something.</summary>
    public GameObject isTalking = null!;
    public bool isVoteAble = true;
    public RectTransform rectListPlayerVoting = null!;
    public Button button = null!;

    public void FillData(GameController script, int playerId, string name, int color, bool showImpostor, bool isReporter)
    {
        scriptGameController = script;
        playerNetworkId = playerId;
        txtPlayerName.text = showImpostor ? "<color=red>" + name + "</color>" : name;
        isReport.SetActive(isReporter);
        imgAvatar.SpriteName = Content.AvatarIcons.AvatarPrefix + ColorChoice.Clamp(color);
    }

    /// <summary>
    /// The reporter mark is left as FillData set it; only SetDeathState hides it.
    /// </summary>
    public void SetToWaitState()
    {
        isVoted.SetActive(false);
        isDeath.SetActive(false);
        btnVoteYesNo.SetActive(false);
        isWait.SetActive(true);
        button.interactable = false;
        RemoveChips();
        isVoteAble = false;
    }

    /// <summary>
    /// Hiding isWait matters beyond looks: ChangeToVotingState returns when it is off, so a dead
    /// player's row stays closed when voting opens.
    /// </summary>
    public void SetDeathState()
    {
        isDeath.SetActive(true);
        isVoted.SetActive(false);
        isWait.SetActive(false);
        btnVoteYesNo.SetActive(false);
        isReport.SetActive(false);
        button.interactable = false;
        RemoveChips();
        isVoteAble = false;
    }

    public void ChangeToVotingState()
    {
        if (!isWait.activeSelf) return;
        isWait.SetActive(false);
        isVoteAble = true;
        button.interactable = true;
    }

    public void SetCannotVote()
    {
        isVoteAble = false;
        button.interactable = false;
        btnVoteYesNo.SetActive(false);
    }

    public void HideVoteYesNo() => btnVoteYesNo.SetActive(false);

    public void SetStatusVoted() => isVoted.SetActive(true);

    public void SetStatusSkiped() => isVoted.SetActive(true);

    /// <summary>A vote revealed at the tally: a chip in the voter's colour.</summary>
    public void AppendReportToList(int reporter) => AppendVoter(reporter, null);

    /// <summary>A vote revealed at the tally: a chip in the voter's colour that names him under the pointer.</summary>
    public GameObject? AppendVoter(int color, string? voterName)
    {
        context.Game.PlaySoundAddItem();
        return VoteChips.Add(rectListPlayerVoting, color, voterName);
    }

    /// <summary>
    /// Right at once after RemoveChips, because chips are detached there before they are destroyed.
    /// </summary>
    public int ChipCount => rectListPlayerVoting.childCount;

    public void OnClickButtonShowVote()
    {
        context.Game.PlaySoundClick();
        if (!isVoteAble) return;
        btnVoteYesNo.SetActive(true);
        scriptGameController?.HideOtherVoteButton(playerNetworkId);
    }

    public void OnClickVoteOK()
    {
        context.Game.PlaySoundClick();
        btnVoteYesNo.SetActive(false);
        if (!isVoteAble) return;
        isVoteAble = false;
        scriptGameController?.SendVotePlayer(playerNetworkId);
    }

    public void OnClickVoteCancel()
    {
        context.Game.PlaySoundClick();
        btnVoteYesNo.SetActive(false);
    }

    private void RemoveChips()
    {
        // Runs from the last child down because detaching one shifts those after it: going up over
        // three chips, removing 0 moves 1 into its place and the next step would skip it.
        for (int i = rectListPlayerVoting.childCount - 1; i >= 0; i--)
        {
            var chip = rectListPlayerVoting.GetChild(i).gameObject;
            // Destroy takes effect only at the end of the frame, so without detaching, the old
            // chips would still be counted and laid out until then.
            chip.transform.SetParent(null);
            chip.SetActive(false);
            GameObject.Destroy(chip);
        }
    }
}
