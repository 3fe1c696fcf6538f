namespace Airlock.Game;

/// <summary>
/// What the walking characters of lobby and match share beyond their looks: a name label that faces
/// the camera and a footstep loop that follows the speed.
/// </summary>
public abstract class WalkingCharacter : CharacterLooks
{
    /// <summary>Turns a label to look along the line from the camera to it.</summary>
    protected static void FaceCamera(Transform? label, Transform? camera)
    {
        if (label is null || camera is null || !camera.gameObject.Exists()) return;
        var d = label.position - camera.position;
        if (d.LengthSquared() > 1e-8f) label.rotation = Quaternion.LookRotation(Vector3.Normalize(d));
    }

    /// <summary>Shows the name on the label and dresses the figure in its colour, hat and weapon.</summary>
    protected void Dress(Transform? label, string name, int skin, int color, int hat, int weapon)
    {
        if (label?.GetComponent<TextMesh>() is { } text) text.text = name;
        WearColor(skin, CharacterDressing.ColorMaterial(color));
        WearHat(hat);
        PlaceLabel(label);
        WearWeapon(weapon);
    }

    /// <summary>Hat anchors to name: room for the tallest hat with one on, a little air without.</summary>
    public const float LabelClearanceWithHat = 0.5f;
    public const float LabelClearanceBare = 0.22f;

    /// <summary>Puts the name just over the head, higher when a hat is worn, so it never floats over someone behind.</summary>
    protected void PlaceLabel(Transform? label)
    {
        if (label is null || hatPos is null || label.parent is not { } parent) return;
        var clearance = (hatEquiped is not null ? LabelClearanceWithHat : LabelClearanceBare) * hatPos.lossyScale.Y;
        var top = parent.InverseTransformPoint(hatPos.position + Vector3.UnitY * clearance);
        label.localPosition = new Vector3(label.localPosition.X, top.Y, label.localPosition.Z);
    }

    /// <summary>Starts or stops the loop by <see cref="CharacterMotionRules.Footsteps"/>.</summary>
    protected static void UpdateFootsteps(AudioSource? audi, ref bool isPlaying, float measure)
    {
        if (audi is null) return;
        var want = CharacterMotionRules.Footsteps(isPlaying, measure);
        if (want == isPlaying) return;
        isPlaying = want;
        if (want) audi.Play();
        else audi.Stop();
    }
}
