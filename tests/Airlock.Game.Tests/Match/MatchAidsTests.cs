/*
 * Checks the cues a player gets from the match and home screens, each test with a setup of its
 * own. The label theory is pure geometry: it passes wanted positions and keep-out boxes to
 * EdgeLabels and tests the boxes that come back. The others drive a running match, home screen or
 * wire puzzle through its own click handlers or scripted input and then read the objects on
 * screen. Where a cue is only updated by a frame, the test runs one before it looks.
 */
using Airlock.Game.Tests.World;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// What helps a player read the match: edge-marker labels that keep apart and off the controls, presses
/// that do nothing saying so, colour chips naming their colour, wires with symbols, the own outline.
/// </summary>
public sealed class MatchAidsTests
{
    /// <summary>
    /// Half the width and height of the area: coordinates run from -W to W and from -H to H around
    /// a centre at zero.
    /// </summary>
    private const float W = 940, H = 520;
    /// <summary>
    /// Spans x 820 to 940 and y 200 to 380, so it touches the right edge and labels cannot slip
    /// past it on that side.
    /// </summary>
    private static readonly Rect Chat = new(820, 200, 120, 180);

    // Labels wanted (x, y, side) and keep-outs: each placed label is clear of the others and of every keep-out.
    public static TheoryData<string, (float X, float Y, EdgeSide Side)[], Rect[]> Crowds => new()
    {
        { "three zombies in one direction", new[] { (0f, 480f, EdgeSide.Top), (4f, 480f, EdgeSide.Top), (-6f, 480f, EdgeSide.Top) }, Array.Empty<Rect>() },
        { "a label on the chat button", new[] { (860f, 300f, EdgeSide.Right) }, new[] { Chat } },
        { "a crowd at the right under the chat", Enumerable.Range(0, 5).Select(i => (860f, 260f + i * 10, EdgeSide.Right)).ToArray(), new[] { Chat } },
        { "a corner", new[] { (900f, 480f, EdgeSide.Top), (880f, 470f, EdgeSide.Right) }, Array.Empty<Rect>() },
    };

    /// <summary>
    /// Checks the result pair by pair and not against fixed positions, so the placing may change as
    /// long as labels stay inside the area and clear of each other and of the keep-outs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crowds))]
    public void Marker_labels_never_cover_one_another_nor_a_control(string crowd, (float X, float Y, EdgeSide Side)[] wanted, Rect[] keepOut)
    {
        // The text only names the case in the test report; the discard keeps the parameter from
        // counting as unused.
        _ = crowd;
        var placed = EdgeLabels.Place(wanted.Select(w => (new Vector2(w.X, w.Y), w.Side)).ToList(), EdgeLabels.Size, keepOut, W, H);
        // Place may return null for a label. Nulls are dropped here, so the count check that
        // follows fails if even one label found no room.
        var boxes = placed.Where(p => p is not null).Select(p => EdgeLabels.Box(p!.Value, EdgeLabels.Size)).ToList();
        Assert.Equal(wanted.Length, boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.All(keepOut, k => Assert.False(EdgeLabels.Overlap(boxes[i], k)));
            Assert.True(boxes[i].xMin >= -W && boxes[i].xMax <= W && boxes[i].yMin >= -H && boxes[i].yMax <= H, boxes[i].ToString());
            for (int j = i + 1; j < boxes.Count; j++) Assert.False(EdgeLabels.Overlap(boxes[i], boxes[j]), $"{i} and {j}");
        }
        // The first keeps its place (brought inside the screen) when nothing is in its way.
        var own = new Vector2(Math.Clamp(wanted[0].X, -W + EdgeLabels.Size.X / 2, W - EdgeLabels.Size.X / 2),
            Math.Clamp(wanted[0].Y, -H + EdgeLabels.Size.Y / 2, H - EdgeLabels.Size.Y / 2));
        // The expected place is the wanted one clamped by half a label, so that the whole box
        // fits. Up to one Step of drift is accepted, and the check is skipped when there are
        // keep-outs, as these may push the first label away.
        if (keepOut.Length == 0) Assert.True(Vector2.Distance(own, placed[0]!.Value) <= EdgeLabels.Step, $"{placed[0]} for {own}");
    }

