namespace Airlock.Game;

/// <summary>One row of the voting panel, laid out: avatar, name, the chips' strip, the marks and the confirm pair.</summary>
internal static class VoteRowView
{
    public static readonly Vector2 Size = new(840, 128);

    public static VoteItem Build(Transform parent, string name, Vector2 pos)
    {
        var face = UiKit.Panel(parent, name, UiKit.Center, pos, Size, UiKit.Theme.PanelLight).Centered();
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.disabledColor = Color.white;
        var item = face.gameObject.AddComponent<VoteItem>();
        item.button = button;
        button.onClick.AddListener(item.OnClickButtonShowVote);

        var avatar = UiKit.Rect(face.transform, "imgAvatar", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(96, 96)).gameObject.AddComponent<Image>()
            .Centered();
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;
        item.imgAvatar = avatar;
        var label = UiKit.Label(face.transform, "txtPlayerName", "", 40, new Vector2(0, 1), new Vector2(136, -14), new Vector2(470, 54), UiKit.Theme.Text,
            FontStyle.Bold, TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0, 1);
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 40;
        item.txtPlayerName = label;

        var chips = UiKit.Rect(face.transform, "rectListPlayerVoting", new Vector2(0, 0), new Vector2(136, 14), new Vector2(560, 44));
        chips.pivot = new Vector2(0, 0);
        var strip = chips.gameObject.AddComponent<HorizontalLayoutGroup>();
        strip.spacing = 6;
        item.rectListPlayerVoting = chips;

        item.isReport = UiKit.Icon(face.transform, "isReport", "report", new Vector2(1, 1), new Vector2(-214, -34), new Vector2(44, 44), UiKit.Theme.Button).gameObject;
        item.isVoted = Tag(face.transform, "isVoted", "VOTED", UiKit.Theme.Good);
        item.isVoted.GetComponent<ChipFit>()!.KeepLeft((RectTransform)item.isReport.transform);
        item.isWait = Tag(face.transform, "isWait", "…", UiKit.Theme.Secondary, translate: false);
        var dead = UiKit.Panel(face.transform, "isDeath", UiKit.Center, Vector2.Zero, Size, new Color(0.04f, 0.04f, 0.08f, 0.72f)).Centered();
        dead.raycastTarget = false;
        UiKit.Icon(dead.transform, "Skull", "skull", new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(72, 72), UiKit.Theme.Danger);
        item.isDeath = dead.gameObject;

        var pair = UiKit.Rect(face.transform, "btnVoteYesNo", new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(220, 110));
        pair.pivot = UiKit.Center;
        UiKit.IconButton(pair, "BtnYes", "check", null, UiKit.Center, new Vector2(-54, 0), 92, item.OnClickVoteOK, UiKit.Theme.Good, UiKit.Theme.Text);
        UiKit.IconButton(pair, "BtnNo", "close", null, UiKit.Center, new Vector2(54, 0), 92, item.OnClickVoteCancel, UiKit.Theme.Danger, UiKit.Theme.Text);
        item.btnVoteYesNo = pair.gameObject;
        foreach (var g in new[] { item.isReport, item.isVoted, item.isWait, item.isDeath, item.btnVoteYesNo }) g.SetActive(false);
        face.gameObject.SetActive(false);
        return item;
    }

    private static GameObject Tag(Transform row, string name, string key, Color color, bool translate = true)
    {
        var tag = UiKit.Panel(row, name, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(180, 60), color).Centered();
        tag.raycastTarget = false;
        var t = translate
            ? UiKit.Key(tag.transform, "Text", key, 32, UiKit.Center, Vector2.Zero, new Vector2(164, 52), Contrast.ReadableInk(color, UiKit.Theme.Text), FontStyle.Bold)
            : UiKit.Label(tag.transform, "Text", key, 40, UiKit.Center, Vector2.Zero, new Vector2(164, 52), UiKit.Theme.Text, FontStyle.Bold).Centered();
        t.raycastTarget = false;
        ChipFit.Attach(tag.gameObject, t, 290);
        return tag.gameObject;
    }
}
