namespace Airlock.Game;

// The figures of the start and end panels, on their own little stage that the preview camera films.
public partial class GameController
{
    public Transform? PosPreview;
    public GameObject? CameraPreview;
    public readonly List<PlayerPreview> previews = new();
    public IReadOnlyList<Vector3> ListPreviewPos => PreviewSlots.ListPreviewPos;

    internal void AddRosterPreview(int slot, int id, bool showName) =>
        AddPreview(slot, roster.NameOf(id), roster.ColorOf(id), roster.HatOf(id), roster.WeaponOf(id), roster.SkinOf(id), 0, showName);

    /// <summary>A figure in a slot: the skin's preview asset, identity rotation, dressed; names only when <paramref name="isImpostor"/>.</summary>
    public PlayerPreview? AddPreview(int slot, string name, int color, int hat, int weapon, int skin, int pet, bool isImpostor)
    {
        if (PosPreview is null || slot < 0 || slot >= PreviewSlots.Count) return null;
        var go = context.Assets.TryInstantiate(Content.CharacterPrefabs.PlayerPreview + RosterRules.Skin(skin), ListPreviewPos[slot], Quaternion.Identity, PosPreview);
        if (go?.GetComponent<PlayerPreview>() is not { } figure) return null;
        PlayerForCustomize.SetLayer(go.transform, PosPreview.gameObject.layer);
        figure.SetGameController(this);
        figure.FillPlayerInfo(name, color, hat, weapon, RosterRules.Skin(skin), pet, isImpostor);
        PlayerForCustomize.SetLayer(go.transform, PosPreview.gameObject.layer);
        previews.Add(figure);
        return figure;
    }

    /// <summary>Every figure under the stage goes.</summary>
    public void ClearPreviews()
    {
        foreach (var p in previews)
        {
            if (!p.Exists()) continue;
            p.gameObject.SetActive(false);
            GameObject.Destroy(p.gameObject);
        }
        previews.Clear();
    }
}
