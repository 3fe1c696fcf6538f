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
