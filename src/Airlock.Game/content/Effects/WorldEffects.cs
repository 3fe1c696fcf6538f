/*
 * Composes five effect prefabs out of stacked particle layers. Register hands the asset registry
 * one builder per name; each builder makes a root through EffectKit, adds its named layers to that
 * root and returns it. The two blood effects also add a decal to the root, while the loot effects
 * have none. All five draw on one shared palette, and every layer's second colour has alpha zero.
 * The code only describes the effects; it neither places nor triggers them.
 */
namespace Airlock.Game.Content;

/// <summary>Blood bursts for hits and deaths, and the loot box hit and opening bursts.</summary>
public static class WorldEffects
{
    /// <summary>
    /// Each name is used twice, as the registry key in Register and as the name passed to
    /// EffectKit.Root, so a change to the constant reaches both.
    /// </summary>
    public const string BloodHit = "Effects/BloodHit";
    public const string BloodDie = "Effects/BloodDie";
    public const string LootHit = "Effects/LootHit";
    public const string LootOpenItem = "Effects/LootOpenItem";
    public const string LootOpenEmpty = "Effects/LootOpenEmpty";

    private static readonly Color Blood = Color.FromBytes(200, 14, 22);
    private static readonly Color BloodDark = Color.FromBytes(110, 4, 10);
    /// <summary>
    /// The fourth byte is the opacity: 225 of 255 is about 0.88, so the ground shows faintly
    /// through the stain.
    /// </summary>
    private static readonly Color Splash = Color.FromBytes(120, 6, 14, 225);
    private static readonly Color Wood = Color.FromBytes(176, 118, 62);
    private static readonly Color Spark = Color.FromBytes(255, 236, 150);
    private static readonly Color Gold = Color.FromBytes(255, 206, 60);
    private static readonly Color Cyan = Color.FromBytes(110, 240, 255);
    private static readonly Color Dust = Color.FromBytes(190, 190, 200);

    public static void Register(AssetRegistry assets)
    {
        // The builders go in as method groups, so registering does not itself build a prefab.
        assets.RegisterPrefab(BloodHit, BuildBloodHit);
        assets.RegisterPrefab(BloodDie, BuildBloodDie);
        assets.RegisterPrefab(LootHit, BuildLootHit);
        assets.RegisterPrefab(LootOpenItem, BuildLootOpenItem);
        assets.RegisterPrefab(LootOpenEmpty, BuildLootOpenEmpty);
    }

    private static GameObject BuildBloodHit()
    {
        var root = EffectKit.Root(BloodHit);
        // Ending on the dark red at alpha zero, not plain transparent black, keeps the fading
        // drops in the blood hues.
        EffectKit.Layer(root, "Spray", new Spray(22, new(1.5f, 3.5f), new(0.35f, 0.7f), new(0.03f, 0.07f), 35f, Blood, BloodDark.WithAlpha(0f)),
            shape: ParticleShape.Drop);
        EffectKit.Layer(root, "Mist", new Spray(8, new(0.3f, 0.8f), new(0.2f, 0.4f), new(0.08f, 0.14f), 60f,
            Blood.WithAlpha(0.6f), Blood.WithAlpha(0f), -1f), shape: ParticleShape.Puff);
        EffectKit.Decal(root, 0.38f, Splash);
        return root;
    }

    private static GameObject BuildBloodDie()
    {
        var root = EffectKit.Root(BloodDie);
        EffectKit.Layer(root, "Spray", new Spray(55, new(2f, 5f), new(0.5f, 1.1f), new(0.04f, 0.1f), 50f, Blood, BloodDark.WithAlpha(0f)),
            shape: ParticleShape.Drop);
        // Of the three layers here only this one is given EffectKit.Up; Spray and Mist keep the
        // default direction of EffectKit.Layer.
        EffectKit.Layer(root, "Fountain", new Spray(28, new(1.5f, 3.2f), new(0.6f, 1.2f), new(0.03f, 0.08f), 30f, Blood, BloodDark.WithAlpha(0f)),
            EffectKit.Up, shape: ParticleShape.Drop);
        EffectKit.Layer(root, "Mist", new Spray(16, new(0.4f, 1.2f), new(0.3f, 0.6f), new(0.12f, 0.2f), 80f,
            Blood.WithAlpha(0.55f), BloodDark.WithAlpha(0f), -0.8f), shape: ParticleShape.Puff);
        // At 0.85 against 0.38 the stain is over twice the size of the one for a hit, and it alone
        // sets "ahead".
        EffectKit.Decal(root, 0.85f, Splash, ahead: 0.35f);
        return root;
    }

    private static GameObject BuildLootHit()
    {
        var root = EffectKit.Root(LootHit);
        // No direction and no shape are passed, so the chips take both defaults of
        // EffectKit.Layer.
        EffectKit.Layer(root, "Chips", new Spray(14, new(1.2f, 2.8f), new(0.4f, 0.8f), new(0.03f, 0.06f), 55f, Wood, Wood.WithAlpha(0f)));
        EffectKit.Layer(root, "Sparks", new Spray(9, new(2.5f, 4.5f), new(0.12f, 0.25f), new(0.015f, 0.03f), 40f, Spark, Gold.WithAlpha(0f), -3f),
            shape: ParticleShape.Drop);
        return root;
    }

    private static GameObject BuildLootOpenItem()
    {
        var root = EffectKit.Root(LootOpenItem);
        EffectKit.Layer(root, "Debris", new Spray(18, new(1.5f, 3f), new(0.5f, 0.9f), new(0.04f, 0.08f), 75f, Wood, Wood.WithAlpha(0f)),
            EffectKit.Up, new Vector3(0, 0.3f, 0));
        // Gold and Glitter are what set this burst apart from the empty one, which has Dust in
        // their place.
        EffectKit.Layer(root, "Gold", new Spray(36, new(2f, 4f), new(0.6f, 1.2f), new(0.03f, 0.06f), 45f, Gold, Spark.WithAlpha(0f), -4f),
            EffectKit.Up, new Vector3(0, 0.3f, 0));
        EffectKit.Layer(root, "Glitter", new Spray(24, new(0.3f, 1f), new(0.9f, 1.6f), new(0.02f, 0.04f), 85f, Cyan, Color.white.WithAlpha(0f), 0.4f),
            EffectKit.Up, new Vector3(0, 0.4f, 0), ParticleShape.Drop);
        return root;
    }

    private static GameObject BuildLootOpenEmpty()
    {
        var root = EffectKit.Root(LootOpenEmpty);
        EffectKit.Layer(root, "Debris", new Spray(20, new(1.2f, 2.6f), new(0.5f, 0.9f), new(0.04f, 0.08f), 75f, Wood, Wood.WithAlpha(0f)),
            EffectKit.Up, new Vector3(0, 0.3f, 0));
        // Dust starts at alpha 0.7, not opaque, so overlapping puffs blend instead of forming a
        // solid patch.
        EffectKit.Layer(root, "Dust", new Spray(26, new(0.3f, 0.9f), new(0.6f, 1.1f), new(0.1f, 0.18f), 85f,
            Dust.WithAlpha(0.7f), Dust.WithAlpha(0f), 0.3f), EffectKit.Up, new Vector3(0, 0.2f, 0), ParticleShape.Puff);
        return root;
    }
}
