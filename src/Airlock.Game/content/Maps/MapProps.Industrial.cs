/*
 * Adds the industrial and harbour props to the list, each with a size, a palette key and a drawing
 * callback. Shapes are placed from the middle of the base, and turned parts sit between a Push and
 * a Pop on p.B. Small offsets between neighbouring faces are deliberate: surfaces in one plane
 * would flicker when drawn.
 */
namespace Airlock.Game.Content.Maps;

public static partial class MapProps
{
    private static void AddIndustrial(List<PropSpec> all)
    {
        all.Add(Solid("container", 6, 2.6f, 2.5f, "accent", p =>
        {
            // The body is 0.1 smaller than the listed size in all three directions, which leaves
            // space for the ribs and the frame.
            p.Lit(p.Main).Box(V(0, 1.3f, 0), V(5.9f, 2.5f, 2.4f));
            var rib = PropPainter.Shade(p.Main, 0.78f);
            p.Lit(rib);
            for (int i = 0; i < 14; i++)
            {
                // Fourteen ribs 0.4 apart run from x -2.6 to 2.6. Their outer faces at z 1.23
                // stand out from the body at 1.2 but stay behind the frame at 1.25.
                var x = -2.6f + i * 0.4f;
                p.B.Box(V(x, 1.3f, 1.21f), V(0.16f, 2.3f, 0.04f));
                p.B.Box(V(x, 1.3f, -1.21f), V(0.16f, 2.3f, 0.04f));
            }
            p.Lit(PropPainter.Shade(p.Main, 0.6f));
            p.B.Box(V(0, 2.57f, 0), V(6, 0.1f, 2.5f));
            p.B.Box(V(0, 0.05f, 0), V(6, 0.1f, 2.5f));
            // The end frames reach x 3.01 and z 1.26, 0.01 past the top and bottom plates, so
            // their faces do not coincide.
            foreach (var x in new[] { -2.97f, 2.97f }) p.B.Box(V(x, 1.3f, 0), V(0.08f, 2.6f, 2.52f));
            p.Lit(p["metal"]);
            // These bars are drawn at the +x end only, which gives the container a front that
            // shows when the prop is turned.
            foreach (var z in new[] { -0.35f, 0.35f }) p.B.Box(V(3.02f, 1.3f, z), V(0.04f, 2.2f, 0.06f));
        }));
        all.Add(Solid("lifeboat", 3.2f, 1.6f, 1.4f, "danger", p =>
        {
            // A unit sphere stretched into a hull 3.2 long, 1.2 high and 1.3 wide, spanning y from
            // 0.25 to 1.45.
            p.Lit(p.Main).Sphere(V(0, 0.85f, 0), 1, 4, 10, true, new Vector3(1.6f, 0.6f, 0.65f));
            p.Lit(Color.white).Box(V(0, 1.2f, 0), V(2.2f, 0.12f, 1.0f));
            p.Lit(p["metal"]);
            foreach (var x in new[] { -1.2f, 1.2f })
            {
                // The supports rise to 0.6, while the hull's underside at this x is at about 0.45,
                // so they reach into it and leave no gap.
                p.B.Box(V(x, 0.3f, 0), V(0.12f, 0.6f, 1.2f));
            }
        }));
        all.Add(Solid("bollard", 0.6f, 0.6f, 0.6f, "dark", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0, 0), 0.25f, 0.22f, 0.5f, 8);
            p.B.Cylinder(V(0, 0.5f, 0), 0.3f, 0.3f, 0.08f, 8);
        }));
        all.Add(Solid("crane", 2, 7, 2, "danger", p =>
        {
            p.Lit(p["dark"]).Box(V(0, 0.3f, 0), V(2, 0.6f, 2));
            p.Lit(p.Main).Box(V(0, 3.3f, 0), V(0.7f, 5.4f, 0.7f));
            p.B.Box(V(0, 6.4f, -0.3f), V(1.2f, 1.0f, 1.6f));
            p.Glass(p["glass"]).Box(V(0, 6.5f, 0.52f), V(1.0f, 0.5f, 0.02f));
            // The boom and its cable are drawn in one tilted frame, so the Pop has to wait until
            // after the cable. The boom is centred at half its length of 7, which puts its near
            // end at the pivot; it reaches far beyond the listed 2 by 2 base.
            p.Lit(p.Main).Push(V(0, 6.3f, 0.5f), Quaternion.Euler(-28, 0, 0));
            p.B.Box(V(0, 0, 3.5f), V(0.4f, 0.4f, 7));
            p.Lit(p["dark"]).Tube(V(0, -0.2f, 6.8f), V(0, -3.6f, 6.8f), 0.03f, 4);
            p.B.Pop();
        }));
        all.Add(Solid("sandbags", 2, 0.8f, 0.8f, "ground", p =>
        {
            for (int row = 0; row < 3; row++)
            for (int i = 0; i < 4 - row; i++)
            {
                // Rows hold 4, 3 and 2 bags, and each row starts half a bag further in: the first
                // begins at -0.75, the second at -0.5, the third at -0.25. The pile stays centred.
                var x = -0.75f + i * 0.5f + row * 0.25f;
                p.Lit(PropPainter.Shade(p.Main, 0.85f + p.Next() * 0.2f)).Sphere(V(x, 0.13f + row * 0.24f, 0), 0.27f, 3, 6, false, new Vector3(1, 0.5f, 1.3f));
            }
        }));
        all.Add(Solid("waterTank", 2, 3.2f, 2, "metal", p =>
        {
            p.Lit(p["dark"]);
            foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) }) p.B.Box(V(x, 0.7f, z), V(0.12f, 1.4f, 0.12f));
            p.Lit(p.Main).Cylinder(V(0, 1.4f, 0), 1, 1, 1.5f, 14);
            // The roof starts at 2.9, where the tank that begins at 1.4 ends, and its wider rim of
            // 1.05 overhangs the wall.
            p.B.Cylinder(V(0, 2.9f, 0), 1.05f, 0.1f, 0.35f, 14);
            p.Lit(p["accent"]).Cylinder(V(0, 2.0f, 0), 1.02f, 1.02f, 0.12f, 14);
        }));
        all.Add(Solid("pallet", 1.4f, 0.9f, 1.2f, "wood", p =>
        {
            p.Lit(p.Main);
            for (int i = 0; i < 5; i++) p.B.Box(V(0, 0.14f, -0.5f + i * 0.25f), V(1.4f, 0.04f, 0.16f));
            foreach (var x in new[] { -0.6f, 0f, 0.6f }) p.B.Box(V(x, 0.06f, 0), V(0.14f, 0.12f, 1.2f));
            p.Lit(p["prop"]).Box(V(0, 0.5f, 0), V(1.2f, 0.7f, 1.0f));
            // The strap is 0.02 larger than the load in x and z, so it shows by 0.01 on the four
            // sides.
            p.Lit(p["glass"]).Box(V(0, 0.5f, 0), V(1.22f, 0.1f, 1.02f));
        }));
        all.Add(Solid("fanHousing", 2.2f, 2.4f, 0.8f, "metal", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.1f, 0), V(2.2f, 0.2f, 0.8f));
            p.Lit(p["dark"]).Cylinder(V(0, 0, 0), 1.05f, 1.05f, 0.5f, 16);
            p.Lit(p.Main);
            // A torus lies flat by default, as on the round table's edge, so the frame is turned
            // 90 degrees to stand the ring up. With radius 1.0 and tube 0.1 it spans y from 0.1 to
            // 2.3.
            p.B.Push(V(0, 1.2f, 0), Quaternion.Euler(90, 0, 0));
            p.B.Torus(V(0, 0, 0), 1.0f, 0.1f, 20, 5);
            p.B.Pop();
            p.B.Box(V(-1.0f, 0.6f, 0), V(0.15f, 1.2f, 0.6f));
            p.B.Box(V(1.0f, 0.6f, 0), V(0.15f, 1.2f, 0.6f));
        }));
        all.Add(Solid("cableDrum", 1.2f, 1.2f, 0.8f, "wood", p =>
        {
            // The drum is built upright and laid on its side by this turn, so local y runs along
            // z. Raising it by 0.6, the disc radius, makes the rims touch the floor; the core of
            // 0.64 fills the space between the discs exactly.
            p.B.Push(V(0, 0.6f, 0), Quaternion.Euler(90, 0, 0));
            p.Lit(p.Main).Cylinder(V(0, -0.4f, 0), 0.6f, 0.6f, 0.08f, 12);
            p.B.Cylinder(V(0, 0.32f, 0), 0.6f, 0.6f, 0.08f, 12);
            p.Lit(p["dark"]).Cylinder(V(0, -0.32f, 0), 0.42f, 0.42f, 0.64f, 12);
            p.B.Pop();
        }));
        all.Add(Decor("hazardFloor", 2, 0.02f, 2, "danger", p =>
        {
            p.Lit(p["dark"]).Box(V(0, 0.006f, 0), V(2, 0.012f, 2));
            p.Lit(p.Main);
            // Diagonal bands kept inside the plate.
            for (int i = 0; i < 4; i++)
            {
                // A band 0.8 by 0.16 turned by 45 degrees reaches about 0.34 from its centre. The
                // outermost centres are at 0.6, so the bands end near 0.94, within the plate's
                // edge at 1.
                p.B.Push(V(-0.6f + i * 0.4f, 0.014f, 0), Quaternion.Euler(0, 45, 0));
                p.B.Box(V(0, 0, 0), V(0.16f, 0.012f, 0.8f));
                p.B.Pop();
            }
        }));
    }
}
