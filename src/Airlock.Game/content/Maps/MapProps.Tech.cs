/*
 * Describes technical props, from consoles and racks to a rover and a dome, as PropSpec entries
 * holding a floor size, a palette key and a paint delegate. BuildSpecs passes its list to AddTech
 * once, and the delegates run later, when a prop is drawn. Painting is stateful: Lit, Glow and
 * Glass choose the submesh and colour on the shared MeshBuilder, and bare p.B calls keep using the
 * last choice, so statement order decides how a part looks. Push and Pop must pair up, or later
 * geometry inherits the turn.
 */
namespace Airlock.Game.Content.Maps;

public static partial class MapProps
{
    /// <summary>
    /// Runs while the static Specs table is being built, so a kind already added by another Add
    /// method makes ToDictionary throw and leaves MapProps unusable. The three sizes feed Footprint
    /// and are not derived from the shapes; change both together when resizing a prop.
    /// </summary>
    private static void AddTech(List<PropSpec> all)
    {
        all.Add(Solid("console", 1.8f, 1.15f, 0.9f, "propAlt", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.4f, -0.1f), V(1.8f, 0.8f, 0.7f));
            p.Lit(p["dark"]).Box(V(0, 0.04f, -0.05f), V(1.7f, 0.08f, 0.75f));
            // From here to Pop, y is measured from the middle of the tilted desk. The slab is 0.08
            // thick, so its top is at 0.04, and the screen, spanning 0.04 to 0.05, rests on it.
            p.B.Push(V(0, 0.85f, 0.05f), Quaternion.Euler(-35, 0, 0));
            p.Lit(PropPainter.Shade(p.Main, 0.8f)).Box(V(0, 0, 0), V(1.78f, 0.08f, 0.7f));
            p.Glow(p["glow"]).Box(V(-0.35f, 0.045f, 0.02f), V(0.8f, 0.01f, 0.5f));
            p.Glow(p["accent"]);
            // i % 2 picks the column and i / 2 the row, giving a 2 by 2 block of buttons: i = 3
            // lands at x 0.57, z 0.10.
            for (int i = 0; i < 4; i++) p.B.Box(V(0.35f + (i % 2) * 0.22f, 0.05f, -0.12f + (i / 2) * 0.22f), V(0.12f, 0.03f, 0.12f));
            p.B.Pop();
        }));
        all.Add(Solid("rack", 0.9f, 2.2f, 1, "dark", p =>
        {
            p.Lit(p.Main).Box(V(0, 1.1f, 0), V(0.9f, 2.2f, 1));
            p.Lit(p["metal"]).Box(V(0, 2.2f, 0), V(0.94f, 0.04f, 1.04f));
            for (int k = 0; k < 8; k++)
            {
                p.Lit(PropPainter.Shade(p.Main, 1.6f)).Box(V(0, 0.3f + k * 0.23f, 0.5f), V(0.8f, 0.18f, 0.02f));
                // Draws two random values per row, colour first and then position. Adding,
                // removing or swapping Next calls changes the look of the rows after it. The x
                // centre stays in [-0.3, 0), clear of the fixed light at 0.28.
                p.Glow(p.Next() < 0.5f ? p["glow"] : p["accent"]).Box(V(-0.3f + p.Next() * 0.3f, 0.3f + k * 0.23f, 0.515f), V(0.05f, 0.04f, 0.01f));
                p.Glow(p["glow"]).Box(V(0.28f, 0.3f + k * 0.23f, 0.515f), V(0.1f, 0.03f, 0.01f));
            }
        }));
        all.Add(Solid("tank", 1.4f, 2.6f, 1.4f, "metal", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0.2f, 0), 0.7f, 0.7f, 2.0f, 14);
            // The 0.5 vertical scale flattens the 0.7 radius to 0.35, so the cap tops out at 2.55,
            // inside the declared 2.6.
            p.B.Sphere(V(0, 2.2f, 0), 0.7f, 6, 14, true, new Vector3(1, 0.5f, 1));
            p.Lit(p["dark"]).Cylinder(V(0, 0, 0), 0.6f, 0.6f, 0.2f, 10);
            p.Lit(p["accent"]).Cylinder(V(0, 0.7f, 0), 0.72f, 0.72f, 0.12f, 14);
            p.B.Cylinder(V(0, 1.6f, 0), 0.72f, 0.72f, 0.12f, 14);
            p.Glow(p["glow"]).Box(V(0, 1.15f, 0.715f), V(0.3f, 0.5f, 0.02f));
        }));
        all.Add(Solid("holoTable", 2.4f, 1, 2.4f, "propAlt", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0, 0), 1.0f, 1.2f, 0.85f, 16);
            p.Lit(p["metal"]).Cylinder(V(0, 0.85f, 0), 1.2f, 1.15f, 0.1f, 16);
            p.Glow(p["glow"]).Cylinder(V(0, 0.95f, 0), 0.9f, 0.9f, 0.02f, 16);
            // At y 0.4 the flared base is about 1.09 in radius, so a ring of radius 1.12 and
            // thickness 0.04 is half sunk into it and shows as a band.
            p.Glow(p["accent"]).Torus(V(0, 0.4f, 0), 1.12f, 0.04f, 20, 4);
        }));
        all.Add(Solid("generator", 2, 1.6f, 1.4f, "propAlt", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.7f, 0), V(2, 1.4f, 1.4f));
            p.Lit(p["dark"]).Box(V(0, 0.05f, 0), V(2.1f, 0.1f, 1.5f));
            // Six fins run from x -0.9 to 0.9. Their undersides are at 1.38, sunk 0.02 into the
            // body so that no gap shows.
            for (int i = 0; i < 6; i++) p.Lit(p["metal"]).Box(V(-0.9f + i * 0.36f, 1.45f, 0), V(0.08f, 0.14f, 1.3f));
            p.Glow(p["glow"]).Box(V(0, 0.8f, 0.705f), V(1.2f, 0.5f, 0.02f));
            p.Lit(p["danger"]).Box(V(0, 0.25f, 0.705f), V(1.8f, 0.12f, 0.02f));
        }));
        all.Add(Solid("pipes", 4, 1.2f, 0.6f, "metal", p =>
        {
            for (int i = 0; i < 3; i++)
            {
                var c = i == 1 ? p["accent"] : p.Main;
                p.Lit(c).Tube(V(-2, 0.35f + i * 0.3f, 0), V(2, 0.35f + i * 0.3f, 0), 0.12f, 8);
            }
            // Sets the colour for the brackets below, since the last pipe left the builder on
            // p.Main.
            p.Lit(p["dark"]);
            foreach (var x in new[] { -1.6f, 0f, 1.6f }) p.B.Box(V(x, 0.55f, 0), V(0.12f, 1.1f, 0.5f));
        }));
        all.Add(Solid("pillar", 0.8f, 2.8f, 0.8f, "wall", p =>
        {
            p.Lit(p.Main).Box(V(0, 1.35f, 0), V(0.7f, 2.7f, 0.7f));
            p.Lit(p["trim"]).Box(V(0, 0.12f, 0), V(0.8f, 0.24f, 0.8f));
            p.B.Box(V(0, 2.7f, 0), V(0.8f, 0.2f, 0.8f));
            p.Glow(p["glow"]).Box(V(0, 1.6f, 0), V(0.72f, 0.08f, 0.72f));
        }));
        all.Add(Solid("workbench", 2, 1, 1, "wood", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.85f, 0), V(2, 0.1f, 1));
            p.Lit(p["metal"]);
            foreach (var (x, z) in new[] { (-0.9f, -0.4f), (0.9f, -0.4f), (-0.9f, 0.4f), (0.9f, 0.4f) }) p.B.Box(V(x, 0.4f, z), V(0.08f, 0.8f, 0.08f));
            p.B.Box(V(0, 0.25f, 0), V(1.76f, 0.05f, 0.9f));
            p.Lit(p["accent"]).Box(V(-0.5f, 0.98f, 0.1f), V(0.5f, 0.16f, 0.3f));
            p.Lit(p["dark"]).Box(V(0.4f, 0.93f, -0.1f), V(0.6f, 0.06f, 0.12f));
            // Covers y 0.1 to 0.79, stopping 0.01 short of the underside of the top at 0.8 so the
            // two faces do not coincide.
            p.Lit(p["propAlt"]).Box(V(0, 0.445f, -0.45f), V(1.8f, 0.69f, 0.04f));
        }));
        all.Add(Solid("cryoPod", 1, 2.2f, 1, "metal", p =>
        {
            p.Lit(p.Main).Cylinder(V(0, 0, 0), 0.5f, 0.5f, 0.3f, 12);
            p.B.Cylinder(V(0, 1.95f, 0), 0.5f, 0.4f, 0.25f, 12);
            // Left uncapped because the metal base ends at 0.3 and the lid starts at 1.95, exactly
            // where the glass does.
            p.Glass(Color.Lerp(p["glass"], p["glow"], 0.3f)).Cylinder(V(0, 0.3f, 0), 0.45f, 0.45f, 1.65f, 12, capped: false);
            p.Glow(p["glow"]).Cylinder(V(0, 0.3f, 0), 0.2f, 0.2f, 0.05f, 10);
        }));
        all.Add(Solid("labTable", 2.4f, 1, 1, "metal", p =>
        {
            p.Lit(Color.white).Box(V(0, 0.9f, 0), V(2.4f, 0.08f, 1));
            p.Lit(p.Main).Box(V(0, 0.43f, 0), V(2.3f, 0.86f, 0.9f));
            for (int i = 0; i < 5; i++)
            {
                var x = -0.9f + i * 0.45f;
                // Kept in a local so that glass and liquid share one draw. The liquid fills half
                // of h, and its 0.065 radius fits inside the glass, which narrows from 0.08 to
                // 0.06.
                var h = 0.2f + p.Next() * 0.25f;
                p.Glass(p["glass"]).Cylinder(V(x, 0.94f, 0.1f), 0.08f, 0.06f, h, 8);
                p.Glow(i % 2 == 0 ? p["glow"] : p["accent"]).Cylinder(V(x, 0.95f, 0.1f), 0.065f, 0.065f, h * 0.5f, 8);
            }
        }));
        all.Add(Decor("screenWall", 3, 2, 0.2f, "dark", p =>
        {
            p.Lit(p.Main).Box(V(0, 1.6f, 0), V(3, 1.8f, 0.1f));
            p.Glow(p["glow"]).Box(V(0, 1.6f, 0.06f), V(2.8f, 1.6f, 0.01f));
            p.Glow(p["accent"]);
            // Bar heights fall in [1.2, 2.0), within the lit screen's 0.8 to 2.4, and z 0.07 puts
            // the bars on its front face.
            for (int i = 0; i < 5; i++) p.B.Box(V(-1.1f + i * 0.55f, 1.2f + p.Next() * 0.8f, 0.07f), V(0.3f, 0.05f, 0.01f));
        }));
        all.Add(Decor("vent", 1.2f, 0.02f, 1.2f, "dark", p =>
        {
            p.Lit(p["metal"]).Box(V(0, 0.01f, 0), V(1.2f, 0.02f, 1.2f));
            p.Lit(p.Main);
            for (int i = 0; i < 5; i++) p.B.Box(V(0, 0.022f, -0.45f + i * 0.225f), V(1.0f, 0.01f, 0.1f));
        }));
        all.Add(Solid("reactorCore", 4, 4.5f, 4, "metal", p =>
        {
            p.Lit(p["dark"]).Cylinder(V(0, 0, 0), 2, 2, 0.4f, 16);
            p.Lit(p.Main).Cylinder(V(0, 0.4f, 0), 1.6f, 1.3f, 3.2f, 16);
            p.Lit(p["metal"]).Cylinder(V(0, 3.6f, 0), 1.4f, 0.9f, 0.7f, 16);
            p.Glow(p["glow"]);
            // The ring radius drops 0.1 per step to follow the tapering core: 1.58, 1.48 and 1.38
            // against roughly 1.53, 1.45 and 1.37 for the wall.
            for (int k = 0; k < 3; k++) p.B.Torus(V(0, 1.1f + k * 0.9f, 0), 1.58f - k * 0.1f, 0.08f, 24, 4);
            p.B.Cylinder(V(0, 4.3f, 0), 0.5f, 0.3f, 0.25f, 12);
            p.Lit(p["danger"]);
            for (int i = 0; i < 4; i++)
            {
                var a = i * 90f;
                // Turns the same rib to 0, 90, 180 and 270 degrees. The Pop in each pass keeps the
                // angles from adding up.
                p.B.Push(V(0, 0, 0), Quaternion.Euler(0, a, 0));
                p.B.Box(V(0, 1.9f, 1.55f), V(0.3f, 3.6f, 0.3f));
                p.B.Pop();
            }
        }));
        all.Add(Solid("antenna", 0.8f, 4.5f, 0.8f, "metal", p =>
        {
            p.Lit(p.Main);
            foreach (var (x, z) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
                p.B.Tube(V(x, 0, z), V(x * 0.2f, 4.2f, z * 0.2f), 0.04f, 5);
            // Plates shrink as the legs close in, from about 0.49 wide at k = 1 to 0.16 at k = 4.
            // Starting at 1 keeps a plate off the ground.
            for (int k = 1; k < 5; k++) { var s = 0.6f * (1 - k / 5.5f); p.B.Box(V(0, k * 0.85f, 0), V(s, 0.04f, s)); }
            p.Lit(p["dark"]).Tube(V(0, 4.1f, 0), V(0, 4.5f, 0), 0.03f, 4);
            p.Glow(p["danger"]).Sphere(V(0, 4.5f, 0), 0.09f, 3, 6, false);
        }));
        all.Add(Solid("solarPanel", 2, 1.6f, 1.4f, "metal", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.5f, 0), V(0.12f, 1, 0.12f));
            p.B.Push(V(0, 1.05f, 0), Quaternion.Euler(-30, 0, 0));
            p.Lit(p["metal"]).Box(V(0, 0, 0), V(2, 0.05f, 1.3f));
            // A fixed blue, so the cells look alike under any map theme, unlike the frame around
            // them.
            p.Lit(Color.FromBytes(28, 44, 96));
            for (int i = 0; i < 3; i++)
            for (int k = 0; k < 2; k++) p.B.Box(V(-0.64f + i * 0.64f, 0.03f, -0.31f + k * 0.62f), V(0.6f, 0.01f, 0.58f));
            p.B.Pop();
        }));
        all.Add(Solid("lamp", 0.4f, 3.2f, 0.4f, "metal", p =>
        {
            p.Lit(p["dark"]).Cylinder(V(0, 0, 0), 0.2f, 0.2f, 0.1f, 8);
            p.Lit(p.Main).Cylinder(V(0, 0.1f, 0), 0.06f, 0.06f, 2.9f, 6);
            p.Lit(p["dark"]).Cylinder(V(0, 2.95f, 0), 0.22f, 0.12f, 0.2f, 8);
            p.Glow(Color.Lerp(p["glow"], Color.white, 0.5f)).Cylinder(V(0, 2.9f, 0), 0.18f, 0.18f, 0.05f, 8);
        }));
        all.Add(Solid("rover", 3, 1.6f, 2, "propAlt", p =>
        {
            p.Lit(p.Main).Box(V(0, 0.8f, 0), V(2.8f, 0.6f, 1.6f));
            p.Glass(p["glass"]).Box(V(0.7f, 1.3f, 0), V(1.0f, 0.45f, 1.4f));
            p.Lit(p["metal"]).Box(V(-0.6f, 1.2f, 0), V(1.2f, 0.2f, 1.4f));
            p.Lit(p["dark"]);
            foreach (var x in new[] { -1.0f, 0f, 1.0f })
            foreach (var z in new[] { -0.9f, 0.9f })
            {
                // Lays the cylinder's axis along Z as an axle. The -0.12 start centres its 0.24
                // width on this point, and a height equal to the 0.38 radius puts the wheel on the
                // ground.
                p.B.Push(V(x, 0.38f, z), Quaternion.Euler(90, 0, 0));
                p.B.Cylinder(V(0, -0.12f, 0), 0.38f, 0.38f, 0.24f, 10);
                p.B.Pop();
            }
            p.Glow(p["glow"]).Box(V(1.41f, 0.9f, 0.5f), V(0.02f, 0.12f, 0.25f));
            p.B.Box(V(1.41f, 0.9f, -0.5f), V(0.02f, 0.12f, 0.25f));
        }));
        all.Add(Solid("dome", 6, 3, 6, "wall", p =>
        {
            p.Lit(p["trim"]).Cylinder(V(0, 0, 0), 3, 3, 0.4f, 20);
            p.Lit(p.Main).Sphere(V(0, 0.4f, 0), 2.9f, 8, 20, false, new Vector3(1, 0.9f, 1));
            p.Glow(p["glow"]).Torus(V(0, 0.5f, 0), 2.95f, 0.06f, 24, 4);
            p.Glass(p["glass"]).Box(V(0, 1.2f, 2.55f), V(1.2f, 0.8f, 0.3f));
        }));
    }
}
