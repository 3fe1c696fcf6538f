/*
 * Checks how each character role is built: materials, anchors, components, labels and shared
 * meshes. Of reduces the different role controllers to one Dressing record, so the same assertions
 * serve all of them. The theories run over every family and skin, over the skins alone, or over
 * the roles table by index, and each case builds its figures in a ContentHost of its own.
 */
using System.Reflection;
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

public class ContentCharacterTests
{
    /// <summary>
    /// The parts the roles have in common. Bag and Belt are null on skins other than 0, and
    /// WeaponPos is null for roles whose controller has no such field.
    /// </summary>
    private sealed record Dressing(MonoBehaviour Role, MeshRenderer Body, MeshRenderer? Bag, MeshRenderer? Belt, Transform HatPos, Transform? WeaponPos);

    /// <summary>
    /// The first controller found decides. A new role needs its own branch here, or the tests that
    /// use this method throw.
    /// </summary>
    private static Dressing Of(GameObject go) =>
        go.GetComponent<PlayerController>() is { } a ? new(a, a.meshBody, a.meshBag, a.meshBelt, a.hatPos, a.weaponPos)
        : go.GetComponent<PlayerRemoteController>() is { } b ? new(b, b.meshBody, b.meshBag, b.meshBelt, b.hatPos, b.weaponPos)
        : go.GetComponent<PlayerAtLobbyController>() is { } c ? new(c, c.meshBody, c.meshBag, c.meshBelt, c.hatPos, c.weaponPos)
        : go.GetComponent<PlayerAtLobbyRemoteController>() is { } d ? new(d, d.meshBody, d.meshBag, d.meshBelt, d.hatPos, d.weaponPos)
        : go.GetComponent<PlayerInfoAtHome>() is { } e ? new(e, e.meshBody, e.meshBag, e.meshBelt, e.hatPos, e.weaponPos)
        : go.GetComponent<PlayerForCustomize>() is { } f ? new(f, f.meshBody, f.meshBag, f.meshBelt, f.hatPos, f.weaponPos)
        : go.GetComponent<PlayerPreview>() is { } g ? new(g, g.meshBody, g.meshBag, g.meshBelt, g.hatPos, null)
        : go.GetComponent<PlayerEject>() is { } h ? new(h, h.meshBody, h.meshBag, h.meshBelt, h.hatPos, null)
        : throw new InvalidOperationException(go.name + " carries no character role");

    public static TheoryData<string, int> AllCharacters()
    {
        var data = new TheoryData<string, int>();
        foreach (var family in CharacterPrefabs.Families)
            for (int skin = 0; skin < CharacterPrefabs.SkinCount; skin++) data.Add(family, skin);
        return data;
    }

    public static TheoryData<int> Skins() => new(Enumerable.Range(0, CharacterPrefabs.SkinCount));

    [Theory]
    [MemberData(nameof(AllCharacters))]
    public void Body_slots_follow_the_dressing_rules(string family, int skin)
    {
        using var host = new ContentHost();
        var d = Of(host.Make(family + skin));
        var mats = d.Body.materials;
        var palette = CharacterPalette.Materials;
        // Skin 0 has one palette material, shared by body, bag and belt. The other skins have two
        // slots, one for the palette colour and one for their own material, and neither bag nor
        // belt.
        if (skin == 0)
        {
            Assert.Single(mats);
            Assert.Contains(mats[0], palette);
            Assert.NotNull(d.Bag);
            Assert.NotNull(d.Belt);
            // Compared by reference: the bag must show the body's very material, not an equal
            // copy.
            Assert.Same(mats[0], d.Bag!.MaterialFor(0));
            Assert.Same(mats[0], d.Belt!.MaterialFor(0));
            return;
        }
        Assert.Equal(2, mats.Length);
        // One submesh for each of the two material slots.
        Assert.Equal(2, d.Body.mesh!.subMeshCount);
        // Skin 4 wears the colour first; every other skin its own material first.
        var (color, own) = skin == 4 ? (mats[0], mats[1]) : (mats[1], mats[0]);
        Assert.Contains(color, palette);
        Assert.DoesNotContain(own, palette);
        Assert.Null(d.Bag);
        Assert.Null(d.Belt);
    }

