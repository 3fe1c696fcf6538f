/*
 * Add builds the track and handle under a page, and LateUpdate then refits them to the scroll list
 * each frame, writing nothing back to it.
 */
namespace Airlock.Game;

/// <summary>A thin bar at the right of a scroll list that shows how much of it is in view and where.</summary>
public sealed class ScrollIndicator : MonoBehaviour
{
    public ScrollRect? scroll;
    public RectTransform? track;
    public RectTransform? handle;

    public static ScrollIndicator Add(Transform page, ScrollRect scroll)
    {
        var track = UiKit.Rect(page, "ScrollTrack", new Vector2(1, 0.5f), new Vector2(-2, 0), new Vector2(8, 0));
        track.anchorMin = new Vector2(1, 0);
        track.anchorMax = new Vector2(1, 1);
        track.pivot = new Vector2(1, 0.5f);
        // With the anchors stretched over the page's height, -24 makes the track 24 units shorter
        // than the page.
        track.sizeDelta = new Vector2(8, -24);
        var back = track.gameObject.AddComponent<Image>();
        back.color = Color.white.WithAlpha(0.06f);
        back.cornerRadius = 4;
        back.raycastTarget = false;
        var handle = UiKit.Rect(track, "Handle", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(8, 40));
        handle.pivot = new Vector2(0.5f, 1);
        var img = handle.gameObject.AddComponent<Image>();
        img.color = UiKit.Theme.Accent.WithAlpha(0.7f);
        img.cornerRadius = 4;
        img.raycastTarget = false;
        // The component sits on the page, not the track, so LateUpdate keeps running while the
        // track is hidden and can show it again.
        var s = page.gameObject.AddComponent<ScrollIndicator>();
        s.scroll = scroll;
        s.track = track;
        s.handle = handle;
        return s;
    }

    public override void LateUpdate()
    {
        if (scroll?.content is not { } content || track is null || handle is null) return;
        var view = (scroll.viewport ?? (RectTransform)scroll.transform).rect.height;
        var total = content.rect.height;
        // Empty content counts as fully in view, which hides the track below.
        var visible = total <= 0 ? 1f : Math.Clamp(view / total, 0f, 1f);
        track.gameObject.SetActive(visible < 0.999f);
        var length = track.rect.height;
        // The 40 unit minimum keeps the handle visible on very long lists.
        var size = MathF.Max(40f, length * visible);
        // Position 1 is the top: with track 400, view 300 and content 1200, the handle is 100 long
        // and moves from 0 down to 300.
        var along = (1f - scroll.verticalNormalizedPosition) * (length - size);
        if (handle.sizeDelta.Y != size) handle.sizeDelta = new Vector2(8, size);
        var pos = new Vector2(0, -along);
        if (handle.anchoredPosition != pos) handle.anchoredPosition = pos;
    }
}
