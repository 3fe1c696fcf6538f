namespace Airlock.Game;

/// <summary>
/// A control that refuses a press shakes sideways and blushes red for a moment, so a key or a drop
/// that does nothing is seen to do nothing rather than lost.
/// </summary>
public sealed class Nudge : MonoBehaviour
{
    public const float Seconds = 0.35f;
    public const float Amplitude = 12f;
    private static readonly Color Red = Color.FromBytes(255, 120, 120);

    private float left;
    private Vector2 home;
    private readonly List<(Graphic Graphic, Color Color)> tinted = new();

    public bool Shaking => left > 0f;

    /// <summary>Shakes <paramref name="target"/> (once at a time: a second nudge starts it again from where it rests).</summary>
    public static Nudge On(Transform target)
    {
        var n = target.gameObject.GetComponent<Nudge>() ?? target.gameObject.AddComponent<Nudge>();
        n.Begin(target);
        return n;
    }

    private void Begin(Transform target)
    {
        if (target is not RectTransform rt) return;
        if (left <= 0f)
        {
            home = rt.anchoredPosition;
            tinted.Clear();
            foreach (var g in target.gameObject.GetComponentsInChildren<Graphic>())
                if (g is not Text) tinted.Add((g, g.color));
            foreach (var (g, c) in tinted) g.color = c * Red;
        }
        left = Seconds;
    }

    public override void Update()
    {
        if (left <= 0f || transform is not RectTransform rt) return;
        left -= context.Time.unscaledDeltaTime;
        if (left > 0f)
        {
            rt.anchoredPosition = home + new Vector2(MathF.Sin(left * 60f) * Amplitude * (left / Seconds), 0f);
            return;
        }
        rt.anchoredPosition = home;
        foreach (var (g, c) in tinted)
            if (g.gameObject.Exists()) g.color = c;
        tinted.Clear();
    }
}
