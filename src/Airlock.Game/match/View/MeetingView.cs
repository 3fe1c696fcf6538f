/*
 * Creates the three panels a meeting goes through and stores their changing parts in
 * GameController. Build adds voting, report and confirm in that order on the same canvas, so the
 * report banner covers the voting panel and the confirm dialog covers both. The vote rows come
 * from VoteRowView and are kept in the game's list in seat order. Voting and Report hide their own
 * root once it is complete; the texts start empty for the game to fill.
 */
namespace Airlock.Game;

/// <summary>
/// The meeting's panels: the confirm countdown of an early report, the report banner, and the voting
/// panel with its ten rows in two columns, the state line, the discussion banner and the skip button.
/// </summary>
internal static class MeetingView
{
    /// <summary>
    /// Ten rows make five lines of two. The row positions in Voting are worked out for this count:
    /// more rows would run into the guide text and the skip button at the bottom of the box.
    /// </summary>
    public const int Rows = 10;

    /// <summary>
    /// The call order is the drawing order, so keep the panel that must be on top last.
    /// </summary>
    public static void Build(Transform canvas, GameController game)
    {
        Voting(canvas, game);
        Report(canvas, game);
        Confirm(canvas, game);
    }

    private static void Voting(Transform canvas, GameController game)
    {
        var root = UiKit.Stretch(canvas, "PanelVoting");
        // The backdrop takes raycasts so that presses outside the box do not reach the match
        // controls under the panel.
        UiKit.Backdrop(root, "Backdrop", Color.FromBytes(30, 36, 76), Color.FromBytes(10, 12, 30)).raycastTarget = true;
        var box = UiKit.Panel(root, "Box", UiKit.Center, new Vector2(0, -20), new Vector2(1800, 940), UiKit.Theme.Panel).Centered();
        var band = UiKit.Panel(box.transform, "TitleBand", UiKit.Top, new Vector2(0, -14), new Vector2(1772, 110), UiKit.Theme.PanelLight);
        // The band is decoration. Its pivot is set to the middle of its top edge next, so the -14
        // above is the gap between the two top edges.
        band.raycastTarget = false;
        ((RectTransform)band.transform).pivot = new Vector2(0.5f, 1f);
        UiKit.Icon(band.transform, "Glyph", "vote", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(64, 64), UiKit.Theme.Accent);
        var title = UiKit.Key(band.transform, "Title", "WHO_IS_IMPOSTOR", 54, new Vector2(0, 0.5f), new Vector2(500, 0), new Vector2(780, 80),
            UiKit.Theme.Accent, FontStyle.Bold);
        title.alignment = TextAnchor.MiddleLeft;
        var state = UiKit.Label(band.transform, "txtVoteState", "", 44, new Vector2(1, 0.5f), new Vector2(-380, 0), new Vector2(700, 80), UiKit.Theme.Text,
            FontStyle.Bold).Centered();
        state.raycastTarget = false;
        // The state text changes during the meeting and its length varies by language, so it may
        // shrink to fit but not grow past 44.
        state.resizeTextForBestFit = true;
        state.resizeTextMaxSize = 44;
        game.txtVoteState = state;

        // Rows are appended below, so old entries are dropped first. Otherwise a second build
        // would leave the former rows at the front and index 0 would point at one of them.
        game.ListPlayerVoteItem.Clear();
        for (int i = 0; i < Rows; i++)
        {
            var col = i % 2;
            var line = i / 2;
            game.ListPlayerVoteItem.Add(VoteRowView.Build(box.transform, "VoteItem_" + i, new Vector2(col == 0 ? -440 : 440, 260 - line * 144)));
        }

        var guide = UiKit.Key(box.transform, "TxtGuideToVote", "VOTE_GUIDE", 34, UiKit.Bottom, new Vector2(-300, 70), new Vector2(900, 60), UiKit.Theme.TextDim);
        // The guide and the skip button are hidden separately from the panel, so opening the panel
        // does not show them: the game turns each on when it applies.
        guide.gameObject.SetActive(false);
        game.TxtGuideToVote = guide.gameObject;
        var skip = UiKit.ActionButton(box.transform, "btnSkipVote", "SKIP_VOTE", UiKit.Bottom, new Vector2(560, 72), new Vector2(440, 100), game.SkipVote,
            UiKit.Theme.Secondary, "skip", UiKit.Theme.Text, 40);
        skip.gameObject.SetActive(false);
        game.btnSkipVote = skip.gameObject;

        // Attached to the root after the box, not inside it, so the banner lies over the rows and
        // can be shown without touching them.
        var discuss = UiKit.Panel(root, "obDiscuss", UiKit.Center, Vector2.Zero, new Vector2(1100, 200), UiKit.Theme.Button).Centered();
        discuss.raycastTarget = false;
        UiKit.Icon(discuss.transform, "Glyph", "chat", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(110, 110), UiKit.Theme.ButtonText);
        UiKit.Key(discuss.transform, "Text", "DISCUSSION", 90, UiKit.Center, new Vector2(70, 0), new Vector2(820, 150), UiKit.Theme.ButtonText, FontStyle.Bold);
        discuss.gameObject.AddComponent<Pulse>();
        discuss.gameObject.SetActive(false);
        game.obDiscuss = discuss.gameObject;
        // Hidden last, with the whole tree in place. The game opens and closes the meeting by this
        // one object.
        root.gameObject.SetActive(false);
        game.PanelVoting = root.gameObject;
    }

