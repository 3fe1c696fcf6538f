namespace Airlock.Game;

/// <summary>
/// A panel's two short animations: a pop as it opens, and a glow flash over its board when its task
/// is done. Both run on frame time and leave the panel at rest when they end or stop.
/// </summary>
public sealed class PanelEffects : MonoBehaviour
{
    public const float PopSeconds = 0.2f;
    public const float FlashSeconds = 0.6f;

    /// <summary>Scaled up from 0.9 as the panel opens.</summary>
    public Transform? pop;
    /// <summary>Flashed in and faded out when the task is done.</summary>
    public Image? flash;
    public string popName = "";
    public string flashName = "";

    private float popT = -1f;
    private float flashT = -1f;

    /// <summary>Plays the animation of that name; another name does nothing.</summary>
    public void Play(string name)
    {
        if (name == popName) popT = 0f;
        else if (name == flashName) flashT = 0f;
        Apply();
    }

    public override void Update()
    {
        if (popT < 0f && flashT < 0f) return;
        var dt = context.Time.deltaTime;
        if (popT >= 0f) popT = popT + dt >= PopSeconds ? -1f : popT + dt;
        if (flashT >= 0f) flashT = flashT + dt >= FlashSeconds ? -1f : flashT + dt;
        Apply();
    }

    public override void OnDisable()
    {
        popT = flashT = -1f;
        Apply();
    }

    private void Apply()
    {
        if (pop is not null)
        {
            // Eases out: quick at first, settling on full size.
            var k = popT < 0f ? 1f : 1f - MathF.Pow(1f - popT / PopSeconds, 3f);
            var s = 0.9f + 0.1f * k;
            pop.localScale = new Vector3(s, s, 1f);
        }
        if (flash is not null)
        {
            // A wash over the board, never so strong that the joined wires vanish under it.
            var a = flashT < 0f ? 0f : 0.4f * MathF.Sin(MathF.PI * flashT / FlashSeconds);
            flash.color = flash.color.WithAlpha(a);
            flash.enabled = a > 0.001f;
        }
    }
}
