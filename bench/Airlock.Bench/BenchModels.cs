/*
 * Builds figures, props and a floor from code and registers the first two as prefabs, so scenes
 * can be filled without the game's own assets. The register methods only store factories; Figure
 * or Prop runs when the registry calls one. Both take their meshes from a cache held by the
 * instance and keyed by name, while materials are made anew for each build. Scenes and walkers
 * find these models by prefab name and limb name, so the strings used here are a contract with
 * them.
 */
namespace Airlock.Bench;

/// <summary>
/// Stand-in models for the render bench, shaped like the game's: a crew figure of about thirty
/// parts, zombies, and props of a few hundred triangles. Meshes are shared between copies.
/// </summary>
internal sealed class BenchModels
{
    /// <summary>
    /// Filled on first use by M and never emptied, so a mesh lives as long as this object.
    /// </summary>
    private readonly Dictionary<string, Mesh> meshes = new();
    /// <summary>
    /// The length matters to callers: the scenes pick a fallback character with i % 10,
    /// RegisterAsGame reads the first nine entries and the hats read entries 1 to 6.
    /// </summary>
    private static readonly Color[] Suits =
    {
        Color.FromBytes(230, 70, 70), Color.FromBytes(70, 120, 235), Color.FromBytes(80, 200, 110), Color.FromBytes(245, 200, 60),
        Color.FromBytes(240, 130, 40), Color.FromBytes(160, 90, 220), Color.FromBytes(90, 220, 220), Color.FromBytes(240, 120, 190),
        Color.FromBytes(235, 235, 240), Color.FromBytes(60, 60, 70),
    };

    /// <summary>
    /// Returns the cached mesh for the name, or runs the build once and keeps the result. The name
    /// is the whole key, so a second call with another build gets the first shape back. Anything
    /// that changes the geometry or its baked colours must therefore be part of the name, as in
    /// "hat" + k.
    /// </summary>
    private Mesh M(string name, Func<MeshBuilder, MeshBuilder> build)
    {
        if (!meshes.TryGetValue(name, out var m)) meshes[name] = m = build(new MeshBuilder()).Build(name);
        return m;
    }

    public void Register(AssetRegistry assets, int props)
    {
        for (int i = 0; i < Suits.Length; i++)
        {
            // Copied to a local inside the loop because the factory runs later, and a for loop's
            // variable is shared by the lambdas that capture it.
            var suit = Suits[i];
            assets.RegisterPrefab("Bench/Character_" + i, () => Figure("Character", suit, false));
        }
        assets.RegisterPrefab("Bench/Zombie", () => Figure("Zombie", Color.FromBytes(110, 160, 90), true));
        for (int k = 0; k < PropKinds; k++)
        {
            // Without this copy each factory would see k after the loop, which is 6, and build the
            // default prop.
            var kind = k;
            assets.RegisterPrefab("Bench/Prop_" + k, () => Prop(kind));
        }
        _ = props;
    }

    /// <summary>
    /// Prop has cases 0 to 4 and its default serves as kind 5. Scenes take an index modulo this
    /// number, so a new case needs a higher value here.
    /// </summary>
    public const int PropKinds = 6;

    /// <summary>Stand-ins under some of the game's own names, for looking at the content viewers.</summary>
    public void RegisterAsGame(AssetRegistry assets)
    {
        // Gives Player_0 to Player_8, the range the scenes ask for with i % 9. Once these names
        // exist, the scenes' HasPrefab check succeeds and they are chosen before the
        // Bench/Character names.
        for (int i = 0; i < 9; i++)
        {
            var suit = Suits[i];
            assets.RegisterPrefab("Characters/Player_" + i, () => Figure("Player", suit, false));
        }
        for (int i = 1; i <= 6; i++)
        {
            var k = i;
            assets.RegisterPrefab("Hats/Hat_" + i, () =>
            {
                var go = new GameObject("Hat");
                go.SetActive(false);
                // Size, colour and segment count depend on k, so each hat has its own cached mesh.
                // Hat 3 is a crown 0.35 high, 0.3 wide at one end and 0.24 at the other in radius,
                // with 11 segments, over a flat white brim.
                go.AddComponent<MeshRenderer>().mesh = M("hat" + k, b => b.WithColor(Suits[k]).Cylinder(Vector3.Zero, 0.3f, 0.18f + k * 0.02f, 0.2f + k * 0.05f, 8 + k)
                    .WithColor(Color.white).Cylinder(Vector3.Zero, 0.42f, 0.42f, 0.04f, 12));
                go.GetComponent<MeshRenderer>()!.materials = new[] { new Material("hat", Color.white) };
                return go;
            });
        }
        // Weapons reuse props 1 to 4: barrel, console, pipe and plant.
        for (int i = 1; i <= 4; i++) { var k = i; assets.RegisterPrefab("Weapons/Weapon_" + i, () => Prop(k)); }
    }

