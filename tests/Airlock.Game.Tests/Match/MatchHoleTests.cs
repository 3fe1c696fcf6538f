/*
 * Plays one match in which Bob, the only impostor, travels from hole 3 to hole 5, after a look at
 * Ann's device shows her no holes. MatchFixture.As runs code as one player, f.S moves simulated
 * time on, and Bob's scripted mouse does the tapping. The stages build on each other: focus,
 * entry, the wait for a tap, the jump, the climb out. Time has to run between them for the game to
 * react.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Holes on an impostor's device: shown to him alone, focused, entered, left through a tapped marker.</summary>
public sealed class MatchHoleTests
{
    [Fact]
    public void An_impostor_taps_marker_2_of_a_hole_3_leading_to_3_0_5_and_climbs_out_of_hole_5_with_the_camera_keeping_its_offset()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        var (ann, bob) = (f.Players[0], f.Players[1]);
        MatchFixture.As(ann, g =>
        {
            Assert.All(g.ListHoles, h => Assert.False(h.activeSelf || h.GetComponent<HoleController>() is not null));
            g.OnClickShowMiniMap();
            Assert.Empty(g.MiniMap.HoleIcons);
            g.OnClickCloseMiniMap();
        });
        HoleController hole3 = null!;
        MatchFixture.As(bob, g =>
        {
            g.OnClickShowMiniMap();
            Assert.Equal(g.ListHoles.Count, g.MiniMap.HoleIcons.Count);
            Assert.All(g.MiniMap.HoleIcons, i => Assert.Equal(Content.MapIcons.HolePos, i.name));
            g.OnClickCloseMiniMap();
            Assert.All(g.ListHoles.Select((_, i) => i), i => Assert.True(g.HoleIsIdle(i)));
            hole3 = g.Hole(3)!;
            // A marker's number is an index into this list: Hole_2 stands for entry 2, which is 5,
            // so tapping it must land Bob in hole 5.
            hole3.JumpToHoleId = new[] { 3, 0, 5 };
            g.transLocalPlayer!.position = g.ListHoles[3].transform.position;
        });
        f.S.Run(0.3);
        var input = (ScriptedInput)bob.Input;
        Vector3 offset = default;
        // Worked out afresh for each tap, since the screen point depends on where the camera
        // stands at that moment. A positive Z means the marker lies in front of the camera.
        Vector2 ScreenOfMarker2() => MatchFixture.As(bob, g =>
        {
            var p = Camera.main!.WorldToScreenPoint(hole3.Navigator!.transform.Find("Hole_2")!.position);
            Assert.True(p.Z > 0 && p.X is > 0 and < 1920, "marker 2 is in view");
            return new Vector2(p.X, p.Y);
        });
        // Moving, pressing and releasing each get their own step, so the button goes down and up
        // with the pointer already in place.
        void Tap(Vector2 at)
        {
            input.SetMouse(at);
            f.S.Step();
            input.SetButton(0, true);
            f.S.Step();
            input.SetButton(0, false);
            f.S.Step();
        }
        MatchFixture.As(bob, g =>
        {
            Assert.True(g.BtnHole!.gameObject.activeSelf);
            Assert.True(hole3.Effect!.activeSelf);
            g.OnClickUse();
            Assert.False(g.BtnHole.gameObject.activeSelf);
            Assert.False(g.HoleIsIdle(3));
        });
        // The markers come out only once the lid has opened and shut again: a tap before that does nothing.
        var tapAt = ScreenOfMarker2();
        f.S.Run(0.5);
        Tap(tapAt);
        Assert.False(hole3.Waiting);
        f.S.RunUntil(() => hole3.Waiting, 1.5, "the markers");
        // Taken while Bob is still in hole 3, because the jump moves both character and camera.
        MatchFixture.As(bob, g => offset = g.scriptCameraFollow!.mainCam.position - g.transLocalPlayer!.position);
        Tap(ScreenOfMarker2());
        MatchFixture.As(bob, g =>
        {
            Assert.Equal(g.ListHoles[5].transform.position, g.transLocalPlayer!.position);
            Assert.True(Vector3.Distance(offset, g.scriptCameraFollow!.mainCam.position - g.transLocalPlayer.position) < 0.05f, "the camera keeps its offset");
            Assert.False(hole3.Waiting);
            Assert.True(g.HoleIsIdle(3));
            Assert.False(g.HoleIsIdle(5));
        });
        f.S.Run(4.4);
        MatchFixture.As(bob, g =>
        {
            // Idle again, but not focused until the character has stepped away from it.
            Assert.True(g.HoleIsIdle(5));
            Assert.False(g.scriptPlayerController!.isInHole);
            Assert.False(g.BtnHole!.gameObject.activeSelf);
            // Moving 0.6 along X takes Bob off the hole; coming back must then bring the button
            // up.
            g.transLocalPlayer!.position += new Vector3(0.6f, 0, 0);
        });
        f.S.Run(0.3);
        MatchFixture.As(bob, g => g.transLocalPlayer!.position = g.ListHoles[5].transform.position);
        f.S.Run(0.3);
        MatchFixture.As(bob, g => Assert.True(g.BtnHole!.gameObject.activeSelf));
    }
}
