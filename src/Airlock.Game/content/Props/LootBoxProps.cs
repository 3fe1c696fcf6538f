namespace Airlock.Game.Content;

/// <summary>The breakable loot boxes: crates, a barrel and a supply capsule, each with its bar and hit shake.</summary>
public static class LootBoxProps
{
    public const string Prefix = "LootBox_";
    public const string Tag = "LootBox";
    /// <summary>
    /// Looks run from 1 to Count. Raising it also needs a new arm in Build's switch, since a number
    /// without one falls through to the capsule.
    /// </summary>
    public const int Count = 4;

    public static string Name(int look) => Prefix + look;

    public static void Register(AssetRegistry assets)
    {
        for (int look = 1; look <= Count; look++)
        {
            // The lambdas would otherwise share the loop variable and, when run after the loop,
            // see 5 and build a capsule named LootBox_5.
            var l = look;
            assets.RegisterPrefab(Name(l), () => Build(l));
        }
    }

    private static GameObject Build(int look)
    {
        var root = PropKit.Root(Name(look));
        var (model, size) = look switch
        {
            1 => LootBoxLooks.WoodCrate(),
            2 => LootBoxLooks.CargoCrate(),
            3 => LootBoxLooks.Barrel(),
            _ => LootBoxLooks.Capsule(),
        };
        PropKit.BoxTrigger(root, Tag, new Vector3(0, size.Y / 2f, 0), size + new Vector3(0.1f, 0.05f, 0.1f));
        model.AttachTo(PropKit.Child(root, "Body", Vector3.Zero), "lootbox_" + look);
        // Players and zombies walk round the box: a solid of its own size on an untagged child, so a
        // swing still meets only the tagged volume, once.
        var solid = PropKit.Child(root, "Solid", Vector3.Zero).AddComponent<BoxCollider>();
        solid.center = new Vector3(0, size.Y / 2f, 0);
        solid.size = size;
        root.AddComponent<SeeThrough>();
        root.AddComponent<BlobShadow>().radius = MathF.Max(size.X, size.Z) * 0.75f;

        var ani = root.AddComponent<Animator>();
        ani.runtimeAnimatorController = HitShake.Value;
        var bar = BuildBar(root, size.Y + 0.25f);
        var box = root.AddComponent<LootBoxController>();
        box.ani = ani;
        box.scriptLootBoxHp = bar;
        box.solid = solid;
        return root;
    }

    /// <summary>A dark back and a green fill, both flat quads the bar turns toward the camera.</summary>
    private static LootBoxHp BuildBar(GameObject root, float height)
    {
        var barGo = PropKit.Child(root, "HpBar", new Vector3(0, height, 0));
        var back = new PropModel();
        DoubleQuad(back.Use("back", Color.FromBytes(16, 18, 30, 210), unlit: true), new Vector2(0.34f, 0.075f), -0.004f);
        back.AttachTo(PropKit.Child(barGo, "Back", Vector3.Zero), "lootbox_bar_back");

        var fillGo = PropKit.Child(barGo, "Fill", Vector3.Zero);
        var fill = new PropModel();
        DoubleQuad(fill.Use("fill", Color.FromBytes(96, 230, 100), Color.FromBytes(40, 120, 40), unlit: true), Vector2.One, 0f);
        fill.AttachTo(fillGo, "lootbox_bar_fill");
        // The unit quad takes its size from this scale, leaving a dark margin of 0.02 at the sides
        // and 0.0175 above and below.
        fillGo.transform.localScale = new Vector3(0.3f, 0.04f, 0.3f);

        var hp = barGo.AddComponent<LootBoxHp>();
        hp.hpBar = fillGo;
        return hp;
    }

    private static void DoubleQuad(MeshBuilder b, Vector2 size, float z)
    {
        var h = size / 2f;
        Vector3 A = new(-h.X, -h.Y, z), B = new(-h.X, h.Y, z), C = new(h.X, h.Y, z), D = new(h.X, -h.Y, z);
        b.Quad(A, B, C, D);
        // Reversed winding adds a second face, so the quad also shows from behind under back-face
        // culling.
        b.Quad(D, C, B, A);
    }

    /// <summary>"Hit" restarts a short squash-and-wobble of the body, then the box stands still again.</summary>
    private static readonly Lazy<AnimatorController> HitShake = new(() =>
    {
        // Idle writes the rest pose, so a hit cut short never leaves the box tilted.
        var idle = new AnimationClip("LootBoxIdle", 1f)
        {
            loop = true,
            Sample = (pose, _) =>
            {
                pose.Rotate("Body", Quaternion.Identity);
                pose.Move("Body", Vector3.Zero);
            },
        };
        var hit = new AnimationClip("LootBoxHit", 0.35f)
        {
            Sample = (pose, t) =>
            {
                // Fade falls from 1 to 0 over the clip, so the pose ends at rest; 0.35 must match
                // the clip length above. At t = 0.175 it is 0.5, which leaves a quarter of the 11
                // degree swing.
                var fade = 1f - t / 0.35f;
                var wobble = MathF.Sin(t * 48f) * 11f * fade * fade;
                pose.Rotate("Body", wobble * 0.4f, 0f, wobble);
                pose.Move("Body", new Vector3(0f, MathF.Abs(MathF.Sin(t * 24f)) * 0.05f * fade, 0f));
            },
        };
        var c = new AnimatorController("LootBox")
            .Param("Hit", AnimatorParameterType.Trigger)
            .State("Idle", idle)
            .State("Hit", hit);
        // A null source lets the trigger enter Hit from any state; with self-transition allowed
        // and no blend, a second hit restarts the clip at once.
        c.Transitions.Add(new AnimatorTransition(null, "Hit", new[] { new AnimatorCondition("Hit", ConditionMode.If) }, 0f,
            CanTransitionToSelf: true));
        c.ExitTransition("Hit", "Idle", 0.05f);
        return c;
    });
}
