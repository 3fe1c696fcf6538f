/*
 * Writes, for maps 1 to 7, each loot box position that lies close to a bomb spot, a start, a hole,
 * an emergency point or the oxygen; it asserts nothing, so the findings are only in the output.
 */
using Airlock.Game.Content;
using Airlock.Testing;
using Xunit.Abstractions;

namespace Airlock.Game.Tests.Scratch;

public class ProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Measure()
    {
        for (int map = 1; map <= 7; map++)
        {
            // Each map gets a client of its own, whose scope closes at the end of the pass, before
            // the next map is built.
            var ctx = TestHost.Client(new ClientContextOptions { Name = $"p{map}" });
            using var _ = ctx.Enter();
            var w = MapScene.BuildWorld(map);
            var loot = Enumerable.Range(0, w.ListLootBoxPos.childCount).Select(i => w.ListLootBoxPos.GetChild(i).position).ToList();
            var bombs = Enumerable.Range(0, w.ListPosOfBombOnMap.childCount).Select(i => w.ListPosOfBombOnMap.GetChild(i).position).ToList();
            var starts = Enumerable.Range(0, w.ListStartPos.childCount).Select(i => w.ListStartPos.GetChild(i).position).ToList();
            var holes = w.ListHoles.Select(h => h.transform.position).ToList();
            var em = w.ListEmergency.Select(h => h.transform.position).ToList();
            void Near(string what, List<Vector3> other)
            {
                // Height is ignored: offsets of 1 and 1 on X and Z give 1.41 and are written, 1.2
                // and 1.2 give 1.70 and are not.
                for (int i = 0; i < loot.Count; i++) for (int j = 0; j < other.Count; j++)
                { var d = new Vector2(loot[i].X - other[j].X, loot[i].Z - other[j].Z).Length(); if (d < 1.6f) o.WriteLine($"Map_{map}: loot {i} {d:F2} from {what} {j}"); }
            }
            Near("bomb", bombs); Near("start", starts); Near("hole", holes); Near("emergency", em);
            Near("oxygen", new List<Vector3> { w.Oxygen.transform.position });
        }
    }
}
