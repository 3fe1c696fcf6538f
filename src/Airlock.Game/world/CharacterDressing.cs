namespace Airlock.Game;

/// <summary>
/// How every character model wears its colour, hat and weapon: skin 0 is the colour alone (bag and
/// belt too); skin 4 has the colour first, then its own second material; other skins keep their
/// own first material and take the colour second.
/// </summary>
public static class CharacterDressing
{
    public static void ApplyColor(MeshRenderer? meshBody, MeshRenderer? meshBag, MeshRenderer? meshBelt, int skinId, Material color)
    {
        if (meshBody is null) return;
        var current = meshBody.materials;
        if (skinId == 0)
        {
            meshBody.materials = new[] { color };
            if (meshBag is not null) meshBag.materials = new[] { color };
            if (meshBelt is not null) meshBelt.materials = new[] { color };
        }
        else if (skinId == 4)
        {
            meshBody.materials = new[] { color, current.Length > 1 ? current[1] : color };
        }
        else
        {
            meshBody.materials = new[] { current.Length > 0 ? current[0] : color, color };
        }
    }

    /// <summary>The colour material of a colour id from the published list (id c at index c - 1).</summary>
    public static Material ColorMaterial(ClientContext ctx, int colorId)
    {
        var list = HomeController.MaterialColorsOf(ctx);
        return list[Math.Clamp(colorId, 1, list.Count) - 1];
    }

    /// <summary>Attaches an item asset ("Hats/Hat_" + id, "Weapons/Weapon_" + id) at an anchor, at zero local placement.</summary>
    public static GameObject? Attach(string prefix, int id, Transform? anchor)
    {
        if (id <= 0 || anchor is null) return null;
        return anchor.context.Assets.TryInstantiate(prefix + id, Vector3.Zero, Quaternion.Identity, anchor);
    }

    public const string HatPrefix = "Hats/Hat_";
    public const string WeaponPrefix = "Weapons/Weapon_";
}