    [Theory]
    [MemberData(nameof(AllCharacters))]
    public void Anchors_sit_on_the_head_and_in_the_right_hand(string family, int skin)
    {
        using var host = new ContentHost();
        var go = host.Make(family + skin);
        var d = Of(go);
        Assert.True(d.HatPos.IsChildOf(d.Body.transform));
        // These are world positions, so the ranges hold for a figure standing where the host puts
        // it.
        Assert.InRange(d.HatPos.position.Y, 1.0f, 1.3f);
        // Preview and falling figures do not expose the anchor on their controller, so it is
        // looked up by name.
        var weaponPos = d.WeaponPos ?? go.transform.FindDeep("weaponPos");
        Assert.NotNull(weaponPos);
        Assert.True(weaponPos!.IsChildOf(go.transform.FindDeep("HandR")!));
        Assert.True(weaponPos.position.X > 0.2f, "the weapon belongs in the right hand (+X)");
        Assert.True(weaponPos.forward.Z > 0.5f, "the weapon points ahead of the character");
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Recolouring_the_body_recolours_every_coloured_part(int skin)
    {
        using var host = new ContentHost();
        var d = Of(host.Make(CharacterPrefabs.Player + skin));
        // The slot holding the colour, by the same rule as in the body slot test: first on skins 0
        // and 4, second on the others.
        var slot = skin is 0 or 4 ? 0 : 1;
        // Picks a colour the body does not wear yet, 6 or else 7; repainting it in its present
        // colour would prove nothing.
        var fresh = CharacterPalette.ForColorId(6) == d.Body.materials[slot] ? CharacterPalette.ForColorId(7) : CharacterPalette.ForColorId(6);
        // The array is copied, changed and assigned as a whole, so the new colour goes through the
        // materials setter.
        var mats = (Material[])d.Body.materials.Clone();
        mats[slot] = fresh;
        d.Body.materials = mats;
        // Collects the renderers, inactive ones included, that take their material from this slot
        // of the body.
        var followers = d.Body.gameObject.transform.root.gameObject.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.materialSource == d.Body && r.sourceSlot == slot).ToList();
        foreach (var limb in new[] { "ArmLMesh", "ArmRMesh", "LegLMesh", "LegRMesh" })
            Assert.Contains(followers, r => r.gameObject.name == limb);
        // Assert.All passes on an empty list; the limb checks above make sure there is something
        // to check.
        Assert.All(followers, r => Assert.Same(fresh, r.MaterialFor(0)));
    }

    /// <summary>
    /// Moves says whether the role has a Rigidbody; Kinematic is read only when it does.
    /// </summary>
    private sealed record Role(string Family, Type Controller, bool Moves, bool Kinematic, int Layer, string Tag, bool Labels);

    /// <summary>
    /// Moving figures of the own player are driven by physics, the remote ones are kinematic.
    /// </summary>
    private static readonly Role[] roles =
    {
        new(CharacterPrefabs.Player, typeof(PlayerController), true, false, ActorLayers.OwnCharacter, "Player", true),
        new(CharacterPrefabs.PlayerRemote, typeof(PlayerRemoteController), true, true, ActorLayers.HittableCharacter, "Player", true),
        new(CharacterPrefabs.PlayerAtLobby, typeof(PlayerAtLobbyController), true, false, ActorLayers.OwnCharacter, "Player", false),
        new(CharacterPrefabs.PlayerAtLobbyRemote, typeof(PlayerAtLobbyRemoteController), true, true, ActorLayers.OwnCharacter, "Player", false),
        new(CharacterPrefabs.PlayerInHome, typeof(PlayerInfoAtHome), false, false, ActorLayers.HomeCharacter, "Untagged", false),
        new(CharacterPrefabs.PlayerAtCustomize, typeof(PlayerForCustomize), false, false, 0, "Untagged", false),
        new(CharacterPrefabs.PlayerPreview, typeof(PlayerPreview), false, false, 0, "Untagged", true),
        new(CharacterPrefabs.PlayerFalling, typeof(PlayerEject), false, false, 0, "Untagged", true),
    };

    /// <summary>
    /// Hands out indices because Role is private and cannot appear in a public signature.
    /// </summary>
    public static TheoryData<int> RoleIndices() => new(Enumerable.Range(0, roles.Length));

