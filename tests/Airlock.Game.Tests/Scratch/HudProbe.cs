/*
 * Builds map 1 and writes the names under its MatchCanvas as an indented tree, marking inactive
 * objects, with no assertion.
 */
using Airlock.Testing;
using Xunit.Abstractions;

namespace Airlock.Game.Tests.Scratch;

public class HudProbe(ITestOutputHelper o)
{
    [Fact]
    public void Names()
    {
        var ctx = TestHost.Client(new ClientContextOptions { Name = "hud" });
        using var _ = ctx.Enter();
        ctx.Assets = ContentTestKit.Assets;
        var scene = ctx.Scenes.Active;
        MapScene.Build(scene, 1);
        var canvas = GameObject.Find("MatchCanvas")!;
        // Depths 0, 1 and 2 are printed and depth 3 returns at once, so the tree stops at the
        // canvas's great-grandchildren.
        void Walk(Transform t, int depth) { if (depth > 2) return; for (int i = 0; i < t.childCount; i++) { var c = t.GetChild(i); { o.WriteLine(new string(' ', depth * 2) + c.name + (c.gameObject.activeSelf ? "" : " (off)")); Walk(c, depth + 1); } }}
        Walk(canvas.transform, 0);
    }
}