    private static void Report(Transform canvas, GameController game)
    {
        var root = UiKit.Stretch(canvas, "PanelReport");
        // The tint sits on the stretched root itself, so it covers the full screen and, by taking
        // raycasts, blocks the controls below while the banner is up.
        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(0.35f, 0.02f, 0.04f, 0.86f);
        dim.raycastTarget = true;
        var band = UiKit.Panel(root, "Band", UiKit.Center, Vector2.Zero, new Vector2(2400, 330), UiKit.Theme.Danger).Centered();
        band.raycastTarget = false;
        UiKit.Icon(band.transform, "Glyph", "report", UiKit.Center, new Vector2(-620, 0), new Vector2(200, 200), UiKit.Theme.Text);
        // The outline keeps the white-on-red line legible, and best fit holds a long translation
        // within 1200 units.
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
        // A player's name is shown as typed: with rich text on, a name containing markup would be
        // styled instead of printed.
        who.supportRichText = false;
        game.txtReporterName = who;
        root.gameObject.SetActive(false);
        game.PanelReport = root.gameObject;
    }

    private static void Confirm(Transform canvas, GameController game)
    {
        // Dialog supplies the frame and heading; this method adds the contents and keeps the root
        // as the object to show and hide.
        var (root, box) = UiKit.Dialog(canvas, "PanelConfirmReport", new Vector2(980, 560), "EMERGENCY_MEETING");
        UiKit.Icon(box.transform, "Glyph", "emergency", UiKit.Top, new Vector2(0, -180), new Vector2(96, 96), UiKit.Theme.Button);
        UiKit.Key(box.transform, "Text", "CALL_MEETING_CONFIRM", 38, UiKit.Top, new Vector2(0, -270), new Vector2(880, 60), UiKit.Theme.Text);
        // Starts empty, so the game must write the first number when it opens the dialog.
        var count = UiKit.Label(box.transform, "txtConfirmEmergencyCountdown", "", 72, UiKit.Top, new Vector2(0, -350), new Vector2(400, 90), UiKit.Theme.Button,
            FontStyle.Bold).Centered();
        count.raycastTarget = false;
        game.txtConfirmEmergencyCountdown = count;
        UiKit.ActionButton(box.transform, "btnCancel", "CANCEL", UiKit.Bottom, new Vector2(0, 76), new Vector2(380, 100), game.OnClickCancelEmergency,
            UiKit.Theme.Danger, "close", UiKit.Theme.Text, 42);
        game.PanelConfirmReport = root;
    }
}
