namespace Airlock.Game;

// The turning preview figure: "CharacterCustomize/PlayerAtCustomize_" + skin under PlayerCustomizePos.
public sealed partial class CustomizeFlow
{
    public const string PreviewPrefix = "CharacterCustomize/PlayerAtCustomize_";
    public static readonly Vector3 PreviewPosition = new(0.01f, -0.76f, 2.139f);
    public static readonly Vector3 PreviewEuler = new(0f, 150f, 0f);

    /// <summary>The preview model, or null before the panel first opens.</summary>
    public GameObject? PlayerPreview { get; private set; }

    public PlayerForCustomize? PreviewFigure { get; private set; }

    /// <summary>Shows the preview (creating it for the equipped skin when there is none) and its camera.</summary>
    public void LoadPlayerPreview(int colorId, int hatId, int weaponId)
    {
        if (PlayerPreview is null || PlayerPreview.IsDestroyed)
        {
            CreatePreview(context.Game.SkinId, PreviewPosition, Quaternion.Euler(PreviewEuler));
            PreviewFigure?.BuildEquip(colorId, weaponId, hatId, context.Game.SkinId);
        }
        if (PlayerPreview is not null)
        {
            PlayerPreview.transform.localRotation = Quaternion.Euler(PreviewEuler);
            PlayerPreview.SetActive(true);
        }
        ShowPreviewCamera(true);
    }

    /// <summary>Hides the preview and its camera; whatever it shows stays on it until the next reset.</summary>
    public void HidPreview()
    {
        PlayerPreview?.SetActive(false);
        ShowPreviewCamera(false);
    }

    public void ResetWeaponPreview()
    {
        var equipped = context.Game.WeaponId;
        if (CurrPreviewWeaponId >= 0 && CurrPreviewWeaponId != equipped)
        {
            PreviewFigure?.ChangeWeapon(equipped);
            SetInteractable(View.ListBtnWeapons, CurrPreviewWeaponId - 1, true);
            SetInteractable(View.ListBtnWeapons, equipped - 1, false);
        }
        CurrPreviewWeaponId = equipped;
    }

    public void ResetSkinPreview()
    {
        var equipped = context.Game.SkinId;
        if (CurrPreviewSkinId >= 0 && CurrPreviewSkinId != equipped)
        {
            var active = PlayerPreview?.activeSelf ?? false;
            DestroyPreview();
            CreatePreview(equipped, PreviewPosition, Quaternion.Euler(PreviewEuler));
            PreviewFigure?.BuildEquip(host.PreviewColorId, context.Game.WeaponId, context.Game.HatId, equipped);
            // A closed panel keeps its figure hidden.
            if (!active) PlayerPreview?.SetActive(false);
            SetInteractable(View.ListBtnSkins, CurrPreviewSkinId, true);
            SetInteractable(View.ListBtnSkins, equipped, false);
        }
        CurrPreviewSkinId = equipped;
    }

    public void UpdateColorPreview(int colorId)
    {
        PreviewFigure?.ChangeColor(colorId);
        CustomizePanel.PaintSkinThumbnails(View, colorId);
    }

    /// <summary>Rebuilds the preview for a skin where the old one stood, turned as the player left it.</summary>
    private void RebuildPreview(int skinId)
    {
        var pos = PreviewPosition;
        var rot = Quaternion.Euler(PreviewEuler);
        if (PlayerPreview is { IsDestroyed: false })
        {
            pos = PlayerPreview.transform.localPosition;
            rot = PlayerPreview.transform.localRotation;
        }
        DestroyPreview();
        CreatePreview(skinId, pos, rot);
        PlayerPreview?.SetActive(true);
        PreviewFigure?.BuildEquip(host.PreviewColorId, context.Game.WeaponId, context.Game.HatId, skinId);
    }

    private void CreatePreview(int skinId, Vector3 localPosition, Quaternion localRotation)
    {
        PlayerPreview = context.Assets.TryInstantiate(PreviewPrefix + skinId, localPosition, localRotation, View.PlayerCustomizePos);
        PreviewFigure = PlayerPreview?.GetComponent<PlayerForCustomize>();
        if (PlayerPreview is null) return;
        PlayerForCustomize.SetLayer(PlayerPreview.transform, View.PlayerCustomizePos.gameObject.layer);
        var turn = PlayerPreview.GetComponent<RotateCharacterDetail>() ?? PlayerPreview.AddComponent<RotateCharacterDetail>();
        turn.dragArea = View.PreviewImage.rectTransform;
    }

    private void DestroyPreview()
    {
        if (PlayerPreview is null) return;
        // Hidden at once so the old and the new figure are never drawn together.
        PlayerPreview.SetActive(false);
        GameObject.Destroy(PlayerPreview);
        PlayerPreview = null;
        PreviewFigure = null;
    }

    private void ShowPreviewCamera(bool on)
    {
        View.CameraPreview.gameObject.SetActive(on);
        View.PreviewStage.SetActive(on);
    }
}
