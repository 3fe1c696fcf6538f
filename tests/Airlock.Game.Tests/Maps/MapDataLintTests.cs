/*
 * Proves that the map linter catches mistakes and says where they are. Each case starts from the
 * shipped Map_1, breaks one thing in its JSON tree, turns the tree back into text and gives that
 * to MapLibrary.Parse. The errors that come back must contain the path of the broken key. Two
 * further tests cover text that is not JSON and a file whose id belongs to another map.
 */
using System.Text.Json.Nodes;
using Airlock.Game.Content.Maps;

namespace Airlock.Game.Tests.Maps;

public class MapDataLintTests
{
    /// <summary>
    /// Parsed anew on each call, because the breakages change the tree in place and would otherwise
    /// leak into later cases.
    /// </summary>
    private static JsonObject ValidMap() => JsonNode.Parse(File.ReadAllText(MapLibrary.FileOf(1)))!.AsObject();

    private static List<string> Lint(JsonObject map)
    {
        MapLibrary.Parse(map.ToJsonString(), "Map_1", out var errors);
        return errors;
    }

    /// <summary>
    /// The baseline for the breakages below: as the untouched file gives no errors, any error there
    /// comes from the change made.
    /// </summary>
    [Fact]
    public void The_shipped_file_passes()
    {
        Assert.Empty(Lint(ValidMap()));
    }

    /// <summary>
    /// Each row holds a label, the change and a piece of the expected error. The casts are needed
    /// because a lambda has no type of its own inside an object array. Nodes are copied with
    /// DeepClone because a JsonNode can have only one parent, and adding one that is already in the
    /// tree throws. The emergency row adds three copies to the one or more spots already there,
    /// which makes at least four and breaks the limit of three.
    /// </summary>
    public static IEnumerable<object[]> Breakages => new[]
    {
        new object[] { "missing start points", (Action<JsonObject>)(m => m.Remove("startPoints")), "startPoints: missing" },
        new object[] { "room with three numbers", (Action<JsonObject>)(m => m["rooms"]![2]!["rect"] = new JsonArray(1, 2, 3)), "rooms[2].rect" },
        new object[] { "misspelt key", (Action<JsonObject>)(m => m["rooms"]![0]!.AsObject().Add("flor", "floor")), "rooms[0].flor: unknown key" },
        new object[] { "unknown prop", (Action<JsonObject>)(m => m["props"]![5]!["kind"] = "crat"), "props[5].kind" },
        new object[] { "bad colour", (Action<JsonObject>)(m => m["theme"]!["palette"]!["wall"] = "grey"), "theme.palette.wall" },
        new object[] { "text for a number", (Action<JsonObject>)(m => m["minimap"]!["scale"] = "big"), "minimap.scale: expected a number" },
        new object[] { "hole into itself", (Action<JsonObject>)(m => m["holes"]![0]!["to"] = new JsonArray(0)), "holes[0].to[0]" },
        new object[] { "hole to nowhere", (Action<JsonObject>)(m => m["holes"]![1]!["to"] = new JsonArray(42)), "holes[1].to[0]: 42 is not a hole id" },
        new object[] { "one loot point short", (Action<JsonObject>)(m => m["lootPoints"]!.AsArray().RemoveAt(0)), "lootPoints: expected 50 points, found 49" },
        new object[] { "start points on top of each other", (Action<JsonObject>)(m => m["startPoints"]![1] = m["startPoints"]![0]!.DeepClone()), "startPoints[1]: only 0.00 from startPoints[0]" },
        new object[] { "bomb point in a wall", (Action<JsonObject>)(m => m["bombPoints"]![3] = new JsonArray(-31.75, 14, 0)), "bombPoints[3]" },
        new object[] { "loot point off the map", (Action<JsonObject>)(m => m["lootPoints"]![7] = new JsonArray(500, 500, 0)), "lootPoints[7]: not on any room's floor" },
        new object[] { "room off the minimap", (Action<JsonObject>)(m => m["rooms"]![0]!["rect"] = new JsonArray(-200, 0, -190, 10)), "rooms[0].rect: reaches outside the minimap" },
        new object[] { "target far from the oxygen", (Action<JsonObject>)(m => m["zombieTargets"]![0] = m["startPoints"]![0]!.DeepClone()), "zombieTargets[0]: out of reach of the oxygen volume" },
        new object[] { "four emergency spots", (Action<JsonObject>)(m => { var e = m["emergency"]!.AsArray(); for (int i = 0; i < 3; i++) e.Add(e[0]!.DeepClone()); }), "emergency: expected 1 to 3 spots" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_names_the_offending_key(string what, Action<JsonObject> breakIt, string expected)
    {
        var map = ValidMap();
        breakIt(map);
        var errors = Lint(map);
        // One matching error is enough, since a single change may upset several rules. On failure
        // the message lists all errors found, which shows how the wording or path differs.
        Assert.True(errors.Any(e => e.StartsWith(expected, StringComparison.Ordinal) || e.Contains(expected, StringComparison.Ordinal)),
            $"{what}: expected an error about \"{expected}\", got: {string.Join(" | ", errors)}");
    }

    [Fact]
    public void Text_that_is_not_json_is_refused_with_a_line()
    {
        // The text stops after a comma with the object still open, so parsing itself fails and the
        // error gives a line instead of a key.
        MapLibrary.Parse("{ \"id\": \"Map_1\", ", "Map_1", out var errors);
        Assert.Contains(errors, e => e.StartsWith("(file): not valid JSON at line", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_with_another_maps_id_is_refused()
    {
        // The content is valid; only the expected name, Map_2, disagrees with the id inside.
        var map = ValidMap();
        MapLibrary.Parse(map.ToJsonString(), "Map_2", out var errors);
        Assert.Contains(errors, e => e.StartsWith("id:", StringComparison.Ordinal));
    }
}
