namespace Airlock.Game.Content;

/// <summary>The match characters: the one this device steers and the copies of the other players.</summary>
internal static class MatchCharacters
{
    public static GameObject Local(AssetRegistry assets, int skin)
    {
        var rig = CharacterRig.Build("Player_" + skin, skin, CharacterAnimators.For(CharacterMotion.Locomotion));
        var root = rig.Root;
        root.tag = "Player";
        root.layer = ActorLayers.OwnCharacter;
        // One holder carries the normal, red and shadow labels, and the red one starts inactive.
        // The controller gets the holder as well as each label, so it can address them together or
        // singly.
        var labels = NameLabels.Holder(rig.Model, rig.Design.LabelHeight);
        var c = root.AddComponent<PlayerController>();
        c.rigi = CharacterPrefabs.AddBody(root, kinematic: false);
        c.ani = rig.Animator;
        rig.Wire(c);
        c.PlayerInfo = labels.holder;
        c.obPlayerName = labels.name;
        c.obPlayerNameRed = labels.red;
        c.obPlayerNameShadow = labels.shadow;
        c.audi = CharacterPrefabs.AddFootsteps(root, assets);
        c.soundDie = assets.GetClip(ActorSounds.PlayerDie);
        return root;
    }

    public static GameObject Remote(AssetRegistry assets, int skin)
    {
        var rig = CharacterRig.Build("PlayerRemote_" + skin, skin, CharacterAnimators.For(CharacterMotion.Locomotion));
        var root = rig.Root;
        // The match controller re-tags an innocent's copy "Enemy" on an impostor's device.
        root.tag = "Player";
        root.layer = ActorLayers.HittableCharacter;
        var labels = NameLabels.Holder(rig.Model, rig.Design.LabelHeight);
        CharacterPrefabs.AddBody(root, kinematic: true);
        // Another player between the camera and one's own character fades as scenery does, whole.
        root.AddComponent<SeeThrough>().whole = true;
        var c = root.AddComponent<PlayerRemoteController>();
        c.ani = rig.Animator;
        rig.Wire(c);
        c.PlayerInfo = labels.holder;
        c.obPlayerName = labels.name;
        c.obPlayerNameRed = labels.red;
        c.obPlayerNameShadow = labels.shadow;
        c.audi = CharacterPrefabs.AddFootsteps(root, assets);
        c.soundDie = assets.GetClip(ActorSounds.PlayerDie);
        return root;
    }
}
