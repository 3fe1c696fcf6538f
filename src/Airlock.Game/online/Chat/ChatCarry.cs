using Airlock.Net;

namespace Airlock.Game;

/// <summary>One line of chat as said: who in which colour, and whether this player said it.</summary>
public sealed record ChatLine(bool Mine, int Color, string Name, string Msg);

/// <summary>
/// What of the lobby's chat goes on into the match, so nothing typed is lost as the lobby turns into
/// the match: the line still being typed and the lines said since the countdown began.
/// </summary>
public sealed class ChatCarry
{
    private sealed class Slot { public ChatCarry? carry; }

    public string Draft { get; init; } = "";
    public IReadOnlyList<ChatLine> Lines { get; init; } = Array.Empty<ChatLine>();

    /// <summary>Kept by the lobby at the end of its countdown, taken by the next chat that opens (the match's).</summary>
    public static void Keep(ClientContext ctx, ChatCarry carry) => ctx.Slot<Slot>().carry = carry;

    public static ChatCarry? Take(ClientContext ctx)
    {
        var slot = ctx.Slot<Slot>();
        var c = slot.carry;
        slot.carry = null;
        return c;
    }
}

/// <summary>
/// In the match scene, the lobby controller's network id: a chat line someone sent in the last moment
/// of the lobby arrives after this client's scene changed, and goes on into the match's chat.
/// </summary>
public sealed class LobbyChatTail : MonoBehaviour
{
    public SceneController? Target;

    public static void Attach(SceneController target)
    {
        var go = new GameObject("LobbyChatTail");
        go.AddComponent<NetworkView>().viewId = Wire.LobbyControllerViewId;
        go.AddComponent<LobbyChatTail>().Target = target;
    }

    [NetworkCall]
    public void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1, NetworkMessageInfo info) =>
        Target?.Chat?.ReceiveFrom(info, color, name, msg);
}
