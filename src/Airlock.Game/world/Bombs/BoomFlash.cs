namespace Airlock.Game;

/// <summary>The blast of a wrong cut: a glow that swells and fades each time it is shown.</summary>
public sealed class BoomFlash : MonoBehaviour
{
    public const float Seconds = 0.5f;
    public Image? glow;
    public Image? spark;
    public Image? screen;
    private float t;

    public override void OnEnable()
    {
        t = 0f;
        Apply();
    }

    public override void Update()
    {
        t += context.Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        var k = Math.Clamp(t / Seconds, 0f, 1f);
        if (glow is not null)
        {
            var s = 0.5f + 1.1f * (1f - MathF.Pow(1f - k, 2f));
            glow.transform.localScale = new Vector3(s, s, 1f);
            glow.color = glow.color.WithAlpha(1f - k * 0.85f);
        }
        if (spark is not null)
        {
            // A white-hot star at the bomb, quick to swell and quick to go.
            var q = Math.Clamp(t / (Seconds * 0.6f), 0f, 1f);
            var s = 0.3f + 1.2f * MathF.Sqrt(q);
            spark.transform.localScale = new Vector3(s, s, 1f);
            spark.color = spark.color.WithAlpha(1f - q);
        }
        // The board behind stays lit a little after the blast, so the failed puzzle does not look idle.
        if (screen is not null) screen.color = screen.color.WithAlpha(0.6f * (1f - k) + 0.15f);
    }
}
