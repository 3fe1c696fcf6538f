/*
 * Checks the item pictures from two sides: the pose they are painted from and the pixels that come
 * out. The pose from SkinRestPose must agree with the figure instantiated from the preview prefab,
 * or a tile would show something other than the stand does. The pixel tests paint sprites directly
 * and measure them with Coverage and MeanOpaque, which both read four bytes per pixel with alpha
 * last.
 */
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

/// <summary>The painted pictures of the hats, weapons and skins on the customize tiles.</summary>
public sealed class CustomizeThumbnailTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void TheRestPoseOfASkinIsWhereTheBuiltFigurePutsEveryMesh(int skin)
    {
        var (_, scope) = ContentTestKit.Client();
        using var _s = scope;
        var figure = ContentTestKit.Assets.Instantiate(CustomizeFlow.PreviewPrefix + skin);
        var renderers = figure.GetComponentsInChildren<MeshRenderer>();
        var parts = SkinRestPose.Parts(skin, CharacterPalette.ForColorId(2));
        Assert.Equal(renderers.Length, parts.Count);
        foreach (var part in parts)
        {
            // Equal counts alone would let a misplaced part through, so each part must match
            // exactly one renderer by the same mesh object and the same world matrix. Materials
            // are compared by number only.
            var r = Assert.Single(renderers, r => ReferenceEquals(r.mesh, part.Mesh) && Close(r.transform.localToWorldMatrix, part.World));
            Assert.Equal(r.materials.Length, part.Materials.Count);
        }
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        // The two matrices are worked out along different paths, so each of the sixteen entries
        // may differ by a small rounding error.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                if (MathF.Abs(a[i, j] - b[i, j]) > 1e-4f) return false;
        return true;
    }

    /// <summary>
    /// For hats and weapons the number is also the last id, as they start at 1; the nine skins run
    /// from 0 to 8.
    /// </summary>
    public static TheoryData<string, int> Kinds => new() { { "hat", HatPrefabs.Count }, { "weapon", WeaponPrefabs.Count }, { "skin", 9 } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPictureShowsItsItemWhole(string kind, int count)
    {
        var seen = new HashSet<string>();
        for (int id = kind == "skin" ? 0 : 1; id <= (kind == "skin" ? count - 1 : count); id++)
        {
            var sprite = kind switch
            {
                "hat" => ItemThumbnails.PaintHat(id),
                "weapon" => ItemThumbnails.PaintWeapon(id),
                _ => ItemThumbnails.PaintSkin(id, 3),
            };
            var (covered, edge) = Coverage(sprite);
            var what = $"{kind} {id}";
            // The lower bound catches an empty or tiny picture, the upper one a picture whose
            // background was filled in.
            Assert.True(covered > 0.02 && covered < 0.8, $"{what} covers {covered:P0} of its picture");
            // Drawn inside its margin: nothing of it is cut off at the border.
            Assert.False(edge, $"{what} touches the picture's border");
            // Add returns false for a hash already in the set, so two items of one kind with
            // identical pixels fail here.
            Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(sprite.Pixels))), $"{what} looks like another one");
        }
    }

    [Fact]
    public void SkinPicturesWearTheBodyColour()
    {
        var red = ItemThumbnails.PaintSkin(0, 1);
        var blue = ItemThumbnails.PaintSkin(0, 2);
        var (r, b) = (MeanOpaque(red), MeanOpaque(blue));
        Assert.True(r.X > r.Z * 1.5f, $"red skin averages {r}");
        Assert.True(b.Z > b.X * 1.5f, $"blue skin averages {b}");
    }

    private static (double covered, bool edge) Coverage(Sprite s)
    {
        int opaque = 0;
        bool edge = false;
        for (int y = 0; y < s.height; y++)
            for (int x = 0; x < s.width; x++)
            {
                // In a picture 10 wide, pixel (3, 2) starts at (2 * 10 + 3) * 4 = 92 and its alpha
                // is byte 95. Pixels less than half opaque count as background.
                if (s.Pixels[(y * s.width + x) * 4 + 3] < 128) continue;
                opaque++;
                if (x == 0 || y == 0 || x == s.width - 1 || y == s.height - 1) edge = true;
            }
        return (opaque / (double)(s.width * s.height), edge);
    }

    private static Vector3 MeanOpaque(Sprite s)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int i = 0; i < s.Pixels.Length; i += 4)
        {
            // The limit is stricter than in Coverage, so that half-transparent pixels don't shift
            // the average color.
            if (s.Pixels[i + 3] < 250) continue;
            sum += new Vector3(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2]);
            n++;
        }
        // A picture with no opaque pixel gives zero instead of a division by zero, and the color
        // checks then fail with a readable value.
        return sum / Math.Max(1, n);
    }
}
