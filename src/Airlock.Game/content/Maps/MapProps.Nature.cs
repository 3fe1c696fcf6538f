/*
 * Adds plants, rocks, shelters and other outdoor props to the list, with Tree and Palm as separate
 * drawing helpers. Many shapes take their angle, size or shade from p.Next(), so copies of a prop
 * can differ. The calls are made in drawing order, and adding or removing one shifts the values
 * used by the shapes after it. Parts that lean are drawn from their root in a pushed frame, which
 * is popped before the next part.
 */
namespace Airlock.Game.Content.Maps;

public static partial class MapProps
{
    private static void AddNature(List<PropSpec> all)
    {
        // The listed width of 0.7 fits the trunk, 0.6 across at the base, and not the crown, which
        // is 3.2 across.
        all.Add(Solid("tree", 0.7f, 5.5f, 0.7f, "plant", p => Tree(p, 1f)));
        all.Add(Solid("palm", 0.6f, 6, 0.6f, "plant", Palm));
        all.Add(Solid("bush", 1.4f, 1, 1.4f, "plant", p =>
        {
            for (int i = 0; i < 4; i++)
            {
                // This angle is in radians for Cos and Sin; the turn below multiplies it by 57.3
                // to get degrees.
                var a = i * MathF.PI / 2 + p.Next();
                var c = new Vector3(MathF.Cos(a) * 0.3f, 0.45f + p.Next() * 0.15f, MathF.Sin(a) * 0.3f);
                // Each ball turned its own way, so no facet of one lies in the plane of a facet of another.
                p.B.Push(c, Quaternion.Euler(0, a * 57.3f + 11f * i, 0));
                p.Lit(PropPainter.Shade(p.Main, 0.8f + p.Next() * 0.35f)).Sphere(Vector3.Zero, 0.45f + p.Next() * 0.1f, 3, 6, false);
                p.B.Pop();
            }
        }));
        all.Add(Solid("rock", 2, 1.2f, 2, "ground", p =>
        {
            var c = PropPainter.Shade(p.Main, 0.75f);
            // The sphere's centre is at 0.35 and its half height 0.85, so it is partly sunk in the
            // floor and its top reaches the listed 1.2.
            p.Lit(c).Sphere(V(0, 0.35f, 0), 1, 3, 7, false, new Vector3(1, 0.85f, 0.9f));
            p.Lit(PropPainter.Shade(c, 1.12f)).Sphere(V(0.45f, 0.3f, 0.35f), 0.55f, 3, 6, false);
        }));
        all.Add(Solid("cactus", 0.7f, 2.2f, 0.7f, "plant", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0, 0), 0.26f, 0.22f, 1.9f, 8);
            p.B.Sphere(V(0, 1.9f, 0), 0.22f, 3, 8);
            p.Lit(PropPainter.Shade(p.Main, 0.9f));
            p.B.Tube(V(0, 0.9f, 0), V(0.5f, 0.9f, 0), 0.14f, 6);
            // The upright part of the arm starts 0.05 below the axis of the sideways tube, so the
            // two overlap at the elbow.
            p.B.Cylinder(V(0.5f, 0.85f, 0), 0.14f, 0.12f, 0.6f, 6);
            p.B.Tube(V(0, 1.25f, 0), V(-0.42f, 1.25f, 0), 0.12f, 6);
            p.B.Cylinder(V(-0.42f, 1.2f, 0), 0.12f, 0.1f, 0.45f, 6);
            p.Lit(p["accent"]).Sphere(V(0, 2.1f, 0), 0.09f, 2, 5, false);
        }));
        all.Add(Solid("log", 3, 0.6f, 0.6f, "wood", p =>
        {
            p.Lit(p.Main).Tube(V(-1.5f, 0.3f, 0), V(1.5f, 0.3f, 0), 0.3f, 8);
            // A short, lighter tube at the +x end shows the cut wood. It sticks out by 0.02, since
            // a face flush with the bark's end would flicker.
            p.Lit(PropPainter.Shade(p.Main, 1.4f)).Tube(V(1.5f, 0.3f, 0), V(1.52f, 0.3f, 0), 0.26f, 8);
        }));
        all.Add(Solid("tent", 3, 2.2f, 3, "accent", p =>
        {
            // The last argument is the size of the top: 0.06 in x and 3.1 in z turn the box into a
            // ridge running along z.
            p.Lit(p.Main).TaperedBox(V(0, 1.1f, 0), V(3, 2.2f, 3), new Vector2(0.06f, 3.1f));
            p.Lit(p["dark"]).TaperedBox(V(0, 0.65f, 1.51f), V(1.0f, 1.3f, 0.02f), new Vector2(0.04f, 0.02f));
            // The poles stand at z 1.6 because the ridge ends at 1.55, and they rise 0.1 above it.
            p.Lit(p["wood"]).Box(V(0, 1.15f, 1.6f), V(0.06f, 2.3f, 0.06f));
            p.B.Box(V(0, 1.15f, -1.6f), V(0.06f, 2.3f, 0.06f));
        }));
        all.Add(Solid("crystal", 1, 1.6f, 1, "glow", p =>
        {
            for (int i = 0; i < 4; i++)
            {
                var a = i * 90f + p.Next() * 40;
                // The first crystal stands upright at the full 1.6, while the others lean by at
                // least 20 degrees and are shorter. It also skips the draws for lean and height.
                var tilt = Quaternion.Euler(0, a, 0) * Quaternion.Euler(i == 0 ? 0 : 20 + p.Next() * 15, 0, 0);
                var h = i == 0 ? 1.6f : 0.7f + p.Next() * 0.5f;
                p.B.Push(V(0, 0, 0), tilt);
                p.Glass(Color.Lerp(p.Main, Color.white, 0.3f)).Cylinder(V(0, 0, 0), 0.18f, 0.02f, h, 5, true, false);
                p.B.Pop();
            }
            // The glowing core is thinner (0.1 against 0.18) and shorter than the upright crystal,
            // so it shines from within the glass.
            p.Glow(p.Main).Cylinder(V(0, 0, 0), 0.1f, 0.02f, 1.2f, 5, true, false);
        }));
        // Most of the shape is hidden: the centre lies at -0.2 and the half height is 0.7, so only
        // the cap up to 0.5 rises above the floor.
        all.Add(Decor("snowdrift", 3, 0.5f, 2, "ground", p =>
            p.Lit(p.Main).Sphere(V(0, -0.2f, 0), 1, 3, 8, false, new Vector3(1.5f, 0.7f, 1))));
        all.Add(Decor("grass", 1.2f, 0.5f, 1.2f, "plant", p =>
        {
            for (int i = 0; i < 6; i++)
            {
                var a = p.Next() * 360;
                var off = new Vector3((p.Next() - 0.5f) * 0.8f, 0, (p.Next() - 0.5f) * 0.8f);
                // The blade leans first and is then turned about the vertical, so the blades lean
                // in different directions. Its root stays at the pushed offset.
                p.B.Push(off, Quaternion.Euler(0, a, 0) * Quaternion.Euler(p.Next() * 25, 0, 0));
                p.Lit(PropPainter.Shade(p.Main, 0.9f + p.Next() * 0.3f)).TaperedBox(V(0, 0.25f, 0), V(0.08f, 0.5f, 0.02f), new Vector2(0.01f, 0.01f));
                p.B.Pop();
            }
        }));
        all.Add(Solid("hut", 4, 3.4f, 4, "wood", p =>
        {
            p.Lit(p.Main).Box(V(0, 1.1f, 0), V(3.6f, 2.2f, 3.6f));
            p.Lit(p["dark"]).Box(V(0, 0.9f, 1.805f), V(1.0f, 1.8f, 0.02f));
            // An eight-sided cone makes the roof. It starts at 2.1, below the wall top at 2.2, so
            // no gap opens between them.
            p.Lit(PropPainter.Shade(p["plant"], 0.8f)).Cylinder(V(0, 2.1f, 0), 2.9f, 0.1f, 1.4f, 8, true, false);
            p.Lit(PropPainter.Shade(p.Main, 0.7f));
            foreach (var (x, z) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) }) p.B.Box(V(x, 1.12f, z), V(0.2f, 2.24f, 0.2f));
        }));
    }

    /// <summary>
    /// Draws a trunk and three stacked cones, with size scaling all lengths. At size 1 the cones
    /// start at 1.8, 2.9 and 4.0 and are 1.7 high, so each reaches into the one above.
    /// </summary>
    private static void Tree(PropPainter p, float size)
    {
        p.Lit(p["wood"]).Cylinder(V(0, 0, 0), 0.3f * size, 0.18f * size, 2.4f * size, 7);
        // Drawn once per tree, so the crown varies as a whole; the factor per cone then only
        // lightens it towards the top.
        var tint = 0.85f + p.Next() * 0.3f;
        for (int k = 0; k < 3; k++)
        {
            var r = (1.6f - k * 0.4f) * size;
            var y = (1.8f + k * 1.1f) * size;
            p.Lit(PropPainter.Shade(p.Main, tint * (0.9f + k * 0.08f))).Cylinder(V(0, y, 0), r, 0.05f, 1.7f * size, 7, true, false);
        }
    }

    private static void Palm(PropPainter p)
    {
        var at = V(0, 0, 0);
        var lean = 0.25f + p.Next() * 0.2f;
        for (int k = 0; k < 5; k++)
        {
            // The sideways step grows with k, which bends the trunk: with a lean of 0.25 the top
            // ends 0.375 to the side and 5.5 up. The end of one piece is the start of the next,
            // and the final position carries the leaves.
            var next = at + V(lean * k * 0.15f, 1.1f, 0);
            p.Lit(PropPainter.Shade(p["wood"], k % 2 == 0 ? 1f : 0.85f)).Tube(at, next, 0.2f - k * 0.02f, 6);
            at = next;
        }
        for (int i = 0; i < 7; i++)
        {
            var a = i * 360f / 7 + p.Next() * 20;
            // Leaves droop outward: the tapered length runs along the leaf.
            p.B.Push(at, Quaternion.Euler(0, a, 0) * Quaternion.Euler(110 + p.Next() * 20, 0, 0));
            // The leaf is centred at half its length of 2.4, so its root stays at the trunk's top
            // while the frame tilts it.
            p.Lit(PropPainter.Shade(p.Main, 0.85f + p.Next() * 0.3f)).TaperedBox(V(0, 1.2f, 0), V(0.55f, 2.4f, 0.05f), new Vector2(0.05f, 0.05f));
            p.B.Pop();
        }
        // Covers the point where the seven leaf roots and the trunk meet.
        p.Lit(p["wood"]).Sphere(at, 0.28f, 3, 6, false);
    }
}
