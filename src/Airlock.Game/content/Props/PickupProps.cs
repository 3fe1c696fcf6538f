/*
 * Registers and builds two pickups that work differently. The loot item is a trigger without a
 * rigidbody; its motion is decoration, nested so that the gem and its orbit bob together but spin
 * apart. The coin is a physical body with gravity, a solid collider and a starting spin. Both
 * begin as inactive roots with their meshes on child objects.
 */
namespace Airlock.Game.Content;

/// <summary>The loot item a broken box leaves for its opener, and the coin pieces a killed zombie throws out.</summary>
public static class PickupProps
{
    public const string LootItem = "LootItem";
    public const string LootItemTag = "LootItem";
    public const string Coin = "Coin";

    private static readonly Color Gem = Color.FromBytes(80, 240, 255);
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterPrefab(LootItem, BuildLootItem);
        assets.RegisterPrefab(Coin, BuildCoin);
    }

    private static GameObject BuildLootItem()
    {
        var root = PropKit.Root(LootItem);
        // Centre height equals radius, so the sphere touches the floor and reaches up to 0.9,
        // enclosing the bobbing gem.
        PropKit.SphereTrigger(root, LootItemTag, new Vector3(0, 0.45f, 0), 0.45f);

        var glow = new PropModel();
        glow.Use("glow", Gem.WithAlpha(0.35f), Gem * 0.5f, unlit: true).Cylinder(Vector3.Zero, 0.42f, 0.42f, 0.01f, 20);
        glow.Use("rim", Gem.WithAlpha(0.8f), Gem, unlit: true).Torus(new Vector3(0, 0.012f, 0), 0.42f, 0.02f, 24, 4);
        glow.AttachTo(PropKit.Child(root, "Glow", Vector3.Zero), "loot_item_glow");

        // This object carries the bob, between 0.43 and 0.57, and passes it to both children.
        // Spinning them separately lets the gem turn in 3 seconds and the orbit go the other way
        // in 4.5.
        var floating = PropKit.Child(root, "Float", new Vector3(0, 0.5f, 0));
        floating.AddComponent<PropBob>().height = 0.07f;
        var gemGo = PropKit.Child(floating, "Gem", Vector3.Zero);
        var gem = new PropModel();
        gem.Use("gem", Gem, Gem * 0.7f).Sphere(Vector3.Zero, 0.17f, 2, 4, smooth: false, scale: new Vector3(1f, 1.5f, 1f));
        gem.Use("core", Color.white, Color.FromBytes(200, 255, 255), unlit: true)
            .Sphere(Vector3.Zero, 0.07f, 2, 4, smooth: false, scale: new Vector3(1f, 1.6f, 1f));
        gem.AttachTo(gemGo, "loot_item_gem");
        gemGo.AddComponent<PropSpin>().degreesPerSecond = 120f;

        var orbitGo = PropKit.Child(floating, "Orbit", Vector3.Zero);
        var orbit = new PropModel();
        // The tilt is baked into the mesh, so spinning the object about its own vertical axis
        // makes the slanted ring sweep round; a level ring would seem to stand still.
        orbit.Use("orbit", Color.FromBytes(255, 240, 150), Color.FromBytes(255, 210, 80), unlit: true)
            .Push(Vector3.Zero, Quaternion.Euler(25f, 0f, 10f)).Torus(Vector3.Zero, 0.27f, 0.014f, 24, 4).Pop();
        orbit.AttachTo(orbitGo, "loot_item_orbit");
        orbitGo.AddComponent<PropSpin>().degreesPerSecond = -80f;

        var sparkles = PropKit.Child(root, "Sparkles", new Vector3(0, 0.1f, 0));
        sparkles.transform.localRotation = Quaternion.FromToRotation(Vector3.forward, Vector3.up);
        var e = sparkles.AddComponent<ParticleEmitter>();
        e.burstCount = 0;
        // Ten a second, living 1.1 seconds on average, keeps about eleven sparkles alive at once.
        e.ratePerSecond = 10f;
        e.lifetime = new Vector2(0.8f, 1.4f);
        e.speed = new Vector2(0.4f, 0.9f);
        e.size = new Vector2(0.02f, 0.045f);
        e.spreadDegrees = 25f;
        // Positive y pushes the sparkles upward, so they speed up as they rise.
        e.gravity = new Vector3(0, 0.2f, 0);
        e.startColor = Color.FromBytes(200, 255, 255);
        e.endColor = Gem.WithAlpha(0f);
        return root;
    }

    private static GameObject BuildCoin()
    {
        var root = PropKit.Root(Coin);
        root.layer = Physics.IgnoreRaycastLayer;
        var m = new PropModel();
        m.Use("gold", Gold, Gold * 0.25f).Tube(new Vector3(0, 0, -0.012f), new Vector3(0, 0, 0.012f), 0.08f, 16);
        // The face disc is narrower but longer, 0.032 against 0.024, so it stands 0.004 proud on
        // both sides of the coin.
        m.Use("face", Color.FromBytes(230, 160, 20), Gold * 0.2f).Tube(new Vector3(0, 0, -0.016f), new Vector3(0, 0, 0.016f), 0.055f, 16);
        m.AttachTo(PropKit.Child(root, "Body", Vector3.Zero), "coin");

        var body = root.AddComponent<Rigidbody>();
        body.useGravity = true;
        body.freezeRotation = false;
        body.angularVelocity = new Vector3(0, 6f, 0);
        var c = root.AddComponent<SphereCollider>();
        // The sphere matches the coin's 0.08 rim and is not made a trigger, so the coin acts as a
        // solid body.
        c.radius = 0.08f;
        root.AddComponent<CoinBonusController>();
        return root;
    }
}
