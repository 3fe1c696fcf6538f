namespace Airlock.Game.Content;

/// <summary>
/// The transform tree of a character built from its skin design: a "Model" pivot at the feet,
/// the "Body" with the coloured body mesh, arms and legs as separate bones the animator poses,
/// and the hat and weapon anchors. Every coloured part follows the body's material slots.
/// </summary>
internal sealed class CharacterRig
{
    public required GameObject Root { get; init; }
    public required Transform Model { get; init; }
    public required MeshRenderer Body { get; init; }
    public MeshRenderer? Bag { get; init; }
    public MeshRenderer? Belt { get; init; }
    public required Transform HatPos { get; init; }
    public required Transform WeaponPos { get; init; }
    public required Animator Animator { get; init; }
    public required SkinDesign Design { get; init; }

    /// <summary>Rest roll of the arms, so they hang clear of the body.</summary>
    public const float ArmRoll = 8f;
    /// <summary>How the weapon sits in the fist at rest: pointing ahead and 45 degrees up.</summary>
    public static readonly Quaternion WeaponGrip = Quaternion.Euler(-45f, 0f, 0f);

    /// <summary>Hands a role behaviour the parts it dresses: meshes and the hat and weapon anchors.</summary>
    public void Wire(CharacterLooks looks)
    {
        looks.meshBody = Body;
        looks.meshBag = Bag;
        looks.meshBelt = Belt;
        looks.hatPos = HatPos;
        looks.weaponPos = WeaponPos;
    }

    public static CharacterRig Build(string name, int skin, AnimatorController controller)
    {
        var d = CharacterSkins.Get(skin);
        var root = new GameObject(name);
        root.SetActive(false);
        var model = Child("Model", root.transform, Vector3.Zero);
        var bodyT = Child("Body", model, d.BodyPivot);
        var body = bodyT.gameObject.AddComponent<MeshRenderer>();
        body.mesh = d.Body;
        body.materials = d.BodyMaterials(CharacterPalette.ForColorId(DefaultColorId(skin)));

        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal) { ["Model"] = model, ["Body"] = bodyT };
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Child("Arm" + side, bodyT, new Vector3(sign * d.Shoulder.X, d.Shoulder.Y, d.Shoulder.Z));
            arm.localRotation = Quaternion.Euler(0, 0, sign * ArmRoll);
            bones["Arm" + side] = arm;
            bones["Hand" + side] = Child("Hand" + side, arm, new Vector3(0, -d.HandDrop, 0));
            bones["Leg" + side] = Child("Leg" + side, model, new Vector3(sign * d.Hip.X, d.Hip.Y, d.Hip.Z));
        }
        var hatPos = Child("hatPos", bodyT, d.HatPos);
        hatPos.localScale = Vector3.One * d.HatScale;
        var weaponPos = Child("weaponPos", bones["HandR"], Vector3.Zero);
        weaponPos.localRotation = WeaponGrip;

        MeshRenderer? bag = null, belt = null;
        foreach (var part in d.Parts)
        {
            var t = Child(part.Name, bones[part.Bone], part.Position);
            t.localRotation = part.Rotation;
            var r = t.gameObject.AddComponent<MeshRenderer>();
            r.mesh = part.Mesh;
            if (part.Paint == Paint.Fixed)
            {
                r.materials = part.Fixed!;
            }
            else
            {
                r.materialSource = body;
                r.sourceSlot = d.SlotOf(part.Paint);
                r.materials = new[] { body.materials[r.sourceSlot] };
            }
            if (part.Role == PartRole.Bag) bag = r;
            if (part.Role == PartRole.Belt) belt = r;
        }

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return new CharacterRig
        {
            Root = root, Model = model, Body = body, Bag = bag, Belt = belt,
            HatPos = hatPos, WeaponPos = weaponPos, Animator = animator, Design = d,
        };
    }

    /// <summary>The colour a freshly built figure shows until it is dressed.</summary>
    public static int DefaultColorId(int skin) => skin % CharacterPalette.Count + 1;

    public static Transform Child(string name, Transform parent, Vector3 localPosition)
    {
        var t = GameObject.Create(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }
}
