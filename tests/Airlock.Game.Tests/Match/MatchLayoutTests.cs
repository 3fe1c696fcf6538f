/*
 * Walks seven players through a full match at two window sizes and measures each screen as it
 * comes up. The local function Check lays out one player's interface, hands the chosen panels to
 * Layout.Problems and adds what it finds to a shared list, which is asserted empty only at the
 * end. The kill, the votes and the waits are there to bring up the next screen, so their order
 * matters: Dan must die before he can watch, and both impostors must be voted out for Ann to see
 * victory.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// The match's screens laid out on the smallest and a common window, as a player meets them through one
/// match: every control inside the screen, no two controls and no two labels on top of each other.
/// </summary>
public sealed class MatchLayoutTests
{
    private static readonly string[] Seven = { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay", "Gus" };

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1600, 900)]
    public void Every_screen_of_a_match_keeps_its_controls_on_screen_and_apart(int width, int height)
    {
        using var f = new MatchFixture(Seven, impostors: new[] { 1, 4 }, screen: (width, height));
        var (ann, dan) = (f.Players[0], f.Players[3]);
        var failures = new List<string>();
        // Collects findings without failing, so one run reports the faults of all the screens it
        // reached, each with its screen's name in front.
        void Check(ClientContext who, string screen, Func<GameController, IEnumerable<GameObject?>> roots) => MatchFixture.As(who, g =>
        {
            // Boxes are read from the laid-out rectangles, so the layout has to be brought up to
            // date before anything is measured.
            EventSystem.current.Layout();
            // Null and inactive roots are dropped and add no findings. Problems is a lazy
            // iterator; AddRange runs it to the end here, while this player's context is still in
            // force.
            failures.AddRange(Layout.Problems(roots(g).Where(r => r is { activeInHierarchy: true }).Cast<GameObject>().ToList(), width, height)
                .Select(p => $"{screen}: {p}"));
        });

        f.Play();
        f.S.Run(3);
        Check(ann, "hud", g => new[] { g.PanelMainUI, g.Chat!.View.btnChat.gameObject });
        // Puts Bob's bomb on cooldown, so that his hud is measured in that state; the short run
        // lets the hud take it up.
        MatchFixture.As(f.Players[1], g => g.cooldownPutBomb = 12);
        f.S.Run(0.2);
        Check(f.Players[1], "an impostor's hud", g => new[] { g.PanelMainUI, g.Chat!.View.btnChat.gameObject });
        MatchFixture.As(ann, g => g.OnClickShowMiniMap());
        Check(ann, "minimap", g => new[] { g.PanelMiniMap });
        MatchFixture.As(ann, g => g.OnClickCloseMiniMap());
        MatchFixture.As(ann, g => g.OnClickShowPanelChat());
        Check(ann, "chat in play", g => new[] { g.PanelChat });

        f.Kill(attacker: 1, victim: 3);
        f.S.RunUntil(() => MatchFixture.As(dan, g => g.Watch.Offered && g.BtnQuitAtLose!.activeSelf), 10, "Dan's defeat with its offer");
        Check(dan, "defeat", g => new[] { g.PanelDefeat });
        MatchFixture.As(dan, g => g.OnClickWatch());
        f.S.Run(0.5);
        Check(dan, "watching", g => new[] { g.Watch.Panel, g.Chat!.View.btnChat.gameObject });

        MatchFixture.As(ann, g => g.ConfirmReport(ReportRules.Button));
        f.RunUntilState(MeetingState.Voting, 20, f.Alive());
        // Bob has voted: Ann's confirm pair on his row stands beside his voted chip.
        f.Vote(1, 0);
        f.S.Run(0.3);
        MatchFixture.As(ann, g =>
        {
            g.RowOf(f.Id(1))!.OnClickButtonShowVote();
            Assert.True(g.RowOf(f.Id(1))!.isVoted.activeSelf && g.RowOf(f.Id(1))!.btnVoteYesNo.activeSelf);
        });
        Check(ann, "voting", g => new[] { g.PanelVoting, g.PanelChat });
        Check(dan, "watching a meeting", g => new[] { g.PanelVoting, g.PanelChat });
        // Bob has already voted, for Ann. Cid and Fay skip, while Ann, Eve and Gus vote for Bob,
        // so the tally shows three votes for Bob, one for Ann and two skips, and Bob is ejected.
        foreach (var p in f.Alive().ToList())
        {
            var i = f.Players.IndexOf(p);
            if (i == 1) continue;
            if (i is 2 or 5) f.Skip(i);
            else f.Vote(i, 1);
        }
        f.RunUntilState(MeetingState.Proceeding, 30, f.Alive());
        f.S.Run(3.5);
        Check(ann, "the tally", g => new[] { g.PanelVoting, g.PanelChat });

        // Bob goes; Eve is voted out next: the innocents win.
        f.S.RunUntil(() => f.Alive().All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Playing), 30, "play again");
        MatchFixture.As(ann, g => g.ConfirmReport(ReportRules.Button));
        f.RunUntilState(MeetingState.Voting, 20, f.Alive());
        // Five are left. Four vote for Eve, index 4, and Eve votes for Ann, so the second and last
        // impostor goes.
        foreach (var p in f.Alive().ToList())
        {
            var i = f.Players.IndexOf(p);
            f.Vote(i, i == 4 ? 0 : 4);
        }
        // Dan is dead and only watches, so his side is awaited through impostorsWon, which is null
        // until the match has a result.
        f.S.RunUntil(() => MatchFixture.As(ann, g => g.BtnQuitAtWin!.activeSelf) && MatchFixture.As(dan, g => g.impostorsWon is not null), 60, "the end");
        Check(ann, "victory", g => new[] { g.PanelVictory });
        Check(dan, "watched to the end", g => new[] { g.PanelDefeat });
        Assert.True(failures.Count == 0, $"at {width}x{height}:\n" + string.Join("\n", failures));
    }

    /// <summary>What a player would see wrong on a screen: controls off it, controls over controls, labels over labels.</summary>
    private static class Layout
    {
        public static IEnumerable<string> Problems(IReadOnlyList<GameObject> roots, int width, int height)
        {
            var screen = new Rect(0, 0, width, height);
            // Roots may lie inside one another, so the same control can be found twice; without
            // Distinct it would be reported as overlapping itself.
            var controls = roots.SelectMany(r => r.GetComponentsInChildren<Selectable>()).Where(s => s.isActiveAndEnabled && Visible(s.transform)).Distinct().ToList();
            var labels = roots.SelectMany(r => r.GetComponentsInChildren<Text>()).Where(t => t.isActiveAndEnabled && t.plainText.Length > 0 && Visible(t.transform))
                .Distinct().ToList();
            foreach (var c in controls)
                if (!Inside(screen, Box(c))) yield return $"{Name(c)} leaves the screen";
            // Starting j at i + 1 compares each pair once and never a control with itself.
            for (int i = 0; i < controls.Count; i++)
                for (int j = i + 1; j < controls.Count; j++)
                {
                    // A control nested in another is meant to lie over it, so such pairs are
                    // passed over. Labels get no such exemption.
                    if (controls[i].transform.IsChildOf(controls[j].transform) || controls[j].transform.IsChildOf(controls[i].transform)) continue;
                    if (Overlap(Box(controls[i]), Box(controls[j]))) yield return $"{Name(controls[i])} and {Name(controls[j])} overlap";
                }
            for (int i = 0; i < labels.Count; i++)
                for (int j = i + 1; j < labels.Count; j++)
                    if (Overlap(Box(labels[i]), Box(labels[j]))) yield return $"labels {Name(labels[i])} \"{labels[i].plainText}\" and {Name(labels[j])} \"{labels[j].plainText}\" overlap";
        }

        // A widget in a scrolled list counts where the list shows it; one scrolled out of view is not seen.
        private static bool Visible(Transform t)
        {
            // Checks every mask above the widget, not just the nearest: being outside any one of
            // them is enough to hide it.
            for (var p = t.parent; p is not null; p = p.parent)
                if (p.gameObject.GetComponent<RectMask2D>() is not null && p is RectTransform mask && !Overlap(mask.ScreenRect, ((RectTransform)t).ScreenRect)) return false;
            return true;
        }

        private static Rect Box(Component c) => ((RectTransform)c.transform).ScreenRect;

        private static string Name(Component c) => $"{c.transform.parent?.name}/{c.name}";

        /// <summary>
        /// Half a pixel of slack absorbs rounding: on an 800 wide screen a right edge at 800.4
        /// passes and one at 800.6 does not.
        /// </summary>
        private static bool Inside(Rect outer, Rect r) =>
            r.xMin >= outer.xMin - 0.5f && r.yMin >= outer.yMin - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f;

        /// <summary>
        /// Boxes must share more than half a pixel on both axes, so neighbours that merely touch
        /// are fine. With a ending at 100, b starting at 99.6 does not overlap it, but b starting
        /// at 99 does if their heights meet too.
        /// </summary>
        private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
    }
}
