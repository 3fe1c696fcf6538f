using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Root of an interface tree drawn over the screen. Its box is the screen divided by the scale
/// factor, so children lay out in reference units (1920 x 1080 by design).
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder { get; set; }
    public float scaleFactor { get; internal set; } = 1f;
    public RectTransform rectTransform => (RectTransform)transform;

    public override void Awake()
    {
        context.UI.Register(this);
        Fit();
    }

    public override void OnDestroy() => context.UI.Unregister(this);

    /// <summary>Places the root over the screen with the scaler's factor.</summary>
    internal void Fit()
    {
        if (transform.parent is not null) return;
        var scr = context.Screen;
        var scaler = GetComponent<CanvasScaler>();
        var f = scaler?.ComputeScale(scr.width, scr.height) ?? 1f;
        if (f <= 0) f = 1f;
        var rt = rectTransform;
        var size = new Vector2(scr.width / f, scr.height / f);
        if (scaleFactor == f && rt.sizeDelta == size && rt.anchoredPosition == new Vector2(scr.width / 2f, scr.height / 2f)) return;
        scaleFactor = f;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(scr.width / 2f, scr.height / 2f);
        rt.localScale = new Vector3(f, f, 1f);
    }

    /// <summary>Makes a canvas object with the game's scaler and a full-screen root.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.AddComponent<CanvasScaler>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.Fit();
        return c;
    }
}

/// <summary>
/// Scale of an interface for the screen: the reference resolution matched by width, by height, or
/// in between; by default it follows the rule "match height when the screen is wider than 1.6 : 1,
/// else width".
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match;
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);
    /// <summary>When true the match follows the aspect rule at every frame (window resizes included).</summary>
    public bool followAspectRule { get; set; } = true;

    /// <summary>0 = match width, 1 = match height; setting it stops the aspect rule.</summary>
    public float matchWidthOrHeight
    {
        get => match;
        set { match = Mathf.Clamp01(value); followAspectRule = false; }
    }

    public void UseAspectRule() => followAspectRule = true;

    public static float MatchFor(float width, float height) => height > 0 && width / height > 1.6f ? 1f : 0f;

    public float ComputeScale(float width, float height)
    {
        if (width <= 0 || height <= 0) return 1f;
        var m = followAspectRule ? MatchFor(width, height) : match;
        if (followAspectRule) match = m;
        var lw = MathF.Log2(width / referenceResolution.X);
        var lh = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }
}

/// <summary>Fades and blocks a whole interface subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha { get; set; } = 1f;
    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
}

/// <summary>Clips descendants' drawing and pointer hits to this box.</summary>
public sealed class RectMask2D : Behaviour { }
