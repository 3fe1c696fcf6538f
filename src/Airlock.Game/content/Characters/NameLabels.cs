namespace Airlock.Game.Content;

/// <summary>The name labels over a character's head.</summary>
internal static class NameLabels
{
    public const float Size = 0.14f;
    public static readonly Color Normal = Color.white;
    public static readonly Color Red = Color.FromBytes(255, 70, 70);

    /// <summary>A label holder with the normal, red and shadow labels; the red one starts hidden.</summary>
    public static (GameObject holder, TextMesh name, TextMesh red, TextMesh shadow) Holder(Transform model, float height)
    {
        var holder = CharacterRig.Child("PlayerInfo", model, new Vector3(0, height, 0)).gameObject;
        var shadow = Label(holder.transform, "obPlayerNameShadow", Color.FromBytes(16, 16, 20), false);
        // Just behind and below the name, so it reads as a drop shadow from the camera.
        shadow.transform.localPosition = new Vector3(0.012f, -0.012f, 0.01f);
        var name = Label(holder.transform, "obPlayerName", Normal, true);
        var red = Label(holder.transform, "obPlayerNameRed", Red, true);
        red.gameObject.SetActive(false);
        return (holder, name, red, shadow);
    }

    public static TextMesh Label(Transform parent, string objectName, Color color, bool outline)
    {
        var t = GameObject.Create(objectName, parent).AddComponent<TextMesh>();
        t.color = color;
        t.characterSize = Size;
        t.outline = outline;
        return t;
    }
}
