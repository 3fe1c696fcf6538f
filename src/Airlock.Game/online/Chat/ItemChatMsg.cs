namespace Airlock.Game;

/// <summary>One line of the chat: the sender's avatar in his colour, his name and the message; a line of the dead marked as one.</summary>
public sealed class ItemChatMsg : MonoBehaviour
{
    /// <summary>The bubble of a line only the dead read.</summary>
    public static readonly Color GhostBubble = Color.FromBytes(74, 62, 104, 250);
    /// <summary>The ink of what marks the dead's chat.</summary>
    public static readonly Color GhostInk = Color.FromBytes(200, 180, 255);

    public Image imgAvatar = null!;
    public Text txtName = null!;
    public Text txtMsg = null!;
    public Image? bubble;
    public GameObject? ghostMark;
    public Color bubbleColor;

    public bool IsGhost => ghostMark is { activeSelf: true };

    public void FillMsgData(int color, string name, string msg)
    {
        imgAvatar.SpriteName = Content.AvatarIcons.AvatarPrefix + ColorChoice.Clamp(color);
        txtName.text = name;
        txtMsg.text = msg;
    }

    public void SetGhost(bool ghost)
    {
        ghostMark?.SetActive(ghost);
        if (bubble is not null) bubble.color = ghost ? GhostBubble : bubbleColor;
    }
}
