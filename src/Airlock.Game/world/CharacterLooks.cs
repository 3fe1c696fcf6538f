namespace Airlock.Game;

/// <summary>
/// What every character figure wears: the coloured meshes, the hat and weapon anchors and the
/// attached items. The role behaviours derive from it, so dressing works the same on all of them.
/// </summary>
public abstract class CharacterLooks : MonoBehaviour
{
    public MeshRenderer meshBody = null!;
    public MeshRenderer? meshBag;
    public MeshRenderer? meshBelt;
    public Transform hatPos = null!;
    /// <summary>Not on the preview and falling figures, which hold no weapon.</summary>
    public Transform? weaponPos;
    public GameObject? hatEquiped;
    public GameObject? weaponEquiped;

    /// <summary>Gives the figure of a skin its colour material by the skin's rule.</summary>
    protected void WearColor(int skin, Material color) => CharacterDressing.ApplyColor(meshBody, meshBag, meshBelt, skin, color);

    /// <summary>Replaces the hat; 0 takes it off.</summary>
    protected void WearHat(int hatId) => Replace(ref hatEquiped, CharacterDressing.HatPrefix, hatId, hatPos);

    /// <summary>Replaces the weapon; 0 leaves the hand empty.</summary>
    protected void WearWeapon(int weaponId) => Replace(ref weaponEquiped, CharacterDressing.WeaponPrefix, weaponId, weaponPos);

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

    /// <summary>Called for each item put on, e.g. to move it onto the figure's own layer.</summary>
    protected virtual void OnItemAttached(GameObject item) { }

    private void Replace(ref GameObject? slot, string prefix, int id, Transform? anchor)
    {
        if (slot is not null)
        {
            // Hidden at once: the destroy itself waits for the end of the frame, after it is drawn.
            slot.SetActive(false);
            GameObject.Destroy(slot);
            slot = null;
        }
        slot = CharacterDressing.Attach(prefix, id, anchor);
        if (slot is not null) OnItemAttached(slot);
    }
}
