namespace Airlock.Game.Content;

/// <summary>The figures that stand still for show: home turntable, customize preview, panel previews and the falling figure.</summary>
internal static class FigureCharacters
{
    public static GameObject Home(int skin)
    {
        var rig = CharacterRig.Build("PlayerInHome_" + skin, skin, CharacterAnimators.For(CharacterMotion.Showcase));
        var root = rig.Root;
        // The turntable's ray looks for the character on this layer to tell a drag on it from a drag on the camera.
        root.layer = ActorLayers.HomeCharacter;
        CharacterPrefabs.AddCapsule(root);
        var c = root.AddComponent<PlayerInfoAtHome>();
        c.skinId = skin;
        rig.Wire(c);
        return root;
    }

    public static GameObject Customize(int skin)
    {
        var rig = CharacterRig.Build("PlayerAtCustomize_" + skin, skin, CharacterAnimators.For(CharacterMotion.Showcase));
        var c = rig.Root.AddComponent<PlayerForCustomize>();
        c.skinId = skin;
        rig.Wire(c);
        return rig.Root;
    }

    public static GameObject Preview(int skin)
    {
        var rig = CharacterRig.Build("PlayerPreview_" + skin, skin, CharacterAnimators.For(CharacterMotion.Locomotion));
        var labels = NameLabels.Holder(rig.Model, rig.Design.LabelHeight);
        var c = rig.Root.AddComponent<PlayerPreview>();
        rig.Wire(c);
        c.obPlayerName = labels.name;
        c.obPlayerNameShadow = labels.shadow;
        return rig.Root;
    }

    public static GameObject Falling(int skin)
    {
        var rig = CharacterRig.Build("PlayerFalling_" + skin, skin, CharacterAnimators.For(CharacterMotion.Falling));
        var labels = NameLabels.Holder(rig.Model, rig.Design.LabelHeight);
        var c = rig.Root.AddComponent<PlayerEject>();
        rig.Wire(c);
        c.obPlayerName = labels.name;
        c.obPlayerNameRed = labels.red;
        return rig.Root;
    }
}
