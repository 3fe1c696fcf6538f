/*
 * Builds an avatar by having CharacterRig.Build assemble an inactive figure for the skin, then
 * adding the physics body, controller, name label and footsteps to its root. Both methods return
 * that root without activating it, so the controller's references are already set when the caller
 * switches it on.
 */
namespace Airlock.Game.Content;

/// <summary>The lobby avatars: the player's own, walked by the joystick, and the copies of the others.</summary>
internal static class LobbyCharacters
{
    public static GameObject Own(AssetRegistry assets, int skin)
    {
        var rig = CharacterRig.Build("PlayerAtLobby_" + skin, skin, CharacterAnimators.For(CharacterMotion.Locomotion));
        var root = rig.Root;
        root.tag = "Player";
        root.layer = ActorLayers.OwnCharacter;
        var c = root.AddComponent<PlayerAtLobbyController>();
        c.rigi = CharacterPrefabs.AddBody(root, kinematic: false);
        c.ani = rig.Animator;
        // Bag and belt arrive as null for a skin whose design has no part in that role.
        rig.Wire(c);
        c.PlayerName = NameLabel(rig);
        c.skinId = skin;
        c.audi = CharacterPrefabs.AddFootsteps(root, assets);
        return root;
    }

    public static GameObject Copy(AssetRegistry assets, int skin)
    {
        var rig = CharacterRig.Build("PlayerAtLobbyRemote_" + skin, skin, CharacterAnimators.For(CharacterMotion.Locomotion));
        var root = rig.Root;
        root.tag = "Player";
        root.layer = ActorLayers.OwnCharacter;
        // Kinematic, so forces and collisions do not push the copy about; its controller gets no
        // reference to the body, unlike in Own.
        CharacterPrefabs.AddBody(root, kinematic: true);
        root.AddComponent<SeeThrough>().whole = true;
        var c = root.AddComponent<PlayerAtLobbyRemoteController>();
        c.ani = rig.Animator;
        rig.Wire(c);
        c.PlayerName = NameLabel(rig);
        c.skinId = skin;
        c.audi = CharacterPrefabs.AddFootsteps(root, assets);
        return root;
    }

    private static Transform NameLabel(CharacterRig rig)
    {
        var label = NameLabels.Label(rig.Model, "PlayerName", NameLabels.Normal, true);
        // Measured from the Model pivot at the feet: skin 0 gives 0.30 + 0.82 + 0.62 = 1.74.
        // Hanging from Model instead of Body keeps the label out of the Body bone's own movement.
        label.transform.localPosition = new Vector3(0, rig.Design.LabelHeight, 0);
        return label.transform;
    }
}
