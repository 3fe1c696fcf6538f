/*
 * Turns hat ids into prefabs. Register checks the table and then gives the asset registry one
 * named factory per id. That factory runs Build, which takes the hat's mesh and materials from the
 * lazy array and puts them on a new inactive object; the array calls the table's shape function on
 * first use. A hat's position in the table is its id minus one, so Build and ShapeName look it up
 * through Index.
 */
namespace Airlock.Game.Content;

/// <summary>Registers "Hats/Hat_1" to "Hats/Hat_58"; each hat is built once and shared.</summary>
public static class HatPrefabs
{
    public const string Prefix = "Hats/Hat_";
    public const int Count = 58;

    private static Material C(string n, byte r, byte g, byte b) => ActorMaterials.Make(n, r, g, b);

    /// <summary>
    /// The order is the id: Cap is hat 1 and Pineapple is hat 58. Inserting or moving an entry
    /// changes which hat the ids after it show, so new hats go at the end, with Count raised to
    /// match.
    /// </summary>
    private static readonly (string name, Action<PaintedMesh> build)[] hats =
    {
        ("Cap", m => HatShapesWear.Cap(m, C("CapRed", 214, 40, 44), C("CapRedPeak", 120, 16, 24), false)),
        ("BackwardsCap", m => HatShapesWear.Cap(m, C("CapBlue", 40, 90, 210), ActorMaterials.White, true)),
        ("TopHat", HatShapesWear.TopHat),
        ("Crown", HatShapesFun.Crown),
        ("Beanie", m => HatShapesWear.Beanie(m, C("BeanieGreen", 40, 150, 80), C("BeanieRim", 30, 110, 60), ActorMaterials.White)),
        ("PartyHat", HatShapesFun.PartyHat),
        ("ChefHat", HatShapesFun.ChefHat),
        ("Halo", HatShapesFun.Halo),
        ("Antennae", HatShapesFun.Antennae),
        ("DevilHorns", HatShapesFun.DevilHorns),
        ("Cowboy", HatShapesWear.Cowboy),
        ("Fedora", HatShapesWear.Fedora),
        ("Bowler", HatShapesWear.Bowler),
        ("Beret", HatShapesWear.Beret),
        ("Santa", HatShapesWear.Santa),
        ("Wizard", HatShapesFun.Wizard),
        ("Tricorn", HatShapesFun.Tricorn),
        ("PropellerBeanie", HatShapesWear.PropellerBeanie),
        ("Headphones", HatShapesFun.Headphones),
        ("Daisy", HatShapesFun.Daisy),
        ("FlowerCrown", HatShapesFun.FlowerCrown),
        ("Sombrero", HatShapesWear.Sombrero),
        ("Fez", HatShapesWear.Fez),
        ("BunnyEars", HatShapesFun.BunnyEars),
        ("CatEars", HatShapesFun.CatEars),
        ("Mohawk", HatShapesFun.Mohawk),
        ("CookingPot", HatShapesThings.CookingPot),
        ("TrafficCone", HatShapesThings.TrafficCone),
        ("HardHat", HatShapesWear.HardHat),
        ("GraduationCap", HatShapesWear.GraduationCap),
        ("BucketHat", HatShapesWear.BucketHat),
        ("Sweatband", HatShapesWear.Sweatband),
        ("Tiara", HatShapesFun.Tiara),
        ("PoliceCap", HatShapesWear.PoliceCap),
        ("SailorHat", HatShapesWear.SailorHat),
        ("StrawHat", HatShapesWear.StrawHat),
        ("Chick", HatShapesThings.Chick),
        ("Mushroom", HatShapesThings.Mushroom),
        ("Sprout", HatShapesFun.Sprout),
        ("Cherries", HatShapesThings.Cherries),
        ("Candle", HatShapesThings.Candle),
        ("Bow", HatShapesThings.Bow),
        ("Cupcake", HatShapesThings.Cupcake),
        ("UnicornHorn", HatShapesFun.UnicornHorn),
        ("EggShell", HatShapesThings.EggShell),
        ("Pumpkin", HatShapesThings.Pumpkin),
        ("LampShade", HatShapesFun.LampShade),
        ("Jester", HatShapesFun.Jester),
        ("Ushanka", HatShapesWear.Ushanka),
        ("PlumedHelmet", HatShapesWear.PlumedHelmet),
        ("WitchHat", HatShapesFun.WitchHat),
        ("Pail", HatShapesThings.Pail),
        ("Donut", HatShapesThings.Donut),
        ("Laurel", HatShapesThings.Laurel),
        ("Rainbow", HatShapesFun.Rainbow),
        ("StormCloud", HatShapesFun.StormCloud),
        ("GlowStar", HatShapesFun.GlowStar),
        ("Pineapple", HatShapesThings.Pineapple),
    };

    /// <summary>
    /// Must stay below the hats table: static fields are initialised from top to bottom, and this
    /// one reads hats.Length. Lazy runs each build once, even when several threads ask, and keeps
    /// an exception it threw, so a hat that failed fails again on later calls.
    /// </summary>
    private static readonly Lazy<(Mesh mesh, Material[] materials)>[] built =
        Enumerable.Range(0, hats.Length).Select(i => new Lazy<(Mesh, Material[])>(() =>
        {
            var m = new PaintedMesh();
            hats[i].build(m);
            return m.Build("Hat_" + hats[i].name);
        })).ToArray();

    /// <summary>The shape name of a hat id (1 to 58), for tools and logs.</summary>
    public static string ShapeName(int hatId) => hats[Index(hatId)].name;

    private static int Index(int hatId)
    {
        // Catches ids such as 0 and 59 before they become bad array indexes.
        if (hatId < 1 || hatId > Count) throw new ArgumentOutOfRangeException(nameof(hatId), hatId, "hat ids run from 1 to 58");
        return hatId - 1;
    }

    public static void Register(AssetRegistry assets)
    {
        // Checked before the loop, so a mismatch between table and Count registers nothing at all.
        if (hats.Length != Count) throw new InvalidOperationException($"the hat table holds {hats.Length} hats, not {Count}");
        for (int id = 1; id <= Count; id++)
        {
            // Each lambda needs its own copy: the loop variable is shared by all of them and ends
            // at 59, which Index rejects.
            var h = id;
            assets.RegisterPrefab(Prefix + h, () => Build(h));
        }
    }

    private static GameObject Build(int hatId)
    {
        // Each call makes a new object but hands it the same mesh and materials, so changing those
        // in place can affect other copies of the hat.
        var (mesh, materials) = built[Index(hatId)].Value;
        var root = new GameObject("Hat_" + hatId);
        root.SetActive(false);
        var r = root.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = materials;
        return root;
    }
}