    /// <summary>
    /// Adds one child with its own renderer. A material passed as own wins; otherwise the part
    /// takes the body's materials and is tied to slot 0 of the body's renderer. The body must have
    /// its materials before the first such call, since they are read here. Figure passes one or the
    /// other each time.
    /// </summary>
    private GameObject Part(Transform parent, string name, Mesh mesh, Vector3 pos, MeshRenderer? body, Material? own = null)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        if (own is not null) r.materials = new[] { own };
        else if (body is not null) { r.materialSource = body; r.sourceSlot = 0; r.materials = body.materials; }
        return go;
    }

    /// <summary>
    /// Builds a fresh hierarchy and returns it inactive, with the origin at the feet. Only the
    /// materials and the name label differ between characters and zombies; the meshes carry no suit
    /// colour, which lets all suits share them.
    /// </summary>
    public GameObject Figure(string name, Color suit, bool zombie)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var cap = root.AddComponent<CapsuleCollider>();
        // Centre 0.9 and height 1.8 make the capsule stand on the ground, from 0 to 1.8.
        cap.center = new Vector3(0, 0.9f, 0);
        cap.radius = 0.4f;
        cap.height = 1.8f;
        var white = new Material("trim", Color.white);
        var visorMat = new Material("visor", Color.FromBytes(150, 210, 240)) { emission = new Color(0.05f, 0.1f, 0.14f) };
        var dark = new Material("dark", Color.FromBytes(40, 44, 56));
        // The other body parts hang from this object, so their positions are relative to 0.95
        // above the ground: the visor at 0.25 ends up at 1.2.
        var bodyGo = GameObject.Create("Body", root.transform);
        bodyGo.transform.localPosition = new Vector3(0, 0.95f, 0);
        var body = bodyGo.AddComponent<MeshRenderer>();
        body.mesh = M("body", b => b.Capsule(new Vector3(0, -0.45f, 0), 0.36f, 1.0f, 12));
        body.materials = new[] { new Material("suit", suit) };
        var t = bodyGo.transform;
        Part(t, "Visor", M("visor", b => b.Sphere(Vector3.Zero, 0.2f, 6, 12, true, new Vector3(1.2f, 0.75f, 0.6f))), new Vector3(0, 0.25f, 0.28f), null, visorMat);
        Part(t, "VisorRim", M("rim", b => b.Torus(Vector3.Zero, 0.2f, 0.03f, 12, 4)), new Vector3(0, 0.25f, 0.26f), null, white).transform.localRotation = Quaternion.Euler(90, 0, 0);
        Part(t, "Backpack", M("pack", b => b.Box(Vector3.Zero, new Vector3(0.5f, 0.55f, 0.22f))), new Vector3(0, 0.05f, -0.38f), body);
        Part(t, "PackLid", M("lid", b => b.Box(Vector3.Zero, new Vector3(0.46f, 0.08f, 0.2f))), new Vector3(0, 0.35f, -0.38f), null, dark);
        // Runs twice, with s as -1 for left and 1 for right, and mirrors the x offsets by it.
        for (int s = -1; s <= 1; s += 2)
        {
            var side = s < 0 ? "L" : "R";
            Part(t, "Strap" + side, M("strap", b => b.Box(Vector3.Zero, new Vector3(0.06f, 0.5f, 0.04f))), new Vector3(0.18f * s, 0.05f, 0.33f), null, dark);
            // BenchWalker looks up ShoulderL, ShoulderR, HipL and HipR by name and leaves out any
            // it doesn't find, so a renamed joint would simply stop swinging.
            var shoulder = Part(t, "Shoulder" + side, M("shoulder", b => b.Sphere(Vector3.Zero, 0.13f, 4, 8)), new Vector3(0.38f * s, 0.12f, 0), body);
            // Arms and legs are chains of parents with each mesh placed below its own origin.
            // Turning the shoulder or hip therefore carries the whole limb round the joint.
            var upper = Part(shoulder.transform, "UpperArm" + side, M("upper", b => b.Capsule(new Vector3(0, -0.32f, 0), 0.09f, 0.34f, 8)), Vector3.Zero, body);
            var lower = Part(upper.transform, "LowerArm" + side, M("lower", b => b.Capsule(new Vector3(0, -0.3f, 0), 0.08f, 0.3f, 8)), new Vector3(0, -0.3f, 0), body);
            Part(lower.transform, "Hand" + side, M("hand", b => b.Sphere(Vector3.Zero, 0.09f, 4, 8)), new Vector3(0, -0.3f, 0), null, white);
            Part(lower.transform, "Cuff" + side, M("cuff", b => b.Cylinder(Vector3.Zero, 0.09f, 0.09f, 0.05f, 8)), new Vector3(0, -0.24f, 0), null, white);
            var hip = Part(t, "Hip" + side, M("hip", b => b.Sphere(Vector3.Zero, 0.12f, 4, 8)), new Vector3(0.16f * s, -0.5f, 0), body);
            var thigh = Part(hip.transform, "Thigh" + side, M("thigh", b => b.Capsule(new Vector3(0, -0.24f, 0), 0.11f, 0.26f, 8)), Vector3.Zero, body);
            var shin = Part(thigh.transform, "Shin" + side, M("shin", b => b.Capsule(new Vector3(0, -0.2f, 0), 0.1f, 0.22f, 8)), new Vector3(0, -0.22f, 0), body);
            Part(shin.transform, "Knee" + side, M("knee", b => b.Sphere(Vector3.Zero, 0.08f, 4, 6)), new Vector3(0, 0.02f, 0.06f), null, white);
            // Down the leg the offsets add up to 0.95 - 0.5 - 0.22 - 0.2 = 0.03, the height of the
            // boot's centre when the leg hangs straight.
            Part(shin.transform, "Boot" + side, M("boot", b => b.Box(Vector3.Zero, new Vector3(0.2f, 0.12f, 0.3f))), new Vector3(0, -0.2f, 0.05f), null, dark);
            Part(t, "Pocket" + side, M("pocket", b => b.Box(Vector3.Zero, new Vector3(0.12f, 0.12f, 0.05f))), new Vector3(0.14f * s, -0.25f, 0.34f), null, white);
        }
        Part(t, "Belt", M("belt", b => b.Torus(Vector3.Zero, 0.36f, 0.035f, 12, 4)), new Vector3(0, -0.38f, 0), null, dark);
        Part(t, "Buckle", M("buckle", b => b.Box(Vector3.Zero, new Vector3(0.12f, 0.08f, 0.04f))), new Vector3(0, -0.38f, 0.37f), null, white);
        // The three buttons share one mesh and sit 0.09 apart, at -0.05, -0.14 and -0.23 from the
        // body's origin.
        for (int b = 0; b < 3; b++)
            Part(t, "Button" + b, M("button", x => x.Sphere(Vector3.Zero, 0.03f, 4, 6)), new Vector3(0, -0.05f - b * 0.09f, 0.35f), null, white);
        Part(t, "Antenna", M("antenna", b => b.Cylinder(Vector3.Zero, 0.015f, 0.01f, 0.25f, 6)), new Vector3(0.15f, 0.45f, -0.1f), null, dark);
        Part(t, "AntennaTip", M("tip", b => b.Sphere(Vector3.Zero, 0.035f, 4, 6)), new Vector3(0.15f, 0.71f, -0.1f), null,
            new Material("tip", Color.FromBytes(255, 90, 80)) { emission = new Color(0.6f, 0.1f, 0.08f) });
        if (!zombie)
        {
            // The label is a child of the root, not of the body, so its 2.15 is measured from the
            // ground.
            var label = GameObject.Create("Name", root.transform);
            label.transform.localPosition = new Vector3(0, 2.15f, 0);
            var tm = label.AddComponent<TextMesh>();
            // The number comes from the suit's red value: 230 % 97 gives "Crew 36". It isn't
            // unique, as two suits with red 240 both give 46.
            tm.text = "Crew " + suit.R8 % 97;
            tm.characterSize = 0.32f;
        }
        return root;
    }

    /// <summary>
    /// Returns an inactive prop standing on y = 0. Each case sets the mesh and a box collider whose
    /// centre is at half its height, so the collider's underside is at ground level too.
    /// </summary>
    public GameObject Prop(int kind)
    {
        var root = new GameObject("Prop" + kind);
        root.SetActive(false);
        var r = root.AddComponent<MeshRenderer>();
        var box = root.AddComponent<BoxCollider>();
        switch (kind)
        {
            case 0:
                r.mesh = M("crate", b => b.WithColor(Color.FromBytes(176, 126, 72)).Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1))
                    .WithColor(Color.FromBytes(130, 88, 48)).Box(new Vector3(0, 1.0f, 0), new Vector3(1.04f, 0.08f, 1.04f))
                    .Box(new Vector3(0, 0.04f, 0), new Vector3(1.04f, 0.08f, 1.04f)).Box(new Vector3(0, 0.5f, 0.51f), new Vector3(0.12f, 1, 0.04f)));
                box.size = Vector3.One; box.center = new Vector3(0, 0.5f, 0);
                break;
            case 1:
                r.mesh = M("barrel", b => b.WithColor(Color.FromBytes(70, 130, 190)).Cylinder(Vector3.Zero, 0.4f, 0.4f, 1.1f, 16)
                    .WithColor(Color.FromBytes(50, 60, 80)).Torus(new Vector3(0, 0.25f, 0), 0.41f, 0.03f, 16, 4).Torus(new Vector3(0, 0.85f, 0), 0.41f, 0.03f, 16, 4));
                box.size = new Vector3(0.8f, 1.1f, 0.8f); box.center = new Vector3(0, 0.55f, 0);
                break;
            case 2:
                // The screen goes into submesh 1, which is why this prop needs a second material.
                r.mesh = M("console", b => b.WithColor(Color.FromBytes(90, 98, 120)).TaperedBox(new Vector3(0, 0.5f, 0), new Vector3(1.6f, 1f, 0.8f), new Vector2(1.5f, 0.5f))
                    .SubMesh(1).WithColor(Color.white).Box(new Vector3(0, 0.85f, 0.1f), new Vector3(1.2f, 0.3f, 0.05f)));
                r.materials = new[] { new Material("console", Color.white), new Material("screen", Color.FromBytes(80, 230, 190)) { emission = new Color(0.2f, 0.6f, 0.5f) } };
                box.size = new Vector3(1.6f, 1f, 0.8f); box.center = new Vector3(0, 0.5f, 0);
                // Returns early because the shared ending would replace the two materials with a
                // single one.
                return root;
            case 3:
                r.mesh = M("pipe", b => b.WithColor(Color.FromBytes(160, 165, 175)).Tube(new Vector3(-1.5f, 0.3f, 0), new Vector3(1.5f, 0.3f, 0), 0.18f, 10)
                    .WithColor(Color.FromBytes(220, 180, 60)).Cylinder(new Vector3(-1.2f, 0, 0), 0.25f, 0.25f, 0.6f, 10).Cylinder(new Vector3(1.2f, 0, 0), 0.25f, 0.25f, 0.6f, 10));
                box.size = new Vector3(3f, 0.6f, 0.5f); box.center = new Vector3(0, 0.3f, 0);
                break;
            case 4:
                r.mesh = M("plant", b => b.WithColor(Color.FromBytes(150, 100, 70)).Cylinder(Vector3.Zero, 0.3f, 0.38f, 0.5f, 10)
                    .WithColor(Color.FromBytes(70, 170, 90)).Sphere(new Vector3(0, 0.95f, 0), 0.5f, 6, 10, false).Sphere(new Vector3(0.2f, 1.3f, 0.1f), 0.3f, 5, 8, false));
                box.size = new Vector3(0.8f, 1.5f, 0.8f); box.center = new Vector3(0, 0.75f, 0);
                break;
            // Kind 5 comes here, and so does any number without a case of its own.
            default:
                r.mesh = M("wall", b => b.WithColor(Color.FromBytes(200, 205, 215)).Box(new Vector3(0, 1.25f, 0), new Vector3(4f, 2.5f, 0.3f))
                    .WithColor(Color.FromBytes(120, 130, 150)).Box(new Vector3(0, 0.1f, 0), new Vector3(4.05f, 0.2f, 0.35f)).Box(new Vector3(0, 2.45f, 0), new Vector3(4.05f, 0.1f, 0.35f)));
                box.size = new Vector3(4f, 2.5f, 0.3f); box.center = new Vector3(0, 1.25f, 0);
                break;
        }
        // Colours are baked into the mesh by WithColor, so a plain white material serves these
        // props.
        r.materials = new[] { new Material("prop", Color.white) };
        return root;
    }

    /// <summary>A tiled floor of one mesh, in two tones.</summary>
    public GameObject Floor(float size)
    {
        var go = new GameObject("Floor");
        var r = go.AddComponent<MeshRenderer>();
        // Built directly and not through M, because the shape depends on size and a cached floor
        // would ignore a new one.
        var b = new MeshBuilder();
        // Tiles are 2 units wide, so a size of 64 gives 32 by 32, or 1024 tiles in the one mesh.
        var n = (int)(size / 2);
        for (int x = 0; x < n; x++)
        for (int z = 0; z < n; z++)
        {
            b.WithColor((x + z) % 2 == 0 ? Color.FromBytes(122, 130, 150) : Color.FromBytes(108, 116, 136));
            // Plane is given the tile's centre. For size 64 the centres run from -31 to 31, which
            // keeps the floor centred on the origin.
            b.Plane(new Vector3(-size / 2 + x * 2 + 1, 0, -size / 2 + z * 2 + 1), new Vector2(2, 2));
        }
        r.mesh = b.Build("floor");
        r.materials = new[] { new Material("floor", Color.white) };
        var c = go.AddComponent<BoxCollider>();
        c.size = new Vector3(size, 0.2f, size);
        // Half the 0.2 thickness below zero, so the collider's top is level with the visible
        // floor.
        c.center = new Vector3(0, -0.1f, 0);
        return go;
    }
}
