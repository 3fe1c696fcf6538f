/*
 * Turns a face, a size step and a key into a rectangle on a texture page. Get and Prepare look in
 * one table per face and step and send unknown keys to Rasterise. Keys from zero up are
 * codepoints, which raylib rasterises in a batch; negative keys stand for glyph ids, which
 * GlyphOutline draws. Both routes end in Pack, which uploads the pixels to the last page. Slots
 * stay valid until Dispose, since nothing is evicted or moved.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Airlock.Desktop.Text;

/// <summary>Where a rasterised glyph sits in the atlas, with its box in pixels at the size it was made.</summary>
public readonly record struct GlyphSlot(int Page, float U0, float V0, float U1, float V1, float Left, float Top, int Width, int Height, float EmPixels);

/// <summary>
/// Glyph pictures on shared texture pages. Glyphs are rasterised on first use at a size step near
/// the drawn size, so the atlas grows with the texts actually shown (a language switch, typed text)
/// instead of being rebuilt.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>
    /// Empty pixels on each side of a glyph, so bilinear filtering does not pick up its neighbour.
    /// </summary>
    private const int Padding = 2;

    /// <summary>
    /// Must stay ascending, because StepFor takes the first entry that is large enough.
    /// </summary>
    private static readonly int[] Steps = { 10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 33, 36, 40, 44, 48, 54, 60, 66, 72, 80, 90, 100, 112, 128, 144, 160 };

    private sealed class Page
    {
        public Texture2D Texture;
        /// <summary>
        /// X and Y are the corner of the next free cell; RowHeight is the tallest cell in the
        /// current row, padding included.
        /// </summary>
        public int X, Y, RowHeight;
    }

    private readonly List<Page> pages = new();
    /// <summary>
    /// A null slot means the key is known to draw nothing, which differs from an absent key that
    /// has yet to be rasterised.
    /// </summary>
    private readonly Dictionary<(FontFile face, int step), Dictionary<int, GlyphSlot?>> glyphs = new();
    private readonly Dictionary<FontFile, nint> nativeFonts = new();
    /// <summary>
    /// Scratch list shared by Get and Prepare; its contents last for one call.
    /// </summary>
    private readonly List<int> missing = new();

    public int PageCount => pages.Count;
    /// <summary>Draws shaped glyphs, which are known by glyph id only.</summary>
    public TextShaper? Shaper { get; set; }
    public Texture2D PageTexture(int page) => pages[page].Texture;

    /// <summary>The rasterising size for text drawn with this many pixels per em.</summary>
    public static int StepFor(float emPixels)
    {
        // The 3% tolerance allows slight enlargement instead of a jump to the next step: 12.3
        // pixels need 11.93 and get 12, while 12.5 need 12.125 and get 14. Sizes beyond the table
        // use 160 and are magnified.
        foreach (var s in Steps)
            if (s >= emPixels * 0.97f) return s;
        return Steps[^1];
    }

    /// <summary>The glyph of a codepoint at a size step, rasterising it the first time; null when it draws nothing.</summary>
    public GlyphSlot? Get(FontFile face, int step, int codepoint)
    {
        var table = Table(face, step);
        if (table.TryGetValue(codepoint, out var slot)) return slot;
        missing.Clear();
        missing.Add(codepoint);
        Rasterise(face, step, table, missing);
        return table.TryGetValue(codepoint, out slot) ? slot : null;
    }

    /// <summary>Rasterises every not yet known codepoint of a text in one go.</summary>
    public void Prepare(FontFile face, int step, IEnumerable<int> codepoints)
    {
        var table = Table(face, step);
        missing.Clear();
        foreach (var cp in codepoints)
            if (!table.ContainsKey(cp) && !missing.Contains(cp)) missing.Add(cp);
        if (missing.Count > 0) Rasterise(face, step, table, missing);
    }

    private Dictionary<int, GlyphSlot?> Table(FontFile face, int step)
    {
        if (!glyphs.TryGetValue((face, step), out var table))
        {
            table = new Dictionary<int, GlyphSlot?>();
            glyphs[(face, step)] = table;
        }
        return table;
    }

    private void Rasterise(FontFile face, int step, Dictionary<int, GlyphSlot?> table, List<int> keys)
    {
        var cps = new List<int>(keys.Count);
        foreach (var key in keys)
        {
            if (key >= 0) { cps.Add(key); continue; }
            // Stored before the attempt, so a glyph without a shaper font, an outline or room
            // stays null and is not tried again. Shaper must therefore be set before the first
            // shaped glyph is requested.
            table[key] = null;
            if (Shaper?.FontOf(face) is not { } font) continue;
            if (GlyphOutline.Render(font, face.UnitsPerEm, LaidGlyph.GlyphIdOf(key), step) is { } g)
                table[key] = Pack(g.alpha, g.width, g.height, g.left, g.top, step);
        }
        if (cps.Count > 0) RasteriseCodepoints(face, step, table, cps);
    }

    private void RasteriseCodepoints(FontFile face, int step, Dictionary<int, GlyphSlot?> table, List<int> cps)
    {
        var height = face.Ascender - face.Descender;
        // Raylib's size spans ascender to descender, not the em, so the step is converted. With
        // 1000 units per em, ascender 950 and descender -250, step 20 becomes 24.
        var rasterSize = Math.Max(4, (int)MathF.Round(step * height / (float)face.UnitsPerEm));
        var scale = rasterSize / (float)height;
        var baseline = (int)(face.Ascender * scale);
        var data = NativeBytes(face);
        var codes = cps.ToArray();
        GlyphInfo* infos;
        // The default font type yields one coverage byte per pixel, which is why the span given to
        // Pack is width times height long.
        fixed (int* cp = codes) infos = Raylib.LoadFontData((byte*)data, face.Bytes.Length, rasterSize, cp, codes.Length, FontType.Default);
        if (infos is null)
        {
            foreach (var c in codes) table[c] = null;
            return;
        }
        try
        {
            for (int i = 0; i < codes.Length; i++)
            {
                var g = infos[i];
                var img = g.Image;
                // HasGlyph keeps raylib's picture for a missing glyph out of the atlas.
                if (img.Data is null || img.Width <= 0 || img.Height <= 0 || codes[i] == ' ' || !face.HasGlyph(codes[i]))
                {
                    table[codes[i]] = null;
                    continue;
                }
                // Subtracting the baseline makes the top relative to it, as in GlyphOutline. The
                // em size is recomputed because rasterSize was rounded: step 10 with a height of
                // 1170 per 1000 units rasterises at 12, which is about 10.26 pixels per em.
                table[codes[i]] = Pack(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height), img.Width, img.Height, g.OffsetX, g.OffsetY - baseline,
                    scale * face.UnitsPerEm);
            }
        }
        finally { Raylib.UnloadFontData(infos, codes.Length); }
    }

    private GlyphSlot? Pack(ReadOnlySpan<byte> alpha, int w, int h, int left, int top, float emPixels)
    {
        // With padding on both sides, the longest side that fits is 1020 pixels.
        if (w + Padding * 2 > PageSize || h + Padding * 2 > PageSize) return null;
        var page = pages.Count > 0 ? pages[^1] : null;
        // Starts a new row below the tallest cell of the finished one. This must precede the
        // height check, which depends on the new Y.
        if (page is not null && page.X + w + Padding * 2 > PageSize)
        {
            page.X = 0;
            page.Y += page.RowHeight;
            page.RowHeight = 0;
        }
        // Only the last page is filled; space left on earlier pages is not revisited.
        if (page is null || page.Y + h + Padding * 2 > PageSize) page = NewPage();
        var x = page.X + Padding;
        var y = page.Y + Padding;
        var rgba = new byte[w * h * 4];
        var src = alpha;
        // White pixels with coverage as alpha let the vertex colour tint the glyph at draw time.
        for (int p = 0; p < w * h; p++)
        {
            rgba[p * 4] = 255;
            rgba[p * 4 + 1] = 255;
            rgba[p * 4 + 2] = 255;
            rgba[p * 4 + 3] = src[p];
        }
        Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), rgba);
        page.X += w + Padding * 2;
        page.RowHeight = Math.Max(page.RowHeight, h + Padding * 2);
        const float inv = 1f / PageSize;
        return new GlyphSlot(pages.IndexOf(page), x * inv, y * inv, (x + w) * inv, (y + h) * inv, left, top, w, h, emPixels);
    }

    private Page NewPage()
    {
        // Transparent white rather than transparent black, so filtering at a glyph's edge does not
        // darken it.
        var img = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(255, 255, 255, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var page = new Page { Texture = tex };
        pages.Add(page);
        return page;
    }

    private nint NativeBytes(FontFile face)
    {
        // One unmanaged copy per face gives raylib a fixed address the garbage collector cannot
        // move. It is kept for later batches and freed in Dispose.
        if (nativeFonts.TryGetValue(face, out var p)) return p;
        var bytes = face.Bytes;
        p = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)p, bytes.Length));
        nativeFonts[face] = p;
        return p;
    }

    /// <summary>
    /// Textures are released through raylib, so its graphics context must still exist. Slots handed
    /// out earlier are invalid afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var page in pages) Raylib.UnloadTexture(page.Texture);
        pages.Clear();
        glyphs.Clear();
        foreach (var p in nativeFonts.Values) NativeMemory.Free((void*)p);
        nativeFonts.Clear();
    }
}
