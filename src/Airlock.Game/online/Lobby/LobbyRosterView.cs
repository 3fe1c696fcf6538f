/*
 * Builds the start button and the players panel, and refills the panel's rows from the network's
 * player list. BuildPanel makes a fixed pool of rows, one per possible seat, and hands the view to
 * the lobby. Refresh then fills or hides rows by list position and notes in actors which player
 * each row stands for. A row's button goes through Press, which looks that number up at click time
 * and passes it to the lobby. Rights and vote counts are read from the lobby controller, so
 * Refresh has to run again after they change.
 */
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The lobby's players panel and the host's start button. A row per player: the colour, the name,
/// who is host or reconnecting, and the one action this player may take about that player (the
/// host's Remove, or a vote to remove him where there is no host, with the votes so far).
/// </summary>
public sealed class LobbyRosterView
{
    private sealed record Row(GameObject Root, Image Swatch, Text Name, Text Status, Button Action, Text ActionLabel);

    private readonly List<Row> rows = new();

    /// <summary>The host's start button and the button that opens the panel, on the lobby's interface.</summary>
    public static void BuildButtons(Transform canvas, LobbyController lobby)
    {
        var start = UiKit.ActionButton(canvas, "btnStartNow", "START_NOW", UiKit.Bottom, new Vector2(0, 150), new Vector2(460, 112), lobby.OnClickStartNow,
            UiKit.Theme.Accent, glyph: "play");
        // Starts hidden, and nothing in this class shows it: the lobby has to, through
        // btnStartNow.
        start.gameObject.SetActive(false);
        lobby.btnStartNow = start;
        lobby.btnPlayers = UiKit.IconButton(canvas, "btnPlayers", "user", "PLAYERS", UiKit.TopLeft, new Vector2(100, -360), 110, lobby.OnClickShowPlayers);
    }

    /// <summary>The panel, over the lobby's buttons and chat.</summary>
    public static void BuildPanel(Transform canvas, LobbyController lobby)
    {
        var (root, box) = UiKit.Dialog(canvas, "PanelPlayers", new Vector2(1100, 900), "PLAYERS");
        UiKit.CloseButton(box.transform, lobby.OnClickClosePlayers);
        var view = new LobbyRosterView();
        // As many rows as actors has places, so one slot number is valid in both.
        for (int i = 0; i < ProtocolLimits.MaxPlayersPerRoom; i++) view.rows.Add(MakeRow(box.transform, i, lobby));
        lobby.PanelPlayers = root;
        lobby.rosterView = view;
    }

    private static Row MakeRow(Transform box, int i, LobbyController lobby)
    {
        // Rows are 64 high and step down by 72, which leaves a gap of 8: row 0 sits at -150, row 1
        // at -222.
        var row = UiKit.Panel(box, "Row" + i, UiKit.Top, new Vector2(0, -150 - i * 72), new Vector2(1020, 64), UiKit.Theme.PanelLight).Centered();
        row.raycastTarget = false;
        var swatch = UiKit.Panel(row.transform, "Color", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(44, 44), Color.white).Centered();
        swatch.SpriteName = UiKit.CircleSprite;
        swatch.raycastTarget = false;
        var name = UiKit.Label(row.transform, "Name", "", 34, new Vector2(0, 0.5f), new Vector2(330, 0), new Vector2(500, 56), UiKit.Theme.Text,
            FontStyle.Bold, TextAnchor.MiddleLeft).Centered();
        // The name comes from a player, so markup typed into it shows as plain characters instead
        // of styling the row.
        name.supportRichText = false;
        name.raycastTarget = false;
        var status = UiKit.Label(row.transform, "Status", "", 28, new Vector2(0, 0.5f), new Vector2(690, 0), new Vector2(220, 56), UiKit.Theme.TextDim)
            .Centered();
        status.raycastTarget = false;
        status.resizeTextForBestFit = true;
        status.resizeTextMaxSize = 28;
        // The click keeps the slot and not a player, since a later Refresh may put somebody else
        // in this row.
        var slot = i;
        var action = UiKit.Button(row.transform, "Action", "-", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, 54),
            () => lobby.rosterView?.Press(lobby, slot), UiKit.Theme.Danger, fontSize: 28).Centered();
        var label = action.transform.Find("Label")!.GetComponent<Text>()!;
        row.gameObject.SetActive(false);
        return new Row(row.gameObject, swatch, name, status, action, label);
    }

    /// <summary>
    /// Actor number per row, by the same index as rows. Refresh writes occupied rows only, so a
    /// hidden row keeps its old number, out of reach while its button is inactive.
    /// </summary>
    private readonly int[] actors = new int[ProtocolLimits.MaxPlayersPerRoom];

    private void Press(LobbyController lobby, int slot) => lobby.OnClickRemovePlayer(actors[slot]);

    /// <summary>Fills the rows from the room as it is now.</summary>
    public void Refresh(LobbyController lobby)
    {
        var ctx = lobby.context;
        var players = ctx.Net.PlayerList;
        var own = ctx.Net.LocalPlayer.ActorNumber;
        var colors = HomeController.MaterialColorsOf(ctx);
        var hosted = lobby.IsHostedRoom;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Rows past the end of the list get null and are hidden; players beyond the last row
            // would not be shown.
            var p = i < players.Length ? players[i] : null;
            row.Root.SetActive(p is not null);
            if (p is null) continue;
            actors[i] = p.ActorNumber;
            // Colours count from 1, so colour 3 takes colors[2]. A missing colour becomes 0 and,
            // like one out of range or not in the published list, falls back to the dim text
            // colour.
            var color = Wire.PlayerProps.Color.TryRead(p.CustomProperties, out var c) ? c : 0;
            row.Swatch.color = color is >= 1 and <= ColorChoice.Count && colors.Count >= color
                ? colors[color - 1].color : UiKit.Theme.TextDim;
            row.Name.text = ChatText.Clean(p.NickName, ChatText.MaxNameLength);
            // Being away is tested first, so a host whose link dropped reads as reconnecting.
            row.Status.text = p.IsAway ? ctx.Language.translate("RECONNECTING") : p.IsHost ? ctx.Language.translate("HOST") : "";
            var (votes, needed) = lobby.votes.Of(p.ActorNumber);
            // No action on oneself, and none once the lobby has left Gathering. With a host only
            // he gets the button; without one everybody does, as a vote.
            var may = p.ActorNumber != own && lobby.gameState == LobbyController.Gathering && (hosted ? lobby.IsHost : true);
            row.Action.gameObject.SetActive(may);
            // Without a host the button stays visible but goes dead once votes reports Voted for
            // this player; the host's Remove is not limited by votes.
            row.Action.interactable = hosted || !lobby.votes.Voted(p.ActorNumber);
            // The tally is added only when needed is above zero: 2 votes of 3 reads as the vote
            // label followed by 2/3.
            row.ActionLabel.text = hosted ? ctx.Language.translate("REMOVE_PLAYER")
                : ctx.Language.translate("VOTE_OUT") + (needed > 0 ? $" {votes}/{needed}" : "");
        }
    }
}
