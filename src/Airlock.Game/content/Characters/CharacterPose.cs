/*
 * Holds a character pose as plain offsets and Euler angles, so poses can be written as small
 * changes to Rest, blended number by number and only turned into quaternions when written to the
 * animator's buffer. PoseKeys pairs such poses with times for the clips.
 */
namespace Airlock.Game.Content;

/// <summary>One moment of a character's pose: the feet pivot's offset and turn, and each bone's angles (degrees).</summary>
internal struct CharacterPose : IKeyPose<CharacterPose>
{
    public Vector3 ModelPos;
    public Vector3 ModelRot;
    public Vector3 Body;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 HandL;
    public Vector3 HandR;
    public Vector3 LegL;
    public Vector3 LegR;

    /// <summary>
    /// The arms are not at zero here. A "with" that sets ArmL or ArmR replaces the whole vector, so
    /// it must supply its own roll.
    /// </summary>
    public static CharacterPose Rest => new()
    {
        ArmL = new Vector3(0, 0, -CharacterRig.ArmRoll),
        ArmR = new Vector3(0, 0, CharacterRig.ArmRoll),
    };

    public static CharacterPose Blend(in CharacterPose a, in CharacterPose b, float t) => Lerp(a, b, t);

    /// <summary>
    /// Angles blend as numbers, not by the shortest arc: halfway from 0 to 360 is 180, which keeps
    /// full turns visible.
    /// </summary>
    public static CharacterPose Lerp(in CharacterPose a, in CharacterPose b, float t)
    {
        static Vector3 L(Vector3 x, Vector3 y, float k) => x + (y - x) * k;
        return new CharacterPose
        {
            ModelPos = L(a.ModelPos, b.ModelPos, t), ModelRot = L(a.ModelRot, b.ModelRot, t), Body = L(a.Body, b.Body, t),
            ArmL = L(a.ArmL, b.ArmL, t), ArmR = L(a.ArmR, b.ArmR, t), HandL = L(a.HandL, b.HandL, t),
            HandR = L(a.HandR, b.HandR, t), LegL = L(a.LegL, b.LegL, t), LegR = L(a.LegR, b.LegR, t),
        };
    }

    /// <summary>Turns the whole figure about a point above the feet instead of about the feet.</summary>
    public void RotateAbout(Vector3 pivot)
    {
        // The turn carries the pivot away, and the offset brings it back. With a pitch of 180 and
        // a pivot 0.55 up, it lands at -0.55, so the figure is lifted by 1.1.
        var q = Quaternion.Euler(ModelRot);
        ModelPos += pivot - Vector3.Transform(pivot, q);
    }

    public readonly void Write(PoseBuffer p)
    {
        // The names must match the bones CharacterRig.Build creates. Only Model is moved; the
        // other bones just turn at their joints.
        p.Move("Model", ModelPos);
        p.Rotate("Model", Quaternion.Euler(ModelRot));
        p.Rotate("Body", Quaternion.Euler(Body));
        p.Rotate("ArmL", Quaternion.Euler(ArmL));
        p.Rotate("ArmR", Quaternion.Euler(ArmR));
        p.Rotate("HandL", Quaternion.Euler(HandL));
        p.Rotate("HandR", Quaternion.Euler(HandR));
        p.Rotate("LegL", Quaternion.Euler(LegL));
        p.Rotate("LegR", Quaternion.Euler(LegR));
    }
}

/// <summary>Character poses at key times.</summary>
internal sealed class PoseKeys : KeyedPoses<CharacterPose>
{
    public PoseKeys(params (float time, CharacterPose pose)[] keys) : base(keys) { }
}
