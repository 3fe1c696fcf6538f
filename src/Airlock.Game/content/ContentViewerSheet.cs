/*
 * Lays out a contact sheet of character, hat and weapon prefabs, with one small camera view per
 * asset. SheetSections decides the names for both SheetPixelSize and BuildSheet, which must also
 * use the same header height and row count for the layout to fill the image exactly. BuildSheet
 * walks the sections from the top down; SheetCell places each asset in the world, aims a camera at
 * it and captions it through SheetLabel. Positions are pixels from the bottom left, turned into
 * fractions of the sheet.
 */
namespace Airlock.Game.Content;

/// <summary>One group of the sheet: a title and the asset names in it, with the ones expected but not registered.</summary>
public sealed record SheetSection(string Title, List<(string Name, bool Missing)> Items);

public static partial class ContentViewer
{
    public const string SheetSceneName = "ContentSheet";
    public const int SheetColumns = 12;
    public const int SheetCellWidth = 200;
    public const int SheetCellHeight = 220;
    public const int SheetHeaderHeight = 56;
    private const float SheetSpacing = 60f;

    private static readonly (string Title, string Prefix, int First, int Last)[] SheetGroups =
    {
        ("Characters", "Characters/Player_", 0, 8),
        ("Hats", "Hats/Hat_", 1, 58),
        ("Weapons", "Weapons/Weapon_", 1, 21),
    };

    /// <summary>The expected names of each group plus any other registered ones with the same prefix.</summary>
    public static List<SheetSection> SheetSections(AssetRegistry assets)
    {
        var sections = new List<SheetSection>();
        foreach (var (title, prefix, first, last) in SheetGroups)
        {
            // The comparer both sorts and removes duplicates, so a registered name that is also
            // expected appears once.
            var names = new SortedSet<string>(Comparer<string>.Create(NaturalOrder));
            for (int i = first; i <= last; i++) names.Add(prefix + i);
            foreach (var n in assets.PrefabNames)
                if (n.StartsWith(prefix, StringComparison.Ordinal)) names.Add(n);
            sections.Add(new SheetSection(title, names.Select(n => (n, !assets.HasPrefab(n))).ToList()));
        }
        return sections;
    }

    /// <summary>The sheet's size in pixels.</summary>
    public static (int Width, int Height) SheetPixelSize(AssetRegistry assets)
    {
        // With only the expected names there are 9, 58 and 21 items, hence 1, 5 and 2 rows: 3 × 56
        // + 8 × 220 = 1928 pixels high, and 12 × 200 = 2400 wide.
        var h = 0;
        foreach (var s in SheetSections(assets)) h += SheetHeaderHeight + RowsOf(s) * SheetCellHeight;
        return (SheetColumns * SheetCellWidth, h);
    }

    /// <summary>
    /// Rounds up: 12 items take one row, 13 take two. An empty section still reserves a row.
    /// </summary>
    private static int RowsOf(SheetSection s) => Math.Max(1, (s.Items.Count + SheetColumns - 1) / SheetColumns);

    public static SceneDefinition Sheet() => new() { Name = SheetSceneName, Build = scene => BuildSheet(scene.context) };

    private static void BuildSheet(ClientContext ctx)
    {
        var assets = ctx.Assets;
        var sections = SheetSections(assets);
        var (width, height) = SheetPixelSize(assets);
        StudioLook(ctx);
        // Cell cameras clear only their own rectangles, so this one, drawn before them and showing
        // no objects, paints the gaps and the header bands.
        var back = new GameObject("SheetBackground").AddComponent<Camera>();
        back.depth = -100;
        back.cullingMask = 0;
        back.clearFlags = CameraClearFlags.SolidColor;
        back.backgroundColor = Color.FromBytes(20, 24, 44);
        var canvas = Canvas.Create("SheetCanvas", 10);
        // Font sizes in reference units that land at a fixed pixel size on this sheet.
        var unitsPerPixel = 1f / canvas.GetComponent<CanvasScaler>()!.ComputeScale(width, height);
        var y = height;
        // Runs on across sections, because it sets each asset's place in the world; restarting it
        // would put the first hat on the same spot as the first character.
        var index = 0;
        foreach (var section in sections)
        {
            var registered = section.Items.Count(i => !i.Missing);
            SheetLabel(canvas.transform, section.Title + $"  ({registered} of {section.Items.Count})", 0, y - SheetHeaderHeight, width, SheetHeaderHeight,
                width, height, (int)(30 * unitsPerPixel), UiKit.Theme.Accent, TextAnchor.MiddleLeft, 24);
            y -= SheetHeaderHeight;
            for (int i = 0; i < section.Items.Count; i++)
            {
                var (name, missing) = section.Items[i];
                var col = i % SheetColumns;
                var row = i / SheetColumns;
                var x0 = col * SheetCellWidth;
                var y0 = y - (row + 1) * SheetCellHeight;
                SheetCell(name, missing, index++, x0, y0, width, height, canvas.transform, unitsPerPixel);
            }
            y -= RowsOf(section) * SheetCellHeight;
        }
    }

