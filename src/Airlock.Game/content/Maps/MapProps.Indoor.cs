/*
 * Adds the furniture and storage props to the list, each with a name, a size, a palette key and a
 * callback that draws it from simple shapes. Coordinates start at the middle of the prop's base,
 * with y up from the floor. Calls on p.B reuse the surface chosen by the last p.Lit or p.Glow, so
 * the order of statements decides the colours. V and Crate are helpers, and V also serves the
 * other groups of props.
 */
namespace Airlock.Game.Content.Maps;

public static partial class MapProps
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static void AddIndoor(List<PropSpec> all)
    {
        all.Add(Solid("crate", 1, 1, 1, "prop", Crate));
        all.Add(Solid("crateStack", 2.2f, 1.9f, 1.2f, "prop", p =>
        {
            // Crate draws around the current origin, so pushing a new frame first is what places
            // each copy.
            p.B.Push(V(-0.55f, 0, 0)); Crate(p); p.B.Pop();
            p.B.Push(V(0.55f, 0, 0.05f), Quaternion.Euler(0, 6, 0)); Crate(p); p.B.Pop();
            // The top crate is scaled to 0.9 and starts at 0.95, slightly sunk into the lower
            // ones, whose rails end at 1.0. It ends at 0.95 + 0.9 = 1.85, under the listed 1.9.
            p.B.Push(V(0, 0.95f, -0.05f), Quaternion.Euler(0, -12, 0), new Vector3(0.9f)); Crate(p); p.B.Pop();
        }));
        all.Add(Solid("barrel", 0.8f, 1.1f, 0.8f, "accent", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0, 0), 0.38f, 0.38f, 1.1f, 12);
            // The bands have radius 0.4 against the body's 0.38, so they stand out from it and
            // fill the listed width of 0.8.
            p.Lit(PropPainter.Shade(p.Main, 0.6f)).Cylinder(V(0, 0.2f, 0), 0.4f, 0.4f, 0.08f, 12);
            p.B.Cylinder(V(0, 0.85f, 0), 0.4f, 0.4f, 0.08f, 12);
            p.Lit(p["metal"]).Cylinder(V(0, 1.1f, 0), 0.3f, 0.3f, 0.03f, 10);
        }));
        all.Add(Solid("table", 2.2f, 0.8f, 1.2f, "prop", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.74f, 0), V(2.2f, 0.08f, 1.2f));
            p.Lit(p["metal"]);
            // Legs centred at 0.35 and 0.7 tall end at 0.7, exactly the underside of the top at
            // 0.74 - 0.04.
            foreach (var (x, z) in new[] { (-1f, -0.5f), (1f, -0.5f), (-1f, 0.5f), (1f, 0.5f) }) p.B.Box(V(x, 0.35f, z), V(0.08f, 0.7f, 0.08f));
        }));
        all.Add(Solid("tableRound", 2.2f, 0.8f, 2.2f, "prop", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0.7f, 0), 1.1f, 1.1f, 0.1f, 16);
            p.Lit(p["metal"]).Cylinder(V(0, 0, 0), 0.5f, 0.15f, 0.7f, 10);
            p.Lit(p["accent"]).Torus(V(0, 0.75f, 0), 1.1f, 0.05f, 20, 4);
        }));
        all.Add(Solid("bench", 2, 0.5f, 0.6f, "wood", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.42f, 0), V(2, 0.08f, 0.6f));
            p.Lit(p["metal"]).Box(V(-0.85f, 0.19f, 0), V(0.1f, 0.38f, 0.5f));
            p.B.Box(V(0.85f, 0.19f, 0), V(0.1f, 0.38f, 0.5f));
        }));
        all.Add(Solid("bed", 1.2f, 0.7f, 2.2f, "propAlt", p =>
        {
            p.Lit(p["metal"]).Box(V(0, 0.2f, 0), V(1.2f, 0.4f, 2.2f));
            p.Lit(Color.Lerp(p.Main, Color.white, 0.6f)).Box(V(0, 0.48f, 0.05f), V(1.1f, 0.16f, 2.05f));
            // The blanket is wider than the mattress (1.14 against 1.1) and 0.02 higher, so it
            // covers it. It stops at z 0.4, which leaves the head end free for the pillow, whose
            // underside rests at 0.56 on the mattress.
            p.Lit(p.Main).Box(V(0, 0.5f, -0.3f), V(1.14f, 0.16f, 1.4f));
            p.Lit(Color.white).Box(V(0, 0.62f, 0.78f), V(0.8f, 0.12f, 0.38f));
            p.Lit(p["metal"]).Box(V(0, 0.5f, 1.075f), V(1.22f, 0.6f, 0.06f));
        }));
        all.Add(Solid("sofa", 2.2f, 0.85f, 0.9f, "propAlt", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.25f, 0), V(2.2f, 0.3f, 0.9f));
            p.Lit(PropPainter.Shade(p.Main, 1.15f)).Box(V(-0.52f, 0.46f, 0.06f), V(1.0f, 0.14f, 0.74f));
            p.B.Box(V(0.52f, 0.46f, 0.06f), V(1.0f, 0.14f, 0.74f));
            // The back is 2.18 wide so that its sides, at 1.09, share no plane with the seat base
            // at 1.1 or the arms at 1.105. Faces in one plane would flicker.
            p.Lit(PropPainter.Shade(p.Main, 0.85f)).Box(V(0, 0.6f, -0.365f), V(2.18f, 0.6f, 0.18f));
            p.B.Box(V(-1.025f, 0.45f, 0), V(0.16f, 0.4f, 0.92f));
            p.B.Box(V(1.025f, 0.45f, 0), V(0.16f, 0.4f, 0.92f));
            p.Lit(p["dark"]).Box(V(0, 0.05f, 0), V(2.0f, 0.1f, 0.7f));
        }));
        all.Add(Solid("lockers", 2, 2.2f, 0.6f, "propAlt", p =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Door centres are 0.67 apart and the doors 0.64 wide, which leaves a gap of 0.03
                // and keeps the row within the listed width of 2.
                float x = -0.67f + i * 0.67f;
                p.Lit(i % 2 == 0 ? p.Main : PropPainter.Shade(p.Main, 0.9f)).Box(V(x, 1.1f, 0), V(0.64f, 2.2f, 0.6f));
                p.Lit(p["dark"]);
                for (int k = 0; k < 3; k++) p.B.Box(V(x, 1.8f - k * 0.08f, 0.305f), V(0.4f, 0.03f, 0.01f));
                p.Lit(p["metal"]).Box(V(x + 0.22f, 1.1f, 0.31f), V(0.05f, 0.25f, 0.03f));
            }
        }));
        all.Add(Solid("shelf", 2, 2, 0.6f, "metal", p =>
        {
            p.Lit(p.Main);
            foreach (var x in new[] { -0.95f, 0.95f }) p.B.Box(V(x, 1, 0), V(0.08f, 2, 0.6f));
            for (int k = 0; k < 4; k++) p.B.Box(V(0, 0.15f + k * 0.6f, 0), V(1.9f, 0.05f, 0.58f));
            for (int k = 0; k < 3; k++)
            for (int i = 0; i < 3; i++)
            {
                // A draw below 0.3 leaves the slot empty. A filled slot uses three more draws, so
                // changing this test also changes the items that follow.
                if (p.Next() < 0.3f) continue;
                var w = 0.3f + p.Next() * 0.25f;
                var h = 0.2f + p.Next() * 0.3f;
                // The item's bottom sits at 0.175 + k * 0.6, the top face of its board. A draw of
                // 1 gives a height of 0.5, which still fits the 0.55 between boards.
                p.Lit(Color.Lerp(p["prop"], p["accent"], p.Next())).Box(V(-0.6f + i * 0.6f, 0.175f + k * 0.6f + h / 2, 0), V(w, h, 0.4f));
            }
        }));
        all.Add(Solid("plant", 0.7f, 1.4f, 0.7f, "plant", p =>
        {
            p.Lit(p["propAlt"]).Cylinder(V(0, 0, 0), 0.25f, 0.33f, 0.5f, 8);
            p.Lit(p["dark"]).Cylinder(V(0, 0.5f, 0), 0.3f, 0.3f, 0.02f, 8);
            for (int i = 0; i < 5; i++)
            {
                // Leaves are 72 degrees apart and a draw of 1 adds only 30, so they vary without
                // changing places.
                var a = i * 72f + p.Next() * 30;
                var tilt = Quaternion.Euler(0, a, 0) * Quaternion.Euler(25 + p.Next() * 20, 0, 0);
                p.Lit(PropPainter.Shade(p.Main, 0.85f + p.Next() * 0.3f));
                p.B.Push(V(0, 0.5f, 0), tilt);
                // Centred at half its length of 0.9, the leaf has its root at the pushed origin
                // and tilts about the soil instead of its own middle.
                p.B.TaperedBox(V(0, 0.45f, 0), V(0.18f, 0.9f, 0.05f), new Vector2(0.02f, 0.02f));
                p.B.Pop();
            }
        }));
        all.Add(Solid("counter", 3, 1, 0.8f, "propAlt", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.45f, 0), V(3, 0.9f, 0.8f));
            p.Lit(p["metal"]).Box(V(0, 0.93f, 0), V(3.05f, 0.06f, 0.85f));
            p.Lit(p["dark"]);
            // The doors reach z 0.41, just in front of the body at 0.4 and still under the
            // worktop's edge at 0.425.
            for (int i = 0; i < 3; i++) p.B.Box(V(-1 + i, 0.45f, 0.405f), V(0.9f, 0.7f, 0.01f));
            p.Lit(p["metal"]).Cylinder(V(-0.9f, 0.96f, 0), 0.2f, 0.2f, 0.04f, 10);
            p.Lit(p["accent"]).Box(V(0.8f, 1.1f, -0.15f), V(0.5f, 0.3f, 0.3f));
        }));
        all.Add(Decor("rug", 3, 0.02f, 2, "accent", p =>
        {
            // The border ends at 0.012 and the inner field at 0.02, so the field shows on top of
            // it without sharing a plane.
            p.Lit(PropPainter.Shade(p.Main, 0.8f)).Box(V(0, 0.006f, 0), V(3, 0.012f, 2));
            p.Lit(p.Main).Box(V(0, 0.014f, 0), V(2.6f, 0.012f, 1.6f));
        }));
        all.Add(Solid("vending", 1, 2, 0.8f, "accent", p =>
        {
            p.Lit(p.Main).Box(V(0, 1, 0), V(1, 2, 0.8f));
            p.Glow(Color.Lerp(p["glow"], Color.white, 0.4f)).Box(V(-0.1f, 1.15f, 0.405f), V(0.6f, 1.2f, 0.01f));
            p.Lit(p["dark"]).Box(V(0.35f, 1.2f, 0.405f), V(0.16f, 0.5f, 0.02f));
            p.B.Box(V(0, 0.3f, 0.405f), V(0.7f, 0.2f, 0.02f));
        }));
    }

    /// <summary>
    /// Draws one crate about 1 unit on a side, standing on the current origin. The body is only
    /// 0.94 wide, which leaves room for the rails and posts within that unit.
    /// </summary>
    private static void Crate(PropPainter p)
    {
        p.Lit(p.Main).Box(V(0, 0.5f, 0), V(0.94f, 0.94f, 0.94f));
        p.Lit(PropPainter.Shade(p.Main, 0.65f));
        // The rails and posts meet without overlapping: the side rails fit between the front and back
        // ones, the posts between the bottom and top rails.
        foreach (var y in new[] { 0.03f, 0.97f })
        {
            p.B.Box(V(0, y, 0.48f), V(1, 0.06f, 0.04f)); p.B.Box(V(0, y, -0.48f), V(1, 0.06f, 0.04f));
            p.B.Box(V(0.48f, y, 0), V(0.04f, 0.06f, 0.92f)); p.B.Box(V(-0.48f, y, 0), V(0.04f, 0.06f, 0.92f));
        }
        foreach (var (x, z) in new[] { (-0.48f, -0.48f), (0.48f, -0.48f), (-0.48f, 0.48f), (0.48f, 0.48f) })
            p.B.Box(V(x, 0.5f, z), V(0.06f, 0.88f, 0.06f));
        // The label's front is at z 0.477 and the body's at 0.47, so it stays visible without
        // reaching the rails at 0.5.
        p.Lit(p["accent"]).Box(V(0, 0.5f, 0.472f), V(0.5f, 0.12f, 0.01f));
    }
}
