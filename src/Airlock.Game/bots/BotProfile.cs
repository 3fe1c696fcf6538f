using Airlock.Game.Platform;

namespace Airlock.Game.Bots;

/// <summary>A bot's name and looks, as a player's profile would hold them.</summary>
public sealed record BotLooks(string Name, int ColorId, int HatId, int WeaponId, int SkinId);

/// <summary>Names that read like players' names on a label: a word, sometimes with a number.</summary>
public static class BotNames
{
    private static readonly string[] Words =
    {
        "Nova", "Orion", "Vega", "Luna", "Atlas", "Pixel", "Comet", "Rigel", "Juno", "Echo", "Zephyr", "Ember", "Kiwi", "Mango",
        "Rocket", "Blip", "Sprocket", "Widget", "Nebula", "Quasar", "Photon", "Astro", "Cosmo", "Titan", "Kepler", "Lyra", "Dash",
        "Bolt", "Fizz", "Pip", "Ziggy", "Moxie", "Scout", "Rook", "Tango", "Nimbus", "Gizmo", "Sparky", "Pluto", "Mars",
    };

    /// <summary>A valid name the <paramref name="taken"/> test does not refuse (a number is added until it does not).</summary>
    public static string Generate(SeededRandom random, Func<string, bool> taken)
    {
        var word = Words[random.Range(0, Words.Length)];
        var name = random.Range(0, 2) == 0 ? word : word + random.Range(2, 100);
        for (int i = 0; (taken(name) || !PlayerName.IsValid(name)) && i < 1000; i++) name = word + random.Range(2, 1000);
        return name;
    }
}

/// <summary>Makes a bot's profile: a generated name, colour and looks, kept in memory only.</summary>
public static class BotProfiles
{
    public static BotLooks Generate(SeededRandom random, Func<string, bool> nameTaken)
    {
        var name = BotNames.Generate(random, nameTaken);
        var color = random.Range(1, CustomizeFlow.ColorCount + 1);
        var hat = random.Range(0, 4) == 0 ? 0 : random.Range(1, Content.HatPrefabs.Count + 1);
        var weapon = random.Range(1, CustomizeFlow.FirstLockedWeapon);
        var skin = random.Range(0, 10) < 7 ? 0 : random.Range(1, CustomizeFlow.SkinCount);
        return new BotLooks(name, color, hat, weapon, skin);
    }

    /// <summary>A profile holding the looks; the bot owns its skin and has seen the home screen's prompts before.</summary>
    public static MemoryPreferenceStore Store(BotLooks looks, string userId)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(ProfileKeys.UserId, userId);
        store.SetString(ProfileKeys.UserName, looks.Name);
        store.SetInt(ProfileKeys.LastColorId, looks.ColorId);
        store.SetInt(ProfileKeys.HatId, looks.HatId);
        store.SetInt(ProfileKeys.WeaponId, looks.WeaponId);
        store.SetInt(ProfileKeys.SkinId, looks.SkinId);
        if (looks.SkinId > 0) store.SetString(ProfileKeys.ListUserSkin, looks.SkinId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetInt(ProfileKeys.CountShowRate, 5);
        return store;
    }
}
