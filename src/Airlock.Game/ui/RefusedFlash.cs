namespace Airlock.Game;

/// <summary>A typed character the box will not take flashes the box red for a moment, so the key press is not simply lost.</summary>
public sealed class RefusedFlash : MonoBehaviour
{
    public const float Seconds = 0.3f;
    private static readonly Color Refused = Color.FromBytes(255, 150, 150);
    private float left;
    private Graphic? box;
    private Color original;

    public bool Flashing => left > 0;

    public void Flash()
    {
        box ??= GetComponent<InputField>()?.targetGraphic;
        if (box is not null && left <= 0)
        {
            original = box.color;
            box.color = original * Refused;
        }
        left = Seconds;
    }

    public override void Update()
    {
        if (left <= 0) return;
        left -= context.Time.unscaledDeltaTime;
        if (left <= 0 && box is not null) box.color = original;
    }
}
