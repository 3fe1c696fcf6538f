/*
 * Turns weapon ids into prefabs for the asset registry. Register stores one factory per id, and no
 * shape is modelled until a factory or ShapeName asks Model for it. Model runs the shape method on
 * first use and keeps the result. Build then dresses that result as an inactive object with a
 * mesh, a trigger box, a hit point and an attack controller.
 */
namespace Airlock.Game.Content;

/// <summary>Registers "Weapons/Weapon_1" to "Weapons/Weapon_21".</summary>
public static class WeaponPrefabs
{
    public const string Prefix = "Weapons/Weapon_";
    public const int Count = 21;

    /// <summary>
    /// Position decides the id: entry 0 is weapon 1, so reordering changes which shape an id gives.
    /// </summary>
    private static readonly Func<WeaponModel>[] builders =
    {
        WeaponShapesBasic.Knife, WeaponShapesBasic.Bat, WeaponShapesBasic.FireAxe, WeaponShapesBasic.Sword,
        WeaponShapesBasic.ClawHammer, WeaponShapesBasic.Wrench, WeaponShapesBasic.LeadPipe, WeaponShapesBasic.Cleaver,
        WeaponShapesBasic.SpikedClub, WeaponShapesBasic.Crowbar, WeaponShapesBasic.FryingPan, WeaponShapesHeavy.Katana,
        WeaponShapesHeavy.Scythe, WeaponShapesHeavy.Guitar, WeaponShapesHeavy.Sledgehammer, WeaponShapesHeavy.Trident,
        WeaponShapesHeavy.Mace, WeaponShapesHeavy.BattleAxe, WeaponShapesHeavy.EnergySword, WeaponShapesHeavy.Chainsaw,
        WeaponShapesHeavy.GuardSaber,
    };

    /// <summary>
    /// Static fields initialise in textual order, so this has to stay below builders.
    /// </summary>
    private static readonly Lazy<WeaponModel>[] models = builders.Select(b => new Lazy<WeaponModel>(b)).ToArray();

    /// <summary>The shape name of a weapon id (1 to 21), for tools and logs.</summary>
    public static string ShapeName(int weaponId) => Model(weaponId).Name;

    internal static WeaponModel Model(int weaponId)
    {
        if (weaponId < 1 || weaponId > Count) throw new ArgumentOutOfRangeException(nameof(weaponId), weaponId, "weapon ids run from 1 to 21");
        return models[weaponId - 1].Value;
    }

    public static void Register(AssetRegistry assets)
    {
        for (int id = 1; id <= Count; id++)
        {
            // The lambda needs its own copy: the for loop has one shared id, which would read 22
            // in every factory once the loop ends.
            var w = id;
            assets.RegisterPrefab(Prefix + w, () => Build(w));
        }
    }

    private static GameObject Build(int weaponId)
    {
        var model = Model(weaponId);
        var root = new GameObject("Weapon_" + weaponId);
        // The object is returned still inactive; nothing here switches it on.
        root.SetActive(false);
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = model.Mesh;
        r.materials = model.Materials;
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = model.BoxCenter;
        box.size = model.BoxSize;
        // Only the attack's damage window switches the volume on.
        box.enabled = false;
        var hit = GameObject.Create("hitPos", root.transform).transform;
        hit.localPosition = model.HitPoint;
        // The hit direction is the way the head travels through the swing.
        hit.localRotation = Quaternion.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var c = root.AddComponent<WeaponAttackController>();
        c.hitPos = hit;
        return root;
    }
}