    private static void SheetCell(string name, bool missing, int index, int x0, int y0, int width, int height, Transform canvas, float unitsPerPixel)
    {
        const int pad = 4, labelHeight = 34;
        var cam = new GameObject("Cell " + name).AddComponent<Camera>();
        // The caption takes the lowest 34 pixels inside the padding, so a 200 by 220 cell leaves a
        // view of 192 by 178.
        cam.rect = new Rect((x0 + pad) / (float)width, (y0 + pad + labelHeight) / (float)height,
            (SheetCellWidth - pad * 2) / (float)width, (SheetCellHeight - pad * 2 - labelHeight) / (float)height);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = missing ? Color.FromBytes(52, 34, 46) : Color.FromBytes(44, 52, 86);
        cam.fieldOfView = 30f;
        var spot = new Vector3(index * SheetSpacing, 0, 0);
        var shortName = name[(name.LastIndexOf('/') + 1)..];
        SheetLabel(canvas, missing ? shortName + " · missing" : shortName, x0 + pad, y0 + pad, SheetCellWidth - pad * 2, labelHeight,
            width, height, (int)(19 * unitsPerPixel), missing ? UiKit.Theme.Danger : UiKit.Theme.Text, TextAnchor.MiddleCenter, 0);
        var item = missing ? null : canvas.context.Assets.TryInstantiate(name, spot, Quaternion.Euler(0, 25f, 0));
        // Framing used when the asset is missing or has no bounds, so the camera still gets a
        // valid position and clip planes.
        var radius = 0.5f;
        var center = spot + new Vector3(0, 0.5f, 0);
        if (item is not null && WorldBounds(item, out var b))
        {
            center = b.center;
            // Half the box's diagonal is the radius of a sphere around it, so the framing holds
            // whichever way the asset is turned. The floor keeps the near and far planes apart for
            // tiny bounds.
            radius = MathF.Max(b.extents.Length(), 0.05f);
        }
        var d = FramingDistance(radius, cam.fieldOfView, 1.05f);
        var dir = Vector3.Normalize(new Vector3(0, 0.28f, 1f));
        cam.transform.position = center + dir * d;
        cam.transform.LookAt(center);
        cam.nearClipPlane = MathF.Max(0.01f, d - radius * 2f);
        cam.farClipPlane = d + radius * 2f;
    }

    private static void SheetLabel(Transform canvas, string text, int x, int y, int w, int h, int width, int height, int fontSize, Color color,
        TextAnchor align, int indent)
    {
        var rt = (RectTransform)GameObject.CreateUI("Label " + text, canvas).transform;
        // The anchors carry the whole rectangle, which is why sizeDelta stays zero. The indent
        // moves only the left edge: a heading indented by 24 on a 2400 pixel sheet spans 0.01 to
        // 1.
        rt.anchorMin = new Vector2((x + indent) / (float)width, y / (float)height);
        rt.anchorMax = new Vector2((x + w) / (float)width, (y + h) / (float)height);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = Math.Max(8, fontSize);
        t.color = color;
        t.alignment = align;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        // Long text may shrink to half size, but not below 6: a size of 30 ranges from 15 to 30, a
        // size of 10 from 6 to 10.
        t.resizeTextMinSize = Math.Max(6, fontSize / 2);
        t.resizeTextMaxSize = t.fontSize;
        if (indent > 0) t.fontStyle = FontStyle.Bold;
    }
}
