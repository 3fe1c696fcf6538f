using System.Numerics;

namespace Airlock.Game;

// Pieces of the customize panel's look: any sprite as a picture, the coin pill, the selection ring.
public static partial class UiKit
{
    public const string RoundedRingSprite = "ui/rounded_ring";

    internal static void RegisterPartSprites(AssetRegistry assets) =>
        assets.RegisterSprite(RoundedRingSprite, () =>
            new SpritePainter(RoundedRingSprite, 64, 64, new Vector4(24, 24, 24, 24))
                .Fill(p => MathF.Abs(SpritePainter.Shapes.RoundedRect(new Vector2(3, 3), new Vector2(61, 61), 20)(p)) - 3f, Color.white).Done());

    /// <summary>Any sprite by its asset name, kept in proportion and centred in a square box; it lets clicks through.</summary>
    public static Image Picture(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, float size, Color? tint = null)
    {
        var img = Rect(parent, name, anchor, pos, new Vector2(size, size)).gameObject.AddComponent<Image>().Centered();
        img.SpriteName = sprite;
        img.color = tint ?? Color.white;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A dark pill with the coin and an amount, centred on its place; returns the amount's text.</summary>
    public static Text CoinPill(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var pill = Panel(parent, name, anchor, pos, size, Theme.BarBack).Centered();
        pill.raycastTarget = false;
        Icon(pill.transform, "Icon", "coin", new Vector2(0, 0.5f), new Vector2(size.Y / 2f + 4, 0), new Vector2(size.Y - 12, size.Y - 12));
        var text = Label(pill.transform, "Value", "0", (int)(size.Y * 0.55f), new Vector2(1, 0.5f), new Vector2(-20, 0),
            new Vector2(size.X - size.Y - 24, size.Y), Theme.Button, FontStyle.Bold, TextAnchor.MiddleRight);
        text.rectTransform.pivot = new Vector2(1, 0.5f);
        text.raycastTarget = false;
        return text;
    }
}
