/*
 * Builds the designs of skins 3, 5, 6 and 7. Each method paints a bean body through a SkinBuilder,
 * adds parts and limbs, and ends with Build. Front and CrewParts.BeanRadius tie face details to
 * the body's curve, so they follow if the bean changes shape. Body hands back the same mesh
 * builder on each call and just selects the sub-mesh, so a Push made through one call still
 * applies to the next until Pop.
 */
namespace Airlock.Game.Content;

/// <summary>The costume suits: the ninja (3), the pilot (5), the viking (6) and the critter (7).</summary>
internal static class SkinsCostume
{
    /// <summary>
    /// Gives the z of the body's front surface at height y: the bean's radius, plus the thickness
    /// of any covering, times the depth squeeze. With a radius of 0.30 the defaults give 0.27,
    /// while a covering of 0.02 squeezed by 0.92 gives about 0.294. Pass the same grow and squeeze
    /// as the covering was built with, or the detail sinks in or floats.
    /// </summary>
    private static float Front(float y, float grow = 0f, float scaleZ = 0.9f) => (CrewParts.BeanRadius(y) + grow) * scaleZ;

    public static SkinDesign Ninja()
    {
        var s = new SkinBuilder(3, ActorMaterials.Make("NinjaCloth", 40, 42, 52)) { HatPos = new Vector3(0, 0.82f, 0), HatScale = 1.05f };
        CrewParts.Bean(s.Body(Paint.Color));
        // The wrap's profile holds height in X and radius in Y. Five steps run from y 0.40 to 0.72
        // in 0.08 strides, each 0.02 outside the bean so the cloth doesn't coincide with the skin.
        var wrap = new List<Vector2>();
        for (int i = 0; i <= 4; i++)
        {
            var y = 0.40f + 0.32f * i / 4f;
            wrap.Add(new Vector2(y, CrewParts.BeanRadius(y) + 0.02f));
        }
        // Both ends stay open because the bean fills the inside. The 0.92 depth squeeze is
        // repeated in the visor's Front call below.
        ActorShapes.Lathe(s.Body(Paint.Own), Vector3.Zero, wrap.ToArray(), 14, 1f, 0.92f, capBottom: false, capTop: false);
        s.Body(Paint.Own).Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
        s.Body(Paint.Own).Torus(new Vector3(0, 0.12f, 0), 0.3f, 0.04f, 16, 5);
        s.Body(Paint.Own).Pop();
        ActorShapes.Blob(s.Body(Paint.Own), new Vector3(0.24f, 0.12f, 0.17f), new Vector3(0.06f, 0.05f, 0.05f), 3, 6);
        s.FixedPart("Visor", "Body", new Vector3(0, 0.6f, Front(0.6f, 0.02f, 0.92f) - 0.02f), b =>
        {
            ActorShapes.Blob(b.SubMesh(0), Vector3.Zero, new Vector3(0.17f, 0.045f, 0.05f), 4, 10, smooth: true);
            ActorShapes.Blob(b.SubMesh(1), new Vector3(-0.08f, 0.015f, 0.04f), new Vector3(0.035f, 0.012f, 0.012f), 3, 5);
        }, ActorMaterials.VisorGlass, ActorMaterials.VisorShine);
        s.Part("Knot", "Body", new Vector3(0, 0.62f, -0.28f), Paint.Own, b =>
        {
            ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.06f, 0.05f, 0.05f), 3, 6);
            ActorShapes.Box(b, new Vector3(-0.05f, -0.12f, -0.05f), new Vector3(0.05f, 0.2f, 0.02f), Quaternion.Euler(25, 0, -15));
            ActorShapes.Box(b, new Vector3(0.05f, -0.13f, -0.05f), new Vector3(0.05f, 0.22f, 0.02f), Quaternion.Euler(25, 0, 18));
        });
        s.FixedPart("Star", "Body", new Vector3(-0.15f, 0.12f, 0.27f), b =>
        {
            b.Push(Vector3.Zero, Quaternion.AngleAxis(90f, Vector3.UnitY));
            // Eight points go round the outline in order, alternating between 0.06 and about 0.021
            // from the centre, which makes four tips. Swapping two points would make the outline
            // cross itself.
            ActorShapes.Plate(b, new[]
            {
                new Vector2(0.06f, 0), new Vector2(0.015f, 0.015f), new Vector2(0, 0.06f), new Vector2(-0.015f, 0.015f),
                new Vector2(-0.06f, 0), new Vector2(-0.015f, -0.015f), new Vector2(0, -0.06f), new Vector2(0.015f, -0.015f),
            }, 0.012f);
            b.Pop();
        }, ActorMaterials.Steel);
        CrewParts.Limbs(s, Paint.Own, Paint.Own);
        return s.Build();
    }

    public static SkinDesign Pilot()
    {
        var s = new SkinBuilder(5, ActorMaterials.Make("PilotLeather", 118, 72, 38)) { HatPos = new Vector3(0, 0.87f, 0), HatScale = 1.06f };
        CrewParts.Bean(s.Body(Paint.Color));
        CrewParts.Visor(s, 0.5f);
        CrewParts.HeadShell(s.Body(Paint.Own), 0.6f, 0.025f);
        foreach (var x in new[] { -0.3f, 0.3f })
            ActorShapes.Blob(s.Body(Paint.Own), new Vector3(x, 0.55f, 0.01f), new Vector3(0.05f, 0.12f, 0.1f), 4, 6);
        // Leans the goggles' facing about 24 degrees upward from straight ahead. Rings and lenses
        // share it, so each lens stays parallel to its rim.
        var tilt = new Vector3(0, 0.45f, 1f);
        // The 0.025 is the value given to HeadShell above, which sets the goggles on the leather
        // and not on the bean; the final 0.01 sinks them slightly into it.
        s.FixedPart("Goggles", "Body", new Vector3(0, 0.71f, Front(0.71f, 0.025f, 0.92f) - 0.01f), b =>
        {
            foreach (var x in new[] { -0.085f, 0.085f })
            {
                ActorShapes.Ring(b.SubMesh(0), new Vector3(x, 0, 0), tilt, 0.06f, 0.018f, 12, 5);
                ActorShapes.Disc(b.SubMesh(1), new Vector3(x, 0, 0), tilt, 0.055f, 0.02f, 12);
            }
        }, ActorMaterials.DarkSteel, ActorMaterials.Amber);
        s.FixedPart("Scarf", "Body", new Vector3(0, 0.4f, 0), b =>
        {
            b.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
            b.Torus(Vector3.Zero, 0.31f, 0.05f, 16, 5);
            b.Pop();
            ActorShapes.Box(b, new Vector3(0.12f, -0.1f, -0.3f), new Vector3(0.1f, 0.24f, 0.03f), Quaternion.Euler(30, 20, 25));
        }, ActorMaterials.White);
        CrewParts.Limbs(s, Paint.Own, Paint.Own);
        return s.Build();
    }

    /// <summary>
    /// The helmet rim takes its radius from the bean at y 0.63 plus the same 0.03 handed to
    /// HeadShell, so a change to the shell's thickness has to be made in both places.
    /// </summary>
    public static SkinDesign Viking()
    {
        var s = new SkinBuilder(6, ActorMaterials.Make("VikingIron", 112, 116, 126)) { HatPos = new Vector3(0, 0.88f, 0), HatScale = 1.1f };
        CrewParts.Bean(s.Body(Paint.Color));
        CrewParts.Visor(s, 0.55f, 0.19f, 0.1f);
        CrewParts.HeadShell(s.Body(Paint.Own), 0.62f, 0.03f);
        s.Body(Paint.Own).Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.92f));
        s.Body(Paint.Own).Torus(new Vector3(0, 0.63f, 0), CrewParts.BeanRadius(0.63f) + 0.03f, 0.03f, 16, 5);
        s.Body(Paint.Own).Pop();
        s.FixedPart("Horns", "Body", new Vector3(0, 0.7f, 0), b =>
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                // Flips x by side, so one set of points serves both horns.
                Vector3 P(float x, float y, float z) => new(sign * x, y, z);
                // Each horn is three tubes end to end. Every tube starts at the point and radius
                // where the previous one stopped (0.055, 0.045, 0.03) and the last closes to 0;
                // moving a joint means editing both tubes that share it.
                b.Tube(P(0.22f, 0, 0), P(0.35f, 0.06f, 0.02f), 0.055f, 8, 0.045f);
                b.Tube(P(0.35f, 0.06f, 0.02f), P(0.42f, 0.17f, 0.05f), 0.045f, 8, 0.03f);
                b.Tube(P(0.42f, 0.17f, 0.05f), P(0.41f, 0.28f, 0.04f), 0.03f, 8, 0f);
            }
        }, ActorMaterials.Ivory);
        // Placed 0.02 behind the body's front so the beard grows out of the face without a gap.
        // The lower tuft hangs at y 0.38 - 0.16 = 0.22.
        s.FixedPart("Beard", "Body", new Vector3(0, 0.38f, Front(0.38f) - 0.02f), b =>
        {
            ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.2f, 0.15f, 0.1f), 5, 8);
            ActorShapes.Blob(b, new Vector3(0, -0.16f, 0.03f), new Vector3(0.05f, 0.07f, 0.05f), 3, 6);
        }, ActorMaterials.Ginger);
        s.FixedPart("Fur", "Body", new Vector3(0, 0.42f, 0), b =>
        {
            b.Push(Vector3.Zero, null, new Vector3(1f, 1f, 0.9f));
            b.Torus(Vector3.Zero, 0.31f, 0.065f, 14, 5);
            b.Pop();
        }, ActorMaterials.Fur);
        CrewParts.Limbs(s, Paint.Color, Paint.Own);
        return s.Build();
    }

    public static SkinDesign Critter()
    {
        var s = new SkinBuilder(7, ActorMaterials.Make("CritterCream", 246, 232, 204)) { HatPos = new Vector3(0, 0.83f, 0) };
        CrewParts.Bean(s.Body(Paint.Color));
        CrewParts.Visor(s, 0.53f);
        // Each ear pairs a coloured blob with a cream one. The cream reaches z 0.035 + 0.025 =
        // 0.06, just past the outer ear's 0.05, so it shows from the front only.
        foreach (var x in new[] { -0.19f, 0.19f })
        {
            ActorShapes.Blob(s.Body(Paint.Color), new Vector3(x, 0.79f, 0), new Vector3(0.1f, 0.1f, 0.05f), 4, 8);
            ActorShapes.Blob(s.Body(Paint.Own), new Vector3(x, 0.79f, 0.035f), new Vector3(0.06f, 0.06f, 0.025f), 3, 6);
        }
        // The belly patch is centred 0.04 inside the surface with a half-depth of 0.08, so about
        // 0.04 of it bulges out.
        ActorShapes.Blob(s.Body(Paint.Own), new Vector3(0, 0.2f, Front(0.2f) - 0.04f), new Vector3(0.19f, 0.19f, 0.08f), 6, 12);
        s.FixedPart("Nose", "Body", new Vector3(0, 0.4f, Front(0.4f) + 0.005f),
            b => ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.035f, 0.025f, 0.02f), 3, 6), ActorMaterials.Shadow);
        s.Part("Tail", "Body", new Vector3(0, 0.1f, -0.3f), Paint.Own,
            b => ActorShapes.Blob(b, Vector3.Zero, new Vector3(0.09f, 0.09f, 0.09f), 4, 6));
        CrewParts.Limbs(s, Paint.Own, Paint.Color);
        return s.Build();
    }
}
