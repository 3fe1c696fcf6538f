namespace Airlock.Game;

/// <summary>
/// A chip widens to hold its caption at the caption's own size, up to a limit, keeping its right edge
/// where it was: a long word ("Проголосовал") stays readable instead of shrinking to fit a box made for
/// a short one.
/// </summary>
public sealed class ChipFit : MonoBehaviour
{
    public Text label = null!;
    public float minWidth;
    public float maxWidth;
    public float padding = 24f;
    private float rightEdge, leftEdge;
    private bool growRight;
    private string fitted = "\u0000";
    private readonly List<(RectTransform Rect, float X)> leftOfIt = new();

    /// <summary>A mark beside the chip that moves left as the chip grows, so the two never overlap.</summary>
    public void KeepLeft(RectTransform mark)
    {
        leftOfIt.Add((mark, mark.anchoredPosition.X));
        Fit();
    }

    /// <param name="growRight">The chip keeps its left edge instead and grows to the right.</param>
    public static ChipFit Attach(GameObject chip, Text label, float maxWidth, bool growRight = false)
    {
        var fit = chip.AddComponent<ChipFit>();
        var rt = (RectTransform)chip.transform;
        fit.label = label;
        fit.growRight = growRight;
        fit.leftEdge = rt.anchoredPosition.X - rt.sizeDelta.X * rt.pivot.X;
        fit.minWidth = rt.sizeDelta.X;
        fit.maxWidth = Math.Max(maxWidth, fit.minWidth);
        fit.rightEdge = rt.anchoredPosition.X + rt.sizeDelta.X * (1f - rt.pivot.X);
        fit.Fit();
        return fit;
    }

    public override void OnEnable() => Fit();

    public override void LateUpdate()
    {
        if (label.text != fitted) Fit();
    }

    /// <summary>The width the caption needs at its full size, within the chip's limits.</summary>
    public float WantedWidth()
    {
        var size = label.resizeTextForBestFit ? label.resizeTextMaxSize : label.fontSize;
        var text = context.UI.TextMeasurer.Measure(label.plainText, size, float.PositiveInfinity, label.lineSpacing);
        return Math.Clamp(text.X + padding, minWidth, maxWidth);
    }

    public void Fit()
    {
        if (label is null) return;
        fitted = label.text;
        var rt = (RectTransform)transform;
        var w = WantedWidth();
        rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
        rt.anchoredPosition = new Vector2(growRight ? leftEdge + w * rt.pivot.X : rightEdge - w * (1f - rt.pivot.X), rt.anchoredPosition.Y);
        label.rectTransform.sizeDelta = new Vector2(w - 16f, label.rectTransform.sizeDelta.Y);
        var left = rightEdge - w;
        foreach (var (mark, x) in leftOfIt)
        {
            var markRight = x + mark.sizeDelta.X * (1f - mark.pivot.X);
            var shift = Math.Min(0f, left - 8f - markRight);
            mark.anchoredPosition = new Vector2(x + shift, mark.anchoredPosition.Y);
        }
    }
}
