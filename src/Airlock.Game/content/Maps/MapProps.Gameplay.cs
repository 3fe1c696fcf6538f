/*
 * Adds the meeting button and the oxygen supply to the prop list, each as an entry with a callback
 * that draws it. A call to p.Lit, p.Glow or p.Glass selects the surface, and later calls on p.B
 * keep using it until the next selection.
 */
namespace Airlock.Game.Content.Maps;

public static partial class MapProps
{
    /// <summary>The pieces that mark the spots of play: the meeting button and the oxygen supply.</summary>
    private static void AddGameplay(List<PropSpec> all)
    {
        all.Add(Solid("emergencyButton", 1.1f, 1.15f, 1.1f, "danger", p =>
        {
            p.Lit(p["metal"]).Cylinder(V(0, 0, 0), 0.55f, 0.42f, 0.9f, 12);
            p.Lit(p["dark"]).Cylinder(V(0, 0.9f, 0), 0.5f, 0.5f, 0.08f, 12);
            p.Glass(p["glass"]).Cylinder(V(0, 0.98f, 0), 0.34f, 0.3f, 0.22f, 12);
            p.Glow(new Color(1f, 0.15f, 0.12f)).Sphere(V(0, 0.98f, 0), 0.24f, 4, 10, true, new Vector3(1, 0.55f, 1));
            p.Lit(p["danger"]);
            for (int i = 0; i < 6; i++)
            {
                // Turns the frame in steps of 60 degrees, so one plate drawn at z 0.5 appears six
                // times round the base. The matching Pop keeps the turns from adding up.
                p.B.Push(V(0, 0, 0), Quaternion.Euler(0, i * 60, 0));
                p.B.Box(V(0, 0.45f, 0.5f), V(0.18f, 0.5f, 0.04f));
                p.B.Pop();
            }
        }));
        all.Add(Solid("oxygenTank", 2.2f, 3, 2.2f, "metal", p =>
        {
            p.Lit(p["dark"]).Cylinder(V(0, 0, 0), 1.1f, 1.1f, 0.25f, 16);
            // The third number sets a tank's height. For 2.9 the cylinder ends at 0.25 + 2.5 =
            // 2.75 and the flattened dome adds 0.25, which reaches the listed height of 3.
            foreach (var (x, z, h) in new[] { (-0.45f, -0.3f, 2.6f), (0.48f, -0.25f, 2.3f), (0f, 0.5f, 2.9f) })
            {
                p.Lit(Color.Lerp(p.Main, Color.white, 0.35f)).Cylinder(V(x, 0.25f, z), 0.42f, 0.42f, h - 0.4f, 12);
                p.B.Sphere(V(x, 0.25f + h - 0.4f, z), 0.42f, 4, 12, true, new Vector3(1, 0.6f, 1));
                p.Glow(new Color(0.35f, 0.9f, 1f)).Cylinder(V(x, 0.9f, z), 0.44f, 0.44f, 0.1f, 12);
                p.B.Cylinder(V(x, 0.35f + (h - 0.4f) * 0.7f, z), 0.44f, 0.44f, 0.1f, 12);
            }
            p.Lit(p["accent"]).Tube(V(-0.45f, 1.8f, -0.3f), V(0.48f, 1.8f, -0.25f), 0.06f, 6);
            p.B.Tube(V(0.48f, 1.6f, -0.25f), V(0f, 1.6f, 0.5f), 0.06f, 6);
            // The front tank's surface lies at z 0.5 + 0.42 = 0.92, so the panel, from 0.92 to
            // 0.94, sits just in front of it.
            p.Glow(p["glow"]).Box(V(0, 1.2f, 0.93f), V(0.4f, 0.3f, 0.02f));
        }));
    }
}
