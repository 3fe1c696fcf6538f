/*
 * Builds the meeting's three panels under the canvas and leaves the widgets that change later in
 * the GameController's fields. Build makes the voting panel, the report banner and the confirm
 * dialog in turn; the class itself holds only layout constants. MeetingPresenter then works
 * through those fields: it fills the rows, writes the state line, switches the footer's widgets
 * and adds the skip chips, so Build has to run before its Fill. The skip and cancel buttons call
 * straight back into the controller.
 */
namespace Airlock.Game;

/// <summary>
/// The meeting's panels: the confirm countdown of an early report, the report banner, and the voting
/// panel with its ten rows in two columns, the state line, the discussion banner, and under the rows the guide
/// and the skip button while voting, then who skipped.
/// </summary>
internal static class MeetingView
{
    /// <summary>
    /// A hard limit on who is seen: MeetingPresenter stops placing players when the rows run out,
    /// so an eleventh would get none.
    /// </summary>
    public const int Rows = 10;

    public static void Build(Transform canvas, GameController game)
    {
        Voting(canvas, game);
        Report(canvas, game);
        Confirm(canvas, game);
    }

    /// <summary>The voting panel's box: the left of the screen, the meeting's chat docked at its right (<see cref="ChatDock"/>).</summary>
    public static readonly Vector2 BoxSize = new(1120, 940);
    /// <summary>
    /// Measured from the screen's centre. The discussion banner uses the same point, so moving the
    /// box carries the banner along.
    /// </summary>
    public static readonly Vector2 BoxPosition = new(-366, -20);
    public const float Footer = 120;

    private static void Voting(Transform canvas, GameController game)
    {
        var root = UiKit.Stretch(canvas, "PanelVoting");
        UiKit.Backdrop(root, "Backdrop", Color.FromBytes(30, 36, 76), Color.FromBytes(10, 12, 30)).raycastTarget = true;
        var box = UiKit.Panel(root, "Box", UiKit.Center, BoxPosition, BoxSize, UiKit.Theme.Panel).Centered();
        // Hung by its top edge 14 under the box's top and 110 high, the band ends at 124, which
        // leaves 16 before the rows begin at 140.
        var band = UiKit.Panel(box.transform, "TitleBand", UiKit.Top, new Vector2(0, -14), new Vector2(BoxSize.X - 28, 110), UiKit.Theme.PanelLight);
        band.raycastTarget = false;
        ((RectTransform)band.transform).pivot = new Vector2(0.5f, 1f);
        UiKit.Icon(band.transform, "Glyph", "vote", new Vector2(0, 0.5f), new Vector2(62, 0), new Vector2(60, 60), UiKit.Theme.Accent);
        // Title and state line share a band 1120 - 28 = 1092 wide: the title runs from 108 to 498,
        // and the state line, 550 wide and 20 from the right edge, from 522 to 1072. Widening
        // either one soon makes them meet.
        var title = UiKit.Key(band.transform, "Title", "WHO_IS_IMPOSTOR", 48, new Vector2(0, 0.5f), new Vector2(108 + 195, 0), new Vector2(390, 76),
            UiKit.Theme.Accent, FontStyle.Bold);
        title.alignment = TextAnchor.MiddleLeft;
        var state = UiKit.Label(band.transform, "txtVoteState", "", 40, new Vector2(1, 0.5f), new Vector2(-20 - 275, 0), new Vector2(550, 76), UiKit.Theme.Text,
            FontStyle.Bold).Centered();
        state.raycastTarget = false;
        // A longer sentence shrinks from 40 down to 24 at the least, as the countdown lines differ
        // in length between states and languages.
        state.resizeTextForBestFit = true;
        state.resizeTextMaxSize = 40;
        state.resizeTextMinSize = 24;
        game.txtVoteState = state;

        // Emptied first because MeetingPresenter picks rows by index: rows left from an earlier
        // build would stand ahead of the new ones.
        game.ListPlayerVoteItem.Clear();
        var rowStep = VoteRowView.Size.Y + 12;
        // Height of the first line's centre above the box's centre: 940 / 2 - 140 = 330 is the
        // rows' top edge, and half a row's height leads down to the middle.
        var firstRow = BoxSize.Y / 2 - 140 - VoteRowView.Size.Y / 2;
        for (int i = 0; i < Rows; i++)
        {
            var col = i % 2;
            var line = i / 2;
            var x = (col == 0 ? -1 : 1) * (VoteRowView.Size.X / 2 + 10);
            game.ListPlayerVoteItem.Add(VoteRowView.Build(box.transform, "VoteItem_" + i, new Vector2(x, firstRow - line * rowStep)));
        }
        FooterRow(box.transform, game);

        var discuss = UiKit.Panel(root, "obDiscuss", UiKit.Center, BoxPosition, new Vector2(1000, 200), UiKit.Theme.Button).Centered();
        discuss.raycastTarget = false;
        UiKit.Icon(discuss.transform, "Glyph", "chat", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(110, 110), UiKit.Theme.ButtonText);
        UiKit.Key(discuss.transform, "Text", "DISCUSSION", 90, UiKit.Center, new Vector2(70, 0), new Vector2(740, 150), UiKit.Theme.ButtonText, FontStyle.Bold);
        discuss.gameObject.AddComponent<Pulse>();
        discuss.gameObject.SetActive(false);
        game.obDiscuss = discuss.gameObject;
        // MeetingPresenter.Render returns at once while this root is inactive, so the panel costs
        // nothing and changes nothing until it is shown.
        root.gameObject.SetActive(false);
        game.PanelVoting = root.gameObject;
    }

