/*
 * Checks that the names the game asks for lead to prefabs, sprites and clips. The name lists are
 * spelled out or built from counts and colour ids, and each entry becomes a case of its own, so a
 * failure points at one asset. Prefabs are built in an entered client and run for a moment, while
 * sprites and clips are only looked up in ContentTestKit.Assets. Clip names are gathered by
 * reflection from the constants that declare them.
 */
using Airlock.Testing;
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentNamesTests
{
    public static TheoryData<string> PrefabNames()
    {
        var names = new TheoryData<string>
        {
            "BombPos", "BombPut", "Bomb", "IconBombPos", "AlertPos", "IconHolePos", "LootItem", "Coin",
            "Effects/BloodHit", "Effects/BloodDie", "Effects/LootHit", "Effects/LootOpenItem", "Effects/LootOpenEmpty", "Effects/Explosion",
        };
        // The loop follows Count, so a further look is covered without an edit here.
        for (int look = 1; look <= LootBoxProps.Count; look++) names.Add("LootBox_" + look);
        foreach (var id in ContentTestKit.ColorIds)
        {
            names.Add("Avatars/Avatar_" + id);
            names.Add("AvatarReports/AvatarReport_" + id);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(PrefabNames))]
    public void Every_prefab_builds_active_at_its_place_without_complaint(string name)
    {
        var (ctx, scope) = ContentTestKit.Client();
        using var _ = scope;
        // A position away from the origin exposes a prefab that ignores where it was asked to
        // stand.
        var go = ctx.Assets.Instantiate(name, new Vector3(3, 0, -2), Quaternion.Identity);
        Assert.True(go.activeSelf);
        Assert.Equal(name, go.name);
        // Interface objects are placed by their anchors and parent, so a world position says
        // nothing about them.
        if (go.transform is not RectTransform) Assert.Equal(new Vector3(3, 0, -2), go.transform.position);
        // Running for half a second also catches warnings logged by the scripts' first updates,
        // not just those from building.
        ctx.Run(0.5);
        Assert.DoesNotContain(ctx.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Loot_box_looks_are_at_least_three_and_named_from_one()
    {
        Assert.True(LootBoxProps.Count >= 3);
        // Probes one step beyond each end of the range: 0 and Count + 1 must both be unknown.
        Assert.False(ContentTestKit.Assets.HasPrefab("LootBox_0"));
        Assert.False(ContentTestKit.Assets.HasPrefab(LootBoxProps.Name(LootBoxProps.Count + 1)));
    }

    public static TheoryData<string> SpriteNames()
    {
        var names = new TheoryData<string> { "IconBombPos", "AlertPos", "IconHolePos" };
        foreach (var id in ContentTestKit.ColorIds)
        {
            names.Add("Avatars/Avatar_" + id);
            names.Add("AvatarReports/AvatarReport_" + id);
        }
        // These names are written out by hand, so renaming or dropping a glyph fails here instead
        // of following along unnoticed.
        var glyphs = new[]
        {
            "play", "settings", "close", "back", "coin", "shop", "customize", "daily", "freebox", "video", "chat", "send",
            "report", "emergency", "attack", "use", "hole", "bomb", "defuse", "lock", "check", "star", "trophy", "skull",
            "vote", "skip", "sound_on", "sound_off", "music_on", "music_off", "blood_on", "blood_off", "language", "server",
            "copy", "ranking", "rate", "guide", "more_apps",
        };
        foreach (var g in glyphs) names.Add("ui/icon_" + g);
        foreach (var w in new[] { "ui/arrow", "ui/minimap_frame", "ui/joystick_base", "ui/joystick_knob", "ui/wire_plug", "ui/wire" })
            names.Add(w);
        return names;
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_named_picture_resolves(string name)
    {
        var sprite = ContentTestKit.Assets.GetSprite(name);
        Assert.NotNull(sprite);
        Assert.Equal(name, sprite!.name);
    }

    [Fact]
    public void Every_clip_name_resolves_to_a_clip_of_that_name()
    {
        // IsLiteral keeps the constants and passes over other static fields such as lists.
        // MusicPrefix is left out because it is the start of a name and not a clip.
        var declared = typeof(SoundNames).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(SoundNames.MusicPrefix))
            .Concat(typeof(UiSounds).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        // Both sides are sorted because order carries no meaning. The comparison works both ways:
        // a constant without a clip fails, and so does a clip without a constant.
        Assert.Equal(declared.OrderBy(n => n), ContentTestKit.Assets.ClipNames.OrderBy(n => n));
        foreach (var name in declared) Assert.Equal(name, ContentTestKit.Assets.GetClip(name)!.name);
        Assert.All(SoundNames.Loops, l => Assert.Contains(l, declared));
    }
}
