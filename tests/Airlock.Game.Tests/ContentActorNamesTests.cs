/*
 * Checks the prefab names of characters, hats, weapons and zombies. Families gives each prefix
 * with its first and last id, both inclusive, and the theory builds the whole range in one
 * ContentHost; a separate test makes sure two builds of one name share neither object nor
 * controller.
 */
using Airlock.Testing;
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentActorNamesTests
{
    public static TheoryData<string, int, int> Families()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var family in CharacterPrefabs.Families) data.Add(family, 0, 8);
        data.Add("Hats/Hat_", 1, 58);
        data.Add("Weapons/Weapon_", 1, 21);
        data.Add("Zombies/Zombie_", 1, 5);
        return data;
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Every_id_of_a_family_builds_an_active_object(string prefix, int first, int last)
    {
        using var host = new ContentHost();
        for (int id = first; id <= last; id++)
        {
            Assert.True(host.Assets.HasPrefab(prefix + id), prefix + id + " is not registered");
            var go = host.Make(prefix + id);
            Assert.True(go.activeSelf, prefix + id + " was left inactive");
        }
        // Runs half a second so that warnings logged after the build are caught too.
        host.Ctx.Run(0.5);
        Assert.DoesNotContain(host.Ctx.Log.Entries, e => e.Level >= LogLevel.Warning);
        // The range must be exact: Hat_0 and Hat_59 must be unknown, so a new id also needs its
        // bound raised in Families.
        Assert.False(host.Assets.HasPrefab(prefix + (first - 1)));
        Assert.False(host.Assets.HasPrefab(prefix + (last + 1)));
    }

    [Fact]
    public void Every_built_object_is_a_fresh_copy()
    {
        using var host = new ContentHost();
        var a = host.Make("Characters/Player_3");
        var b = host.Make("Characters/Player_3");
        Assert.NotSame(a, b);
        Assert.NotSame(a.GetComponent<PlayerController>(), b.GetComponent<PlayerController>());
    }
}
