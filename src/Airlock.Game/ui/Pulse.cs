namespace Airlock.Game;

/// <summary>Breathes its object's scale a little, to draw the eye to a notice.</summary>
public sealed class Pulse : MonoBehaviour
{
    public float amount = 0.04f;
    public float speed = 4f;

    public override void Update()
    {
        var s = 1f + amount * MathF.Sin(context.Time.time * speed);
        transform.localScale = new Vector3(s, s, 1f);
    }

    public override void OnDisable() => transform.localScale = Vector3.One;
}

/// <summary>A bar whose fill sweeps to and fro while something of unknown length goes on.</summary>
public sealed class BusyBar : MonoBehaviour
{
    public Image? fill;

    public override void Update()
    {
        if (fill is null) return;
        var t = context.Time.time * 0.8f;
        fill.fillAmount = 0.15f + 0.85f * (1f - MathF.Abs(1f - 2f * (t - MathF.Floor(t))));
    }
}
