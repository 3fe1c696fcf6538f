namespace Airlock.Game.Content;

/// <summary>
/// Registers "Zombies/Zombie_1" to "_5". Each zombie carries its controller, an upright physics
/// body, its own capsule tagged "Zombie", head and body hit volumes, an attack volume in its right
/// hand (switched off until it attacks) and a hit-point bar over its head.
/// </summary>
public static class ZombiePrefabs
{
    public const string Prefix = "Zombies/Zombie_";
    public const int Count = ZombieLooks.Count;
    /// <summary>The bar's full width; the controller scales it in x by the hit points left.</summary>
    public const float BarWidth = 0.3f;
    public static readonly Vector3 FullBarScale = new(BarWidth, 0.04f, 0.3f);

    private static readonly Lazy<Mesh> barMesh = new(() =>
    {
        var b = new MeshBuilder();
        // A unit quad seen from both sides; its faces sit just outside the track whichever way the holder turns.
        ActorShapes.DoubleQuad(b, Vector2.One, 0.04f);
        return b.Build("ZombieHpBar");
    });

    private static readonly Lazy<Mesh> trackMesh = new(() =>
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(BarWidth + 0.02f, 0.06f, 0.02f));
        return b.Build("ZombieHpTrack");
    });

    private static readonly Material barMaterial = ActorMaterials.Make("ZombieHp", 240, 50, 50, glow: 0.4f, unlit: true);
    private static readonly Material trackMaterial = ActorMaterials.Make("ZombieHpTrack", 24, 20, 22, unlit: true);

    public static void Register(AssetRegistry assets)
    {
        for (int id = 1; id <= Count; id++)
        {
            var z = id;
            assets.RegisterPrefab(Prefix + z, () => Build(assets, z));
        }
    }

    private static GameObject Build(AssetRegistry assets, int id)
    {
        var look = ZombieLooks.Get(id);
        var root = new GameObject("Zombie_" + id);
        root.SetActive(false);
        root.tag = "Zombie";
        root.layer = ActorLayers.Zombie;
        var bones = ZombieRig.Build(root.transform, look);

        var c = root.AddComponent<ZombieController>();
        c.ani = root.AddComponent<Animator>();
        c.ani.runtimeAnimatorController = ZombieAnimator.Controller;
        c.rigi = root.AddComponent<Rigidbody>();
        // Kinematic until the owner's zombie starts walking; copies stay kinematic.
        c.rigi.isKinematic = true;
        c.rigi.freezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, look.Height / 2f, 0);
        capsule.radius = 0.26f * MathF.Max(1f, look.Hip.X / 0.12f * 0.9f);
        capsule.height = look.Height;

        c.Head = Volume("Head", "ZombieHead", bones.Head, new Vector3(0, 0.15f, 0), v => v.AddComponent<SphereCollider>().radius = 0.17f);
        c.Body = Volume("Body", "ZombieBody", bones.Torso, new Vector3(0, 0.25f, 0), v =>
        {
            var box = v.AddComponent<BoxCollider>();
            box.size = new Vector3(0.48f, 0.6f, 0.3f) * new Vector3(look.Hip.X / 0.12f, 1f, look.Hip.X / 0.12f);
        });
        c.Weapon = Volume("Weapon", "Untagged", bones.HandR, Vector3.Zero, v => v.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f));
        c.Weapon.AddComponent<ZombieWeaponController>();
        c.Weapon.SetActive(false);

        var hpInfo = CharacterRig.Child("hpInfo", root.transform, new Vector3(0, look.Height + 0.22f, 0));
        var track = CharacterRig.Child("hpTrack", hpInfo, Vector3.Zero).gameObject.AddComponent<MeshRenderer>();
        track.mesh = trackMesh.Value;
        track.materials = new[] { trackMaterial };
        track.castShadows = false;
        var bar = CharacterRig.Child("hpBar", hpInfo, Vector3.Zero);
        bar.localScale = FullBarScale;
        var barRenderer = bar.gameObject.AddComponent<MeshRenderer>();
        barRenderer.mesh = barMesh.Value;
        barRenderer.materials = new[] { barMaterial };
        barRenderer.castShadows = false;
        c.hpInfo = hpInfo;
        c.hpBar = bar;

        c.soundHit = assets.GetClip(ActorSounds.ZombieHit);
        c.soundDie = assets.GetClip(ActorSounds.ZombieDie);
        return root;
    }

    private static GameObject Volume(string name, string tag, Transform parent, Vector3 at, Action<GameObject> shape)
    {
        var v = GameObject.Create(name, parent);
        v.transform.localPosition = at;
        v.tag = tag;
        v.layer = ActorLayers.Zombie;
        shape(v);
        foreach (var col in v.GetComponents<Collider>()) col.isTrigger = true;
        return v;
    }
}
