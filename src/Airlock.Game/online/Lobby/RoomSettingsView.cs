/*
 * Shows the room's settings as a summary line and a panel of rows, and works out the new settings
 * for a press of minus or plus. Build creates the widgets once and hands the view, the panel and
 * its button to the lobby. A press goes to the lobby's OnClickRoomSetting, which checks the right
 * to change, calls Step and writes the result to the room's properties. The view keeps no settings
 * of its own: the lobby passes them to Refresh after a press and when the room's properties
 * change.
 */
namespace Airlock.Game;

/// <summary>
/// The room's settings in the lobby: a line everyone sees under the room code, and a panel with a row
/// a setting (its name, its value, and the host's minus and plus). Only the host's buttons work; the
/// others see the same values.
/// </summary>
public sealed class RoomSettingsView
{
    /// <summary>The settings in the order of the panel's rows.</summary>
    public enum Row { Impostors, KillCooldown, Discussion, Voting, Zombies }

    /// <summary>
    /// Indexed by Row, as are down and up; a new setting needs a longer array here, a key in Build
    /// and a line in Refresh.
    /// </summary>
    private readonly Text[] values = new Text[5];
    private readonly Button[] down = new Button[5], up = new Button[5];
    private Text summary = null!;

    /// <summary>The line everyone sees.</summary>
    public string Summary => summary.text;

    /// <summary>
    /// Must run before the first Refresh, which writes to summary without a null check.
    /// </summary>
    public static void Build(Transform canvas, LobbyController lobby)
    {
        var view = new RoomSettingsView();
        var card = UiKit.Panel(canvas, "RoomSettingsLine", UiKit.TopLeft, new Vector2(40, -500), new Vector2(600, 130), UiKit.Theme.Panel);
        ((RectTransform)card.transform).pivot = new Vector2(0, 1);
        card.raycastTarget = false;
        view.summary = UiKit.Label(card.transform, "txtRoomSettings", "", 28, UiKit.Center, Vector2.Zero, new Vector2(570, 120), UiKit.Theme.TextDim);
        view.summary.raycastTarget = false;
        view.summary.resizeTextForBestFit = true;
        view.summary.resizeTextMaxSize = 28;
        lobby.btnRoomSettings = UiKit.IconButton(canvas, "btnRoomSettings", "settings", "ROOM_SETTINGS", UiKit.TopLeft, new Vector2(290, -360), 110,
            lobby.OnClickShowRoomSettings);

        var (root, box) = UiKit.Dialog(canvas, "PanelRoomSettings", new Vector2(1000, 760), "ROOM_SETTINGS");
        UiKit.CloseButton(box.transform, lobby.OnClickCloseRoomSettings);
        // Same order as Row, because the loop index is cast to it: with two keys swapped, a row
        // would be labelled as one setting and change another.
        var keys = new[] { "RS_IMPOSTORS", "RS_KILL_COOLDOWN", "RS_DISCUSSION", "RS_VOTING", "RS_ZOMBIES" };
        for (int i = 0; i < keys.Length; i++)
        {
            // Rows are 90 high and step down by 110, so the fifth is at -170 - 4 * 110 = -610,
            // inside the 760 high dialog.
            var row = UiKit.Panel(box.transform, "Row" + i, UiKit.Top, new Vector2(0, -170 - i * 110), new Vector2(900, 90), UiKit.Theme.PanelLight).Centered();
            row.raycastTarget = false;
            UiKit.Key(row.transform, "Name", keys[i], 34, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(420, 80), UiKit.Theme.Text, FontStyle.Bold,
                TextAnchor.MiddleLeft).Centered();
            var value = UiKit.Label(row.transform, "Value", "", 36, new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(220, 80), UiKit.Theme.Button,
                FontStyle.Bold).Centered();
            value.raycastTarget = false;
            view.values[i] = value;
            // Declared inside the loop so each click handler keeps its own row; handlers capturing
            // i itself would all see its final value, 5.
            var setting = (Row)i;
            view.down[i] = UiKit.Button(row.transform, "BtnLess", "-", new Vector2(1, 0.5f), new Vector2(-420, 0), new Vector2(90, 70),
                () => lobby.OnClickRoomSetting(setting, -1), UiKit.Theme.Secondary, fontSize: 40).Centered();
            view.up[i] = UiKit.Button(row.transform, "BtnMore", "+", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(90, 70),
                () => lobby.OnClickRoomSetting(setting, +1), UiKit.Theme.Secondary, fontSize: 40).Centered();
        }
        UiKit.Key(box.transform, "HostOnly", "RS_HOST_SETS", 26, UiKit.Bottom, new Vector2(0, 60), new Vector2(900, 50), UiKit.Theme.TextDim);
        // The dialog stays closed until the lobby's settings button shows it.
        root.SetActive(false);
        lobby.PanelRoomSettings = root;
        lobby.roomSettingsView = view;
    }

    /// <summary>Shows the settings as the room holds them; the buttons work only for whoever may set them.</summary>
    public void Refresh(ClientContext ctx, RoomSettings s, bool maySet, bool shown)
    {
        string T(string key) => ctx.Language.translate(key);
        // The language supplies the pattern and the number goes in with invariant formatting, so
        // the device's culture does not alter it.
        string Seconds(int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, T("RS_SECONDS"), n);
        // Zero or less is no count but leaves the number of impostors to the rules, so words are
        // shown in its place.
        var impostors = s.Impostors <= 0 ? T("RS_BY_RULES") : s.Impostors.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var zombies = T(s.Zombies ? "RS_ON" : "RS_OFF");
        // Written even while the panel is closed, since this line is on the lobby's interface all
        // the time.
        summary.text = $"{T("RS_IMPOSTORS")} {impostors} · {T("RS_ZOMBIES")} {zombies}\n{T("RS_KILL_COOLDOWN")} {Seconds(s.KillCooldownSeconds)}\n"
            + $"{T("RS_DISCUSSION")} {Seconds(s.DiscussionSeconds)} · {T("RS_VOTING")} {Seconds(s.VotingSeconds)}";
        // The rows are skipped while the panel is closed. OnClickShowRoomSettings therefore
        // activates the panel first and refreshes after, or it would open with old values.
        if (!shown) return;
        values[0].text = impostors;
        values[1].text = Seconds(s.KillCooldownSeconds);
        values[2].text = Seconds(s.DiscussionSeconds);
        values[3].text = Seconds(s.VotingSeconds);
        values[4].text = zombies;
        for (int i = 0; i < values.Length; i++)
        {
            // Both buttons are hidden, not greyed out, for a player who may not set the room. The
            // right can end between two refreshes, so the lobby checks it again on the click.
            down[i].gameObject.SetActive(maySet);
            up[i].gameObject.SetActive(maySet);
        }
    }

    /// <summary>The settings after one press: a step up or down the setting's range (zombies switch).</summary>
    public static RoomSettings Step(RoomSettings s, Row row, int direction) => row switch
    {
        Row.Impostors => s with { Impostors = RoomSettingsRules.Impostors.Next(s.Impostors, direction) },
        Row.KillCooldown => s with { KillCooldownSeconds = RoomSettingsRules.KillCooldown.Next(s.KillCooldownSeconds, direction) },
        Row.Discussion => s with { DiscussionSeconds = RoomSettingsRules.Discussion.Next(s.DiscussionSeconds, direction) },
        Row.Voting => s with { VotingSeconds = RoomSettingsRules.Voting.Next(s.VotingSeconds, direction) },
        _ => s with { Zombies = !s.Zombies },
    };
}
