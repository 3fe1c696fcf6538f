namespace Airlock.Game;

// One item tile: a rounded button with a picture, the selection frame, the "in use" badge and,
// for items that must be owned, the lock with the price when it can be bought here.
public static partial class CustomizePanel
{
    private static readonly Color TileColor = Color.FromBytes(52, 62, 106);
    private static readonly Color TileSelected = Color.FromBytes(70, 86, 140);
    private static readonly Color LockShade = Color.FromBytes(8, 10, 24, 105);

    private sealed record Tile(Button Button, RectTransform Rect, GameObject Frame, GameObject Used)
    {
        // The frame and the badge go over whatever the tile shows.
        public void Raise()
        {
            Frame.transform.SetAsLastSibling();
            Used.transform.SetAsLastSibling();
        }
    }

    private static Tile MakeTile(Transform parent, string name, Vector2 pos, Vector2 size)
    {
        var back = UiKit.Panel(parent, name, new Vector2(0, 1), pos, size, TileColor);
        var rt = (RectTransform)back.transform;
        rt.pivot = new Vector2(0.5f, 0.5f);
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        var frame = UiKit.Stretch(rt, "Selected", -4).gameObject.AddComponent<Image>();
        frame.SpriteName = UiKit.RoundedRingSprite;
        frame.type = ImageType.Sliced;
        frame.color = UiKit.Theme.Accent;
        frame.raycastTarget = false;
        var look = SelectedLook.For(button, frame.gameObject);
        look.background = back;
        look.normalBackground = TileColor;
        look.selectedBackground = TileSelected;
        look.Apply();
        var used = UsedBadge(rt, size);
        return new Tile(button, rt, frame.gameObject, used);
    }

    // The "in use" badge in the top right corner.
    private static GameObject UsedBadge(RectTransform tile, Vector2 size)
    {
        var badgeSize = MathF.Min(48, size.X * 0.32f);
        var badge = UiKit.Picture(tile, "Used", UiKit.CircleSprite, new Vector2(1, 1), new Vector2(-badgeSize * 0.35f, -badgeSize * 0.35f), badgeSize,
            UiKit.Theme.Good);
        UiKit.Icon(badge.transform, "Check", "check", UiKit.Center, Vector2.Zero, new Vector2(badgeSize * 0.62f, badgeSize * 0.62f));
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private static Image Thumbnail(RectTransform tile, string sprite, float size, Vector2 offset)
    {
        return UiKit.Picture(tile, "Thumb", sprite, UiKit.Center, offset, size);
    }

    /// <summary>
    /// The lock over a tile: a shade, the lock glyph and, when it can be bought here, the price; or, with
    /// a caption key, how it is won. With <paramref name="under"/> the price or caption stands under the
    /// tile, off its picture.
    /// </summary>
    private static GameObject Lock(RectTransform tile, Vector2 size, int? price, string? captionKey = null, bool under = false)
    {
        var shade = UiKit.Stretch(tile, "Lock").gameObject.AddComponent<Image>();
        shade.SpriteName = UiKit.RoundedSprite;
        shade.type = ImageType.Sliced;
        shade.color = LockShade;
        shade.raycastTarget = false;
        var glyph = MathF.Min(44, size.X * 0.3f);
        UiKit.Icon(shade.transform, "Icon", "lock", UiKit.TopLeft, new Vector2(glyph * 0.75f, -glyph * 0.75f), new Vector2(glyph, glyph));
        var pillSize = new Vector2(MathF.Min(size.X - 12, 150), 40);
        var pillY = under ? -pillSize.Y / 2 - 4 : pillSize.Y / 2 + 6;
        if (price is { } p)
        {
            var text = UiKit.CoinPill(shade.transform, "Price", new Vector2(0.5f, 0), new Vector2(0, pillY), pillSize);
            text.text = p.ToString();
        }
        else if (captionKey is not null)
        {
            var pill = UiKit.Panel(shade.transform, "Caption", new Vector2(0.5f, 0), new Vector2(0, pillY), pillSize + new Vector2(0, -4),
                Color.FromBytes(96, 48, 150)).Centered();
            pill.raycastTarget = false;
            var caption = UiKit.Key(pill.transform, "Text", captionKey, 24, UiKit.Center, Vector2.Zero, pillSize - new Vector2(14, 6), UiKit.Theme.Text,
                FontStyle.Bold);
            caption.sizeGroup = UiKit.SizeGroup(tile.parent!, "lock-captions");
        }
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>Tiles laid out in rows under a container's top left corner; returns the height they take.</summary>
    private static float Grid(int count, int columns, Vector2 cell, float top, float width, Action<int, Vector2> place)
    {
        var rows = (count + columns - 1) / columns;
        var left = (width - columns * cell.X) / 2f;
        for (int i = 0; i < count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            place(i, new Vector2(left + (col + 0.5f) * cell.X, -top - (row + 0.5f) * cell.Y));
        }
        return top + rows * cell.Y;
    }
}
