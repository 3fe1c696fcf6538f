using System.Numerics;

namespace Airlock.Engine;

/// <summary>Anything drawn in an interface box: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
    public RectTransform rectTransform => (RectTransform)transform;

    public override void OnEnable() => context.UI.MarkLayoutDirty();
    public override void OnDisable() => context.UI.MarkLayoutDirty();

    /// <summary>Overlay colour set by a control's state (pressed, disabled); multiplied in when drawn.</summary>
    public Color stateTint { get; internal set; } = Color.white;

    /// <summary>Custom triangles in local units, for graphics that supply their own mesh; null for the default look.</summary>
    public virtual UIMesh? GetCustomMesh() => null;

    /// <summary>The picture a custom mesh is textured with (by its vertices' texture coordinates); null draws it plain.</summary>
    public virtual Sprite? mainTexture => null;
}

/// <summary>
/// Triangles in an interface element's local space. Texture coordinates run (0, 0) at the picture's
/// top left to (1, 1) at its bottom right, as the sprite's rows are stored.
/// </summary>
public sealed class UIMesh
{
    public List<Vector2> Positions { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<int> Indices { get; } = new();
    public int Version { get; set; }

    public void Clear()
    {
        Positions.Clear();
        Colors.Clear();
        Uvs.Clear();
        Indices.Clear();
        Version++;
    }

    public int AddVertex(Vector2 p, Color c) => AddVertex(p, c, Vector2.Zero);

    public int AddVertex(Vector2 p, Color c, Vector2 uv)
    {
        Positions.Add(p);
        Colors.Add(c);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a); Indices.Add(b); Indices.Add(c);
    }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture (a sprite by name) or a plain coloured box, optionally filled partly.</summary>
public sealed class Image : Graphic
{
    private string? spriteName;
    private Sprite? spriteRef;

    /// <summary>The sprite shown; null draws a plain box in <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite
    {
        get
        {
            if (spriteRef is null && spriteName is not null) spriteRef = IsAttached ? context.Assets.GetSprite(spriteName) : null;
            return spriteRef;
        }
        set { spriteRef = value; spriteName = value?.name; }
    }

    /// <summary>Sets the sprite by its asset name.</summary>
    public string? SpriteName
    {
        get => spriteName;
        set { spriteName = value; spriteRef = null; }
    }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 starts from the left/bottom/top (radial), 1 from the right/top.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;
    private float fill = 1f;
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }
    public bool preserveAspect { get; set; }
    /// <summary>Corner radius in reference units for plain boxes (0 = square).</summary>
    public float cornerRadius { get; set; }
}

/// <summary>Shows what a camera drew (a model preview) or a sprite, stretched over the box.</summary>
public sealed class RawImage : Graphic
{
    public RenderTarget? texture { get; set; }
    public Sprite? sprite { get; set; }
}
