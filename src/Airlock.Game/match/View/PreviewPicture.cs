/*
 * Nests three centred layers, rim, frame and picture, and returns the innermost RawImage showing
 * the given camera texture. None of them takes raycasts.
 */
namespace Airlock.Game;

/// <summary>A stage camera's picture on a panel, in a rounded frame with a thin glowing rim.</summary>
internal static class PreviewPicture
{
    public static RawImage Build(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, RenderTarget texture, Color rim)
    {
        // The rim is 20 larger than the picture and the frame 12, so 10 - 6 = 4 units of glow show
        // on each side.
        var glow = UiKit.Panel(parent, name, anchor, pos, size + new Vector2(20, 20), rim.WithAlpha(0.55f)).Centered();
        glow.raycastTarget = false;
        var frame = UiKit.Panel(glow.transform, "Frame", UiKit.Center, Vector2.Zero, size + new Vector2(12, 12), UiKit.Theme.BarBack).Centered();
        frame.raycastTarget = false;
        var picture = UiKit.Rect(frame.transform, "Picture", UiKit.Center, Vector2.Zero, size);
        picture.pivot = UiKit.Center;
        var raw = picture.gameObject.AddComponent<RawImage>();
        // The texture is stretched to size, so both need the same proportions to avoid distortion.
        raw.texture = texture;
        raw.raycastTarget = false;
        return raw;
    }
}