    [Fact]
    public void R_away_from_an_emergency_spot_and_an_attack_while_cooling_down_say_no_aloud()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        MatchFixture.As(f.Players[0], g =>
        {
            var input = (ScriptedInput)g.context.Input;
            // The tap is only scripted here; the frame after it lets the game read the key.
            input.TapKey(KeyCode.R);
            g.context.Frame();
            Assert.Equal(Localize.translate("REPORT_NOT_HERE"), g.txtAlert!.text);
            Assert.True(g.txtAlert.gameObject.activeSelf);
            Assert.True(g.BtnReport!.GetComponent<Nudge>() is { Shaking: true });
            // A refused report must leave the match running and not open a meeting.
            Assert.Equal(MatchStatus.Playing, g.gameStatus);
            // Setting the cooldown by hand spares the test a real attack. No frame runs between
            // the click and the check, so the click itself has to start the shaking.
            g.cooldownAttackEnemy = 10;
            g.OnClickAttack();
            Assert.True(g.BtnAttack!.GetComponent<Nudge>() is { Shaking: true });
        });
    }

    [Fact]
    public void Every_colour_chip_names_its_colour_on_hover_and_the_worn_one_keeps_its_name_on()
    {
        using var h = HomeHost.Start();
        h.Home.OnClickShowPanelCustomize();
        h.ctx.Frame();
        var view = h.Home.CustomizeView!;
        Assert.Equal(ColorChoice.Count, view.ListColorNames.Count);
        Assert.Equal(ColorChoice.Count, view.ListColorNames.Select(t => t.label.text).Distinct().Count());
        Assert.Equal(Localize.translate("COLOR_RED"), view.ListColorNames[0].label.text);
        // Colours count from 1 and the list from 0, hence c - 1. Before a pick at most one name
        // may show, that of the colour already worn.
        Assert.True(Enumerable.Range(1, ColorChoice.Count).Count(c => view.ListColorNames[c - 1].Shown) <= 1);
        // Two picks in a row are needed: after choosing 9, the name of 5 must have gone again,
        // which a single pick would not show.
        foreach (var colour in new[] { 5, 9 })
        {
            h.Home.OnClickSelectColor(colour);
            h.ctx.Frame();
            Assert.Equal(new[] { colour }, Enumerable.Range(1, ColorChoice.Count).Where(c => view.ListColorNames[c - 1].Shown));
        }
    }

    [Fact]
    public void Each_wire_and_its_two_plugs_carry_one_symbol_of_its_own_and_the_defusal_marks_follow_the_wires()
    {
        using var f = new PuzzleFixture();
        f.PutBomb.Open(3);
        f.Frame();
        var c = f.PutBomb;
        string Symbol(RectTransform t) => t.Find("Mark/Symbol")!.GetComponent<Image>()!.SpriteName ?? "";
        // Each entry holds the two plugs of a wire and the wire itself.
        var ends = new[] { (c.rectNodeA1, c.rectNodeA2, c.rectLineA), (c.rectNodeB1, c.rectNodeB2, c.rectLineB), (c.rectNodeC1, c.rectNodeC2, c.rectLineC) };
        Assert.All(ends, e => Assert.True(Symbol(e.Item1) == Symbol(e.Item2) && Symbol(e.Item2) == Symbol(e.Item3)));
        // Matching symbols within a wire would also pass if all the wires shared one, so three
        // different symbols are required.
        Assert.Equal(3, ends.Select(e => Symbol(e.Item1)).Distinct().Count());

        f.Defuse.CreatePuzzle(50);
        var d = f.Defuse;
        for (int s = 0; s < WireRoute.Rows; s++)
        {
            // Answer gives the end row for each start row. If Answer[0] is 2, start mark 0 must
            // match end mark 2 in colour and symbol, and the wire arriving at end 2 must have that
            // colour too.
            var from = d.startMarks[s]!;
            var to = d.endMarks[d.Answer[s]]!;
            Assert.Equal(from.color, to.color);
            Assert.Equal(from.transform.Find("Symbol")!.GetComponent<Image>()!.SpriteName, to.transform.Find("Symbol")!.GetComponent<Image>()!.SpriteName);
            Assert.Equal(d.WireAtEnd(d.Answer[s])!.color, to.color);
        }
    }

    [Fact]
    public void The_outline_setting_puts_a_rim_round_the_own_character_only_and_takes_it_off_again()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, lean: false);
        f.Play();
        MatchFixture.As(f.Players[0], g =>
        {
            // Counts inactive children too, so shells that are merely hidden after OutlineOff
            // would still fail the last check.
            int Shells(GameObject who) => who.GetComponentsInChildren<Transform>(true).Count(t => t.name == OwnOutline.ShellName);
            Assert.Equal(0, Shells(g.localPlayer!));
            g.settingWidgets!.OutlineOn();
            Assert.Equal(1, GameMaster.SettingOutline);
            var parts = g.localPlayer!.GetComponentsInChildren<MeshRenderer>().Count(r => r.gameObject.name != OwnOutline.ShellName);
            // At most one shell for each visible mesh part, and at least 3; parts may go without
            // one. The shells themselves are left out of the part count, or they would raise their
            // own limit.
            Assert.InRange(Shells(g.localPlayer!), 3, parts);
            Assert.All(g.ListPlayerOnNetwork.Values, copy => Assert.Equal(0, Shells(copy)));
            g.settingWidgets!.OutlineOff();
            Assert.Equal(0, Shells(g.localPlayer!));
        });
    }
}