    // Under the rows, never on one: the guide and the skip button while voting, then the tally's skips.
    private static void FooterRow(Transform box, GameController game)
    {
        // 120 / 2 + 8 = 68 above the box's bottom edge, the common centre line of the guide, the
        // skip button and the strip of skips.
        var y = Footer / 2 + 8;
        // Two lines when a language needs them, rather than a size too small to read.
        var guide = UiKit.Key(box, "TxtGuideToVote", "VOTE_GUIDE", 32, UiKit.Bottom, new Vector2(-250, y), new Vector2(560, 92), UiKit.Theme.TextDim);
        guide.gameObject.SetActive(false);
        // This must be the object that carries the Text itself: MeetingPresenter.Fill takes that
        // component from it to attach another key, chosen by touch support or for a player who
        // only watches.
        game.TxtGuideToVote = guide.gameObject;
        var skip = UiKit.ActionButton(box, "btnSkipVote", "SKIP_VOTE", UiKit.Bottom, new Vector2(300, y), new Vector2(460, 92), game.SkipVote,
            UiKit.Theme.Secondary, "skip", UiKit.Theme.Text, 36);
        skip.gameObject.SetActive(false);
        game.btnSkipVote = skip.gameObject;

        // At 1120 - 60 = 1060 wide the strip reaches from -530 to 530, over the places of both the
        // guide and the skip button, so it must not be up together with them.
        var skips = UiKit.Rect(box, "Skipped", UiKit.Bottom, new Vector2(0, y), new Vector2(BoxSize.X - 60, 64));
        skips.pivot = UiKit.Center;
        UiKit.Icon(skips, "Glyph", "skip", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(40, 40), UiKit.Theme.TextDim);
        var label = UiKit.Key(skips, "Label", "SKIPPED", 32, new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(200, 56), UiKit.Theme.TextDim, FontStyle.Bold);
        label.alignment = TextAnchor.MiddleLeft;
        // The chips have a rect of their own because MeetingPresenter.ClearSkips destroys each
        // child of it; the icon and the label stay outside. It starts at 270 and is 780 wide,
        // ending 10 short of the strip's right edge.
        var chips = UiKit.Rect(skips, "Chips", new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(BoxSize.X - 60 - 280, VoteChips.Size + 4));
        chips.pivot = new Vector2(0, 0.5f);
        chips.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = VoteChips.Gap;
        skips.gameObject.SetActive(false);
        (game.obSkipped, game.rectSkipped) = (skips.gameObject, chips);
    }

    private static void Report(Transform canvas, GameController game)
    {
        var root = UiKit.Stretch(canvas, "PanelReport");
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0.35f, 0.02f, 0.04f, 0.86f);
        // The dim layer takes the pointer across the whole canvas, so controls beneath it get no
        // clicks while the banner is up.
        dim.raycastTarget = true;
        var band = UiKit.Panel(root, "Band", UiKit.Center, Vector2.Zero, new Vector2(2400, 330), UiKit.Theme.Danger).Centered();
        band.raycastTarget = false;
        UiKit.Icon(band.transform, "Glyph", "report", UiKit.Center, new Vector2(-620, 0), new Vector2(200, 200), UiKit.Theme.Text);
        var text = UiKit.Label(band.transform, "txtReportDesc", "", 96, UiKit.Center, new Vector2(120, 36), new Vector2(1200, 140), UiKit.Theme.Text,
            FontStyle.Bold).Centered();
        text.outlineColor = new Color(0, 0, 0, 0.5f);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = 96;
        text.raycastTarget = false;
        game.txtReportDesc = text;
        var who = UiKit.Label(band.transform, "txtReporterName", "", 48, UiKit.Center, new Vector2(120, -80), new Vector2(1200, 70), UiKit.Theme.Button,
            FontStyle.Bold).Centered();
        who.raycastTarget = false;
        // Tags typed into a name appear as plain characters instead of styling the line.
        who.supportRichText = false;
        game.txtReporterName = who;
        root.gameObject.SetActive(false);
        game.PanelReport = root.gameObject;
    }

    private static void Confirm(Transform canvas, GameController game)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelConfirmReport", new Vector2(980, 560), "EMERGENCY_MEETING");
        UiKit.Icon(box.transform, "Glyph", "emergency", UiKit.Top, new Vector2(0, -180), new Vector2(96, 96), UiKit.Theme.Button);
        UiKit.Key(box.transform, "Text", "CALL_MEETING_CONFIRM", 38, UiKit.Top, new Vector2(0, -270), new Vector2(880, 60), UiKit.Theme.Text);
        var count = UiKit.Label(box.transform, "txtConfirmEmergencyCountdown", "", 72, UiKit.Top, new Vector2(0, -350), new Vector2(400, 90), UiKit.Theme.Button,
            FontStyle.Bold).Centered();
        count.raycastTarget = false;
        game.txtConfirmEmergencyCountdown = count;
        UiKit.ActionButton(box.transform, "btnCancel", "CANCEL", UiKit.Bottom, new Vector2(0, 76), new Vector2(380, 100), game.OnClickCancelEmergency,
            UiKit.Theme.Danger, "close", UiKit.Theme.Text, 42);
        // The dialog's root is kept, not its box, so that switching it takes the whole dialog
        // along.
        game.PanelConfirmReport = root;
    }
}
