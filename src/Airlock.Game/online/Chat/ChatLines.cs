/*
 * Builds the widget tree of one chat line and later sizes it to its text. ChatView wraps Create in
 * the two templates that ChatFlow picks from by who spoke. ChatFlow then fills in the name and
 * message, sets the ghost look and calls FitHeight, which has to come after the filling because it
 * measures the message label's current text. The two methods share the size constants, so the
 * labels Create lays out and the heights FitHeight computes agree.
 */
namespace Airlock.Game;

/// <summary>
/// The two line templates: the others' lines with the avatar on the left and a dark bubble, the
/// player's own on the right in the accent colour. A line grows with its wrapped message.
/// </summary>
public static class ChatLines
{
    public const int NameSize = 26;
    public const string OwnLineName = "ChatLineMine";
    public const string OtherLineName = "ChatLineOther";
    public const int MessageSize = 30;
    private const float Avatar = 56;
    private const float BubbleWidth = 520;
    /// <summary>
    /// Leaves 16 units free on either side of the text: 520 - 32 = 488.
    /// </summary>
    private const float TextWidth = BubbleWidth - 32;
    private const float NameHeight = 34;
    private const float Padding = 12;

    private static readonly Color OtherBubble = Color.FromBytes(46, 56, 96, 250);
    private static readonly Color OwnBubble = Color.FromBytes(30, 110, 130, 250);

    public static ItemChatMsg Create(Transform parent, bool mine)
    {
        var line = GameObject.CreateUI(mine ? OwnLineName : OtherLineName, parent);
        var rt = (RectTransform)line.transform;
        rt.sizeDelta = new Vector2(0, 80);
        // The 80 here and in the bubble is provisional; FitHeight replaces it once the text is
        // known.
        line.AddComponent<LayoutElement>().preferredHeight = 80;
        // One layout serves both sides: side picks the anchored edge and sign points offsets
        // inward, so the bubble's x is 70 for others' lines and -70 for the player's own.
        var side = mine ? 1f : 0f;
        var sign = mine ? -1f : 1f;

        var avatar = UiKit.Rect(rt, "imgAvatar", new Vector2(side, 1), new Vector2(sign * (Avatar / 2 + 4), -Avatar / 2 - 2), new Vector2(Avatar, Avatar))
            .gameObject.AddComponent<Image>().Centered();
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;

        var bubble = UiKit.Panel(rt, "Bubble", new Vector2(side, 1), new Vector2(sign * (Avatar + 14), 0), new Vector2(BubbleWidth, 80),
            mine ? OwnBubble : OtherBubble);
        bubble.raycastTarget = false;
        ((RectTransform)bubble.transform).pivot = new Vector2(side, 1);

        var align = mine ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        var name = UiKit.Label(bubble.transform, "txtName", "", NameSize, new Vector2(side, 1), new Vector2(sign * 16, -8),
            new Vector2(TextWidth, NameHeight), mine ? UiKit.Theme.Button : UiKit.Theme.Accent, FontStyle.Bold, align);
        name.rectTransform.pivot = new Vector2(side, 1);
        var msg = UiKit.Label(bubble.transform, "txtMsg", "", MessageSize, new Vector2(side, 1), new Vector2(sign * 16, -8 - NameHeight),
            new Vector2(TextWidth, 40), UiKit.Theme.Text, FontStyle.Normal, align);
        msg.rectTransform.pivot = new Vector2(side, 1);
        foreach (var t in new[] { name, msg })
        {
            t.raycastTarget = false;
            // Players type these: what they write is shown as written, never as markup.
            t.supportRichText = false;
        }

        // A line of the dead: a ghost on the avatar's corner, and its own bubble.
        var ghost = UiKit.Icon(avatar.transform, "Ghost", "ghost", new Vector2(1, 0), new Vector2(-4, 6), new Vector2(30, 30), UiKit.Theme.Text);
        ghost.gameObject.SetActive(false);

        var item = line.AddComponent<ItemChatMsg>();
        item.imgAvatar = avatar;
        item.txtName = name;
        item.txtMsg = msg;
        item.bubble = bubble;
        item.bubbleColor = bubble.color;
        item.ghostMark = ghost.gameObject;
        return item;
    }

    /// <summary>Sizes a filled line to its wrapped message.</summary>
    public static void FitHeight(ItemChatMsg line)
    {
        // Size and width must match the message label's, or the measured wrapping would differ
        // from the drawn one.
        var measured = line.context.UI.TextMeasurer.Measure(line.txtMsg.text, MessageSize, TextWidth, line.txtMsg.lineSpacing);
        // At least one line's height, 30 * 1.2 = 36, even when the measured text is lower.
        var msgHeight = MathF.Max(MessageSize * 1.2f, measured.Y);
        // The 4 spare units come out of the bottom padding, since the bubble's height doesn't
        // count them.
        line.txtMsg.rectTransform.sizeDelta = new Vector2(TextWidth, msgHeight + 4);
        // A message measured at 72 gives 8 + 34 + 72 + 12 = 126.
        var bubbleHeight = 8 + NameHeight + msgHeight + Padding;
        if (line.txtMsg.transform.parent is RectTransform bubble) bubble.sizeDelta = new Vector2(BubbleWidth, bubbleHeight);
        var height = MathF.Max(Avatar + 4, bubbleHeight);
        ((RectTransform)line.transform).sizeDelta = new Vector2(((RectTransform)line.transform).sizeDelta.X, height);
        // The layout element must follow the new height too, as it still holds the provisional 80.
        if (line.GetComponent<LayoutElement>() is { } le) le.preferredHeight = height;
    }
}
