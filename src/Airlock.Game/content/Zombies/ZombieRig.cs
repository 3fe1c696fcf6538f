/*
 * Builds the bone tree a ZombieLook describes and returns the transforms that hit volumes are
 * attached to. Head and arms hang from the torso, legs from the rig, so a torso lean carries the
 * upper body and leaves the legs standing. The names must match those ZombiePose.Write addresses.
 */
namespace Airlock.Game.Content;

/// <summary>The zombie's bones ("ZRig" at the feet, torso, head, arms, legs) with their meshes.</summary>
internal sealed class ZombieRig
{
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }
    public required Transform HandR { get; init; }

    public static ZombieRig Build(Transform root, ZombieLook look)
    {
        var rig = CharacterRig.Child("ZRig", root, Vector3.Zero);
        var torso = Bone("ZTorso", rig, new Vector3(0, look.Hip.Y, 0), look.Torso);
        var head = Bone("ZHead", torso, look.Neck, look.Head);
        Transform? handR = null;
        // The sign mirrors the x offsets: a hip at 0.12 puts ZLegL at -0.12 and ZLegR at 0.12.
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Bone("ZArm" + side, torso, new Vector3(sign * look.Shoulder.X, look.Shoulder.Y, look.Shoulder.Z), look.Arm);
            var hand = CharacterRig.Child("ZHand" + side, arm, new Vector3(0, -0.55f, 0.04f));
            if (sign > 0) handR = hand;
            Bone("ZLeg" + side, rig, new Vector3(sign * look.Hip.X, look.Hip.Y, look.Hip.Z), look.Leg);
        }
        torso.localRotation = Quaternion.Euler(ZombiePose.Rest.Torso);
        // The loop's second pass has sign 1 and sets handR, so it is not null here.
        return new ZombieRig { Torso = torso, Head = head, HandR = handR! };
    }

    private static Transform Bone(string name, Transform parent, Vector3 at, (Mesh mesh, Material[] materials) part)
    {
        var t = CharacterRig.Child(name, parent, at);
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = part.mesh;
        r.materials = part.materials;
        return t;
    }
}
