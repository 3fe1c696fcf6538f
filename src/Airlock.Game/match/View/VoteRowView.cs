namespace Airlock.Game;

/// <summary>
/// One row of the voting panel, laid out on two lines beside the avatar: the name (and the reporter's
/// mark) above; below, the voted or waiting chip at the left, the confirm pair at the right, and after
/// the tally the chips of the votes the player got, across the whole line. A speech mark on the avatar
/// shows who is talking. Nothing covers anything else.
/// </summary>
internal static class VoteRowView
{
    public static readonly Vector2 Size = new(540, 120);
    public const float Avatar = 92;
    /// <summary>Where the two lines begin, right of the avatar, and how wide they run.</summary>
    public const float LineLeft = 122;
    public const float LineWidth = 540 - LineLeft - 16;
    public const float ConfirmSize = 62;

    public static VoteItem Build(Transform parent, string name, Vector2 pos)
    {
        var face = UiKit.Panel(parent, name, UiKit.Center, pos, Size, UiKit.Theme.PanelLight).Centered();
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.disabledColor = Color.white;
        var item = face.gameObject.AddComponent<VoteItem>();
        item.button = button;
        button.onClick.AddListener(item.OnClickButtonShowVote);

        var avatar = UiKit.Rect(face.transform, "imgAvatar", new Vector2(0, 0.5f), new Vector2(14 + Avatar / 2, 0), new Vector2(Avatar, Avatar))
            .gameObject.AddComponent<Image>().Centered();
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;
        item.imgAvatar = avatar;
        var talking = UiKit.Panel(avatar.transform, "isTalking", new Vector2(0, 1), new Vector2(8, -8), new Vector2(44, 40), UiKit.Theme.Accent).Centered();
        talking.raycastTarget = false;
        UiKit.Icon(talking.transform, "Glyph", "chat", UiKit.Center, Vector2.Zero, new Vector2(30, 30), UiKit.Theme.Panel);
        talking.gameObject.AddComponent<Pulse>();
        item.isTalking = talking.gameObject;

        var label = UiKit.Label(face.transform, "txtPlayerName", "", 38, new Vector2(0, 1), new Vector2(LineLeft, -8), new Vector2(LineWidth - 52, 50),
            UiKit.Theme.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0, 1);
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 38;
        label.resizeTextMinSize = 24;
        item.txtPlayerName = label;
        item.isReport = UiKit.Icon(face.transform, "isReport", "report", new Vector2(1, 1), new Vector2(-38, -33), new Vector2(44, 44), UiKit.Theme.Button).gameObject;

        var chips = UiKit.Rect(face.transform, "rectListPlayerVoting", new Vector2(0, 0), new Vector2(LineLeft, 6), new Vector2(LineWidth, VoteChips.Size + 4));
        chips.pivot = new Vector2(0, 0);
        var strip = chips.gameObject.AddComponent<HorizontalLayoutGroup>();
        strip.spacing = 6;
        item.rectListPlayerVoting = chips;

        item.isVoted = Tag(face.transform, "isVoted", "VOTED", UiKit.Theme.Good);
        item.isWait = Tag(face.transform, "isWait", "…", UiKit.Theme.Secondary, translate: false);
        var dead = UiKit.Panel(face.transform, "isDeath", UiKit.Center, Vector2.Zero, Size, new Color(0.04f, 0.04f, 0.08f, 0.72f)).Centered();
        dead.raycastTarget = false;
        UiKit.Icon(dead.transform, "Skull", "skull", new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(64, 64), UiKit.Theme.Danger);
        item.isDeath = dead.gameObject;

        var pair = UiKit.Rect(face.transform, "btnVoteYesNo", new Vector2(1, 0), new Vector2(-16, 6), new Vector2(ConfirmSize * 2 + 12, ConfirmSize));
        pair.pivot = new Vector2(1, 0);
        UiKit.IconButton(pair, "BtnYes", "check", null, UiKit.Center, new Vector2(-(ConfirmSize + 12) / 2, 0), ConfirmSize, item.OnClickVoteOK, UiKit.Theme.Good,
            UiKit.Theme.Text);
        UiKit.IconButton(pair, "BtnNo", "close", null, UiKit.Center, new Vector2((ConfirmSize + 12) / 2, 0), ConfirmSize, item.OnClickVoteCancel,
            UiKit.Theme.Danger, UiKit.Theme.Text);
        item.btnVoteYesNo = pair.gameObject;
        foreach (var g in new[] { item.isReport, item.isVoted, item.isWait, item.isDeath, item.btnVoteYesNo, item.isTalking }) g.SetActive(false);
        face.gameObject.SetActive(false);
        return item;
    }

    /// <summary>The widest a chip of the lower line grows (a long word at its size), still clear of the confirm pair.</summary>
    public const float TagMaxWidth = LineWidth - ConfirmSize * 2 - 12 - 10;

    // A chip at the left of the lower line, clear of the confirm pair at its right; it widens rightward for a long word.
    private static GameObject Tag(Transform row, string name, string key, Color color, bool translate = true)
    {
        const float width = 170, height = 46;
        var tag = UiKit.Panel(row, name, new Vector2(0, 0), new Vector2(LineLeft, 10), new Vector2(width, height), color);
        ((RectTransform)tag.transform).pivot = new Vector2(0, 0);
        tag.raycastTarget = false;
        var t = translate
            ? UiKit.Key(tag.transform, "Text", key, 30, UiKit.Center, Vector2.Zero, new Vector2(width - 16, height - 6), Contrast.ReadableInk(color, UiKit.Theme.Text),
                FontStyle.Bold)
            : UiKit.Label(tag.transform, "Text", key, 36, UiKit.Center, Vector2.Zero, new Vector2(width - 16, height - 6), UiKit.Theme.Text, FontStyle.Bold)
                .Centered();
        t.raycastTarget = false;
        ChipFit.Attach(tag.gameObject, t, TagMaxWidth, growRight: true);
        return tag.gameObject;
    }
}
