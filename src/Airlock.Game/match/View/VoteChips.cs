namespace Airlock.Game;

/// <summary>
/// The chips of the tally: one per ballot, in the voter's colour and big enough to tell apart, naming the
/// voter under the pointer. A strip too short for its chips lets them overlap rather than run out of it.
/// </summary>
public static class VoteChips
{
    public const float Size = 50;
    public const float Gap = 6;

    public static GameObject? Add(RectTransform strip, int color, string? voterName)
    {
        var chip = strip.context.Assets.TryInstantiate(Content.AvatarIcons.ReportPrefix + ColorChoice.Clamp(color), Vector3.Zero, Quaternion.Identity, strip);
        if (chip is null) return null;
        var rt = (RectTransform)chip.transform;
        rt.sizeDelta = new Vector2(Size, Size);
        // Made at the strip's pivot: put it on the strip's middle line, which the layout keeps.
        rt.anchoredPosition = Vector2.Zero;
        if (chip.GetComponent<LayoutElement>() is { } le) (le.preferredWidth, le.preferredHeight) = (Size, Size);
        if (voterName is { Length: > 0 })
        {
            if (chip.GetComponent<Image>() is { } img) img.raycastTarget = true;
            var hover = chip.AddComponent<Button>();
            HoverTip.Attach(hover, voterName);
        }
        Fit(strip);
        return chip;
    }

    /// <summary>The spacing that keeps every chip of a strip inside it.</summary>
    public static float Spacing(int chips, float width) => chips <= 1 ? Gap : Math.Min(Gap, (width - chips * Size) / (chips - 1));

    private static void Fit(RectTransform strip)
    {
        if (strip.GetComponent<HorizontalLayoutGroup>() is { } layout) layout.spacing = Spacing(strip.childCount, strip.rect.width);
    }
}
