namespace Airlock.Game;

/// <summary>One line of the chat: the sender's avatar in his colour, his name and the message.</summary>
public sealed class ItemChatMsg : MonoBehaviour
{
    public Image imgAvatar = null!;
    public Text txtName = null!;
    public Text txtMsg = null!;

    public void FillMsgData(int color, string name, string msg)
    {
        imgAvatar.SpriteName = Content.AvatarIcons.AvatarPrefix + ColorChoice.Clamp(color);
        txtName.text = name;
        txtMsg.text = msg;
    }
}
