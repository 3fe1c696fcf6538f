/*
 * Assembles four loot box meshes from primitive shapes and hands back each unattached model with
 * its nominal size. The looks are centred on x and z and stand on y = 0, which LootBoxProps relies
 * on when it centres the trigger at half the height and hangs the health bar above the top. Trim
 * may stick out slightly past the returned size.
 */
namespace Airlock.Game.Content;

/// <summary>The meshes of the loot box looks; each returns the model and the size of its trigger box.</summary>
internal static class LootBoxLooks
{
    public static (PropModel, Vector3) WoodCrate()
    {
        const float s = 0.56f;
        var m = new PropModel();
        m.Use("planks", Color.FromBytes(170, 112, 60)).Box(new Vector3(0, s / 2, 0), new Vector3(s, s, s));
        var frame = m.Use("frame", Color.FromBytes(112, 70, 36));
        const float e = 0.07f;
        // Here x and z serve as signs: each of the four passes adds one upright and one edge along
        // x and along z, which makes twelve. With s = 0.56 and e = 0.07 an upright spans 0.215 to
        // 0.285, so the frame stands 0.005 proud of the planks.
        foreach (var x in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f })
        {
            frame.Box(new Vector3(x * (s / 2 - e / 2 + 0.005f), s / 2, z * (s / 2 - e / 2 + 0.005f)), new Vector3(e, s + 0.01f, e));
            frame.Box(new Vector3(0, z > 0 ? s - e / 2 + 0.005f : e / 2 - 0.005f, x * (s / 2 - e / 2 + 0.005f)), new Vector3(s + 0.01f, e, e));
            frame.Box(new Vector3(x * (s / 2 - e / 2 + 0.005f), z > 0 ? s - e / 2 + 0.005f : e / 2 - 0.005f, 0), new Vector3(e, e, s + 0.01f));
        }
        // Diagonal braces across the four sides.
        var angle = MathF.Atan2(s - 2 * e, s - 2 * e) * Mathf.Rad2Deg;
        for (int side = 0; side < 4; side++)
        {
            // The outer frame turns about the crate's centre to pick a side; the inner one then
            // moves out to that face and tilts the brace by 45 degrees. Both must be popped, or
            // the next side would start from this one's transform.
            frame.Push(new Vector3(0, s / 2, 0), PropKit.Yaw(side * 90f));
            frame.Push(new Vector3(0, 0, -s / 2 - 0.01f), Quaternion.Euler(0, 0, angle));
            frame.Box(Vector3.Zero, new Vector3((s - 2 * e) * 1.35f, 0.06f, 0.02f));
            frame.Pop().Pop();
        }
        return (m, new Vector3(s, s, s));
    }

    public static (PropModel, Vector3) CargoCrate()
    {
        const float w = 0.62f, h = 0.46f, d = 0.5f;
        var m = new PropModel();
        m.Use("shell", Color.FromBytes(58, 96, 120)).Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        m.Use("band", Color.FromBytes(255, 176, 40)).Box(new Vector3(0, h / 2, 0), new Vector3(w + 0.012f, 0.08f, d + 0.012f));
        var corners = m.Use("corners", Color.FromBytes(34, 40, 52));
        // Two signs and two heights give eight corner cubes. They are 0.09 wide but centred 0.03
        // inside the side faces, so they stick out by 0.015.
        foreach (var x in new[] { -1f, 1f })
        foreach (var y in new[] { 0.04f, h - 0.04f })
        foreach (var z in new[] { -1f, 1f })
            corners.Box(new Vector3(x * (w / 2 - 0.03f), y, z * (d / 2 - 0.03f)), new Vector3(0.09f, 0.09f, 0.09f));
        m.Use("light", Color.FromBytes(120, 255, 220), Color.FromBytes(60, 200, 170), unlit: true)
            .Box(new Vector3(0, h - 0.05f, -d / 2 - 0.006f), new Vector3(0.14f, 0.035f, 0.01f));
        return (m, new Vector3(w, h, d));
    }

    public static (PropModel, Vector3) Barrel()
    {
        const float r = 0.24f, h = 0.62f;
        var m = new PropModel();
        var body = m.Use("body", Color.FromBytes(52, 150, 110));
        body.Cylinder(Vector3.Zero, r * 0.9f, r, h / 2, 14);
        body.Cylinder(new Vector3(0, h / 2, 0), r, r * 0.9f, h / 2, 14);
        var hoops = m.Use("hoops", Color.FromBytes(40, 44, 50));
        // The middle height comes from the same constant expression as the test below, so the
        // exact float comparison holds and that hoop gets the wide radius, 0.245 against about
        // 0.218.
        foreach (var y in new[] { 0.05f, h / 2, h - 0.05f })
            hoops.Torus(new Vector3(0, y, 0), y == h / 2 ? r + 0.005f : r * 0.91f, 0.018f, 16, 4);
        m.Use("lid", Color.FromBytes(66, 72, 80)).Cylinder(new Vector3(0, h - 0.01f, 0), r * 0.86f, r * 0.86f, 0.02f, 14);
        m.Use("mark", Color.FromBytes(250, 230, 120), Color.FromBytes(160, 140, 40))
            .Box(new Vector3(0, h * 0.36f, -r - 0.002f), new Vector3(0.16f, 0.05f, 0.01f));
        return (m, new Vector3(2 * r, h, 2 * r));
    }

    public static (PropModel, Vector3) Capsule()
    {
        const float r = 0.22f, h = 0.7f;
        var m = new PropModel();
        m.Use("shell", Color.FromBytes(228, 232, 240)).Capsule(new Vector3(0, 0.06f, 0), r, h - 0.06f, 14);
        m.Use("window", Color.FromBytes(90, 230, 255), Color.FromBytes(40, 170, 220), unlit: true)
            .Cylinder(new Vector3(0, h * 0.45f, 0), r + 0.01f, r + 0.01f, 0.07f, 14);
        var foot = m.Use("foot", Color.FromBytes(60, 66, 84));
        foot.Cylinder(Vector3.Zero, r * 1.15f, r * 0.95f, 0.08f, 14);
        // Three toes 120 degrees apart reach 0.271 from the axis, past the 0.22 that the returned
        // size covers.
        for (int i = 0; i < 3; i++)
        {
            foot.Push(Vector3.Zero, PropKit.Yaw(i * 120f));
            foot.Box(new Vector3(0, 0.05f, r * 1.05f), new Vector3(0.07f, 0.1f, 0.08f));
            foot.Pop();
        }
        return (m, new Vector3(2 * r, h, 2 * r));
    }
}
