/*
 * Builds the blast as a stack of interface images and animates them. Build creates an inactive
 * root and hands its image layers to ExplosionBurst, whose Awake records their colours and whose
 * OnEnable restarts the clock at each showing. Update advances t up to Duration, and Pose gives
 * each image the scale, opacity and offset that Shape computes from the time. Recorded colours are
 * matched to images by their position in All, so the layers must not change after Awake.
 */
namespace Airlock.Game.Content;

/// <summary>
/// The blast shown on the defusal panel after a wrong cut: an interface object that plays a flash,
/// a shock ring, sparks and smoke each time it is shown.
/// </summary>
public static class ExplosionEffect
{
    public const string Name = "Effects/Explosion";
    public static readonly Vector2 Size = new(420, 420);
    public const int SparkCount = 10;

    public static void Register(AssetRegistry assets) => assets.RegisterPrefab(Name, Build);

    private static GameObject Build()
    {
        var root = GameObject.CreateUI(Name);
        // Must precede adding ExplosionBurst: its Awake then waits until the object is shown, when
        // the layers are in place. Run earlier, it would record no colours.
        root.SetActive(false);
        var rt = (RectTransform)root.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Size;
        var burst = root.AddComponent<ExplosionBurst>();
        for (int i = 0; i < 5; i++)
        {
            // Five puffs 72 degrees apart on a circle of radius 55; the first, at 0.6 radians,
            // lands near (45, 31).
            var a = i * MathF.Tau / 5 + 0.6f;
            burst.smoke.Add(Layer(root, "Smoke" + i, UiWidgetSprites.FxSmoke, new Vector2(230, 230),
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * 55f, ExplosionBurst.Fire));
        }
        burst.ring = Layer(root, "Ring", UiWidgetSprites.FxRing, Size, Vector2.Zero, Color.FromBytes(255, 170, 70));
        burst.flash = Layer(root, "Flash", UiWidgetSprites.FxGlow, Size, Vector2.Zero, Color.FromBytes(255, 214, 110));
        for (int i = 0; i < SparkCount; i++)
            burst.sparks.Add(Layer(root, "Spark" + i, UiWidgetSprites.FxSpark, new Vector2(64, 64), Vector2.Zero, Color.FromBytes(255, 240, 170)));
        burst.core = Layer(root, "Core", UiWidgetSprites.FxGlow, new Vector2(300, 300), Vector2.Zero, Color.FromBytes(255, 252, 235));
        return root;
    }

    private static Image Layer(GameObject root, string name, string sprite, Vector2 size, Vector2 pos, Color color)
    {
        var go = GameObject.CreateUI(name, root.transform);
        var rt = ((RectTransform)go.transform).Place(new Vector2(0.5f, 0.5f), pos, size);
        rt.pivot = new Vector2(0.5f, 0.5f);
        var img = go.AddComponent<Image>();
        img.SpriteName = sprite;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }
}

/// <summary>Plays the blast from the start whenever its object is shown.</summary>
public sealed class ExplosionBurst : MonoBehaviour
{
    public const float Duration = 1.3f;
    /// <summary>The fireball starts orange and cools into grey smoke as it grows.</summary>
    public static readonly Color Fire = Color.FromBytes(255, 140, 40);
    public static readonly Color Smoke = Color.FromBytes(64, 60, 64);
    public Image? flash;
    public Image? core;
    public Image? ring;
    public readonly List<Image> sparks = new();
    public readonly List<Image> smoke = new();
    private readonly List<Color> baseColors = new();
    private float t;

    public override void Awake()
    {
        // Pose overwrites the images' colours, so the fade needs these untouched copies.
        // Multiplying the live colour instead would compound: half opacity applied twice leaves a
        // quarter.
        foreach (var img in All()) baseColors.Add(img.color);
    }

    public override void OnEnable()
    {
        t = 0f;
        // Posed at once, so a repeat showing doesn't begin with the faded end of the last run.
        Pose();
    }

    public override void Update()
    {
        if (t >= Duration) return;
        // Capped at exactly Duration, so the last Pose lands on the end state, with the layers
        // faded out; after that Update does nothing until the next OnEnable.
        t = MathF.Min(Duration, t + context.Time.deltaTime);
        Pose();
    }

    private IEnumerable<Image> All()
    {
        if (flash is not null) yield return flash;
        if (core is not null) yield return core;
        if (ring is not null) yield return ring;
        foreach (var s in sparks) yield return s;
        foreach (var s in smoke) yield return s;
    }

    private void Pose()
    {
        int i = 0;
        foreach (var img in All())
        {
            var c = i < baseColors.Count ? baseColors[i] : img.color;
            i++;
            var (scale, alpha, offset) = Shape(img, t);
            img.transform.localScale = new Vector3(scale, scale, 1f);
            // Smoke ignores its recorded colour and is fully cooled after 0.55 seconds, well
            // before it has faded.
            if (smoke.Contains(img)) c = Color.Lerp(Fire, Smoke, Mathf.Clamp01(t / 0.55f));
            img.color = c.WithAlpha(c.a * alpha);
            if (offset is { } o) img.rectTransform.anchoredPosition = o;
        }
    }

    /// <summary>
    /// Fast start, slow finish: 0.5 gives 0.75. Input must stay within 0 to 1, which Phase ensures,
    /// because the curve falls again beyond 1.
    /// </summary>
    private static float Out(float x) => 1f - (1f - x) * (1f - x);

    private (float scale, float alpha, Vector2? offset) Shape(Image img, float time)
    {
        float Phase(float len) => Mathf.Clamp01(time / len);
        if (img == flash) return (0.35f + 1.0f * Out(Phase(0.3f)), 1f - Phase(0.5f), null);
        if (img == core) return (0.4f + 0.7f * Out(Phase(0.15f)), 1f - Phase(0.35f), null);
        if (img == ring) return (0.2f + 1.4f * Out(Phase(0.5f)), 0.9f * (1f - Phase(0.5f)), null);
        var k = sparks.IndexOf(img);
        if (k >= 0)
        {
            // Ten sparks stand 36 degrees apart, with odd ones turned a further 0.3 radians to
            // break the even spacing.
            var a = k * MathF.Tau / sparks.Count + (k % 2) * 0.3f;
            // The remainder cycles through 0, 1 and 2, so successive sparks reach 170, 220 and
            // 270.
            var reach = (170f + 50f * ((k * 7) % 3)) * Out(Phase(0.5f));
            return (1f - 0.6f * Phase(0.7f), 1f - Phase(0.7f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach);
        }
        var p = Phase(Duration);
        // What is left is smoke. It fades in over the first 8% (about 0.1 seconds), then out
        // evenly: p = 0.54 gives 1 - 0.46 / 0.92 = 0.5.
        return (0.4f + 0.9f * Out(p), p < 0.08f ? p / 0.08f : 1f - (p - 0.08f) / 0.92f, null);
    }
}