    [Theory]
    [MemberData(nameof(RoleIndices))]
    public void Each_role_carries_its_controller_body_and_labels(int index)
    {
        var role = roles[index];
        using var host = new ContentHost();
        var go = host.Make(role.Family + 2);
        Assert.NotNull(go.GetComponent(role.Controller));
        Assert.Equal(role.Tag, go.tag);
        Assert.Equal(role.Layer, go.layer);
        var body = go.GetComponent<Rigidbody>();
        Assert.Equal(role.Moves, body is not null);
        if (body is not null)
        {
            Assert.Equal(role.Kinematic, body.isKinematic);
            // Without this a collision could tip the figure over.
            Assert.True(body.freezeRotation);
            var capsule = go.GetComponent<CapsuleCollider>();
            Assert.NotNull(capsule);
            Assert.False(capsule!.isTrigger);
            var steps = go.GetComponent<AudioSource>();
            Assert.NotNull(steps);
            Assert.True(steps!.loop);
            Assert.False(steps.playOnAwake);
        }
        // The home figure has no Rigidbody, so its collider is checked outside the block above.
        if (role.Family == CharacterPrefabs.PlayerInHome) Assert.NotNull(go.GetComponent<CapsuleCollider>());
        var info = go.transform.FindDeep("PlayerInfo");
        Assert.Equal(role.Labels, info is not null);
        if (info is not null)
        {
            // A new figure shows the plain name and hides the red one.
            Assert.True(info.Find("obPlayerName")!.gameObject.activeSelf);
            Assert.False(info.Find("obPlayerNameRed")!.gameObject.activeSelf);
            Assert.NotNull(info.Find("obPlayerNameShadow")!.GetComponent<TextMesh>());
            Assert.True(info.position.Y > Of(go).HatPos.position.Y + 0.2f, "names float above the hat");
        }
    }

    [Theory]
    [MemberData(nameof(RoleIndices))]
    public void Scene_supplied_references_are_all_filled(int index)
    {
        var role = roles[index];
        using var host = new ContentHost();
        var controller = host.Make(role.Family + 0).GetComponent(role.Controller)!;
        // Reads the nullable annotations at run time, so a field's own declaration says whether it
        // must be filled.
        var nullability = new NullabilityInfoContext();
        foreach (var f in role.Controller.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Skips value types and fields declared with a question mark, such as a bag that some
            // skins lack. A new public non-nullable reference is checked without touching this
            // test.
            if (f.FieldType.IsValueType || nullability.Create(f).WriteState != NullabilityState.NotNull) continue;
            Assert.True(f.GetValue(controller) is not null, $"{role.Controller.Name}.{f.Name} was left empty");
        }
    }

    [Fact]
    public void Lobby_avatars_and_the_home_figure_know_their_skin()
    {
        using var host = new ContentHost();
        // Each role gets a different skin, so an id fixed in the builder would not pass.
        Assert.Equal(5, host.Make(CharacterPrefabs.PlayerAtLobby + 5).GetComponent<PlayerAtLobbyController>()!.skinId);
        Assert.Equal(6, host.Make(CharacterPrefabs.PlayerAtLobbyRemote + 6).GetComponent<PlayerAtLobbyRemoteController>()!.skinId);
        Assert.Equal(7, host.Make(CharacterPrefabs.PlayerInHome + 7).GetComponent<PlayerInfoAtHome>()!.skinId);
        Assert.Equal(8, host.Make(CharacterPrefabs.PlayerAtCustomize + 8).GetComponent<PlayerForCustomize>()!.skinId);
    }

    [Fact]
    public void Copies_of_a_skin_share_its_built_meshes()
    {
        using var host = new ContentHost();
        var a = host.Make(CharacterPrefabs.Player + 1).GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh).ToList();
        var b = host.Make(CharacterPrefabs.PlayerPreview + 1).GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh).ToList();
        // Counts come first because Zip stops at the shorter list and would hide missing parts.
        // Meshes are then paired by position, so both roles must list their parts in the same
        // order.
        Assert.Equal(a.Count, b.Count);
        Assert.All(a.Zip(b), p => Assert.Same(p.First, p.Second));
    }
}
