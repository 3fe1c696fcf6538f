namespace Airlock.Net;

/// <summary>What a room is created with.</summary>
public sealed class RoomOptions
{
    /// <summary>Listed for random matchmaking.</summary>
    public bool IsVisible { get; set; } = true;
    /// <summary>Accepts new players.</summary>
    public bool IsOpen { get; set; } = true;
    /// <summary>Players of the room see each other's user ids.</summary>
    public bool PublishUserId { get; set; }
    /// <summary>0 leaves the size to the server (its per-room maximum).</summary>
    public byte MaxPlayers { get; set; }
    public PropertyTable CustomRoomProperties { get; set; } = new();
    /// <summary>The property keys random matchmaking may filter on.</summary>
    public string[] CustomRoomPropertiesForLobby { get; set; } = Array.Empty<string>();
    /// <summary>The creator is the room's host: only the host may start early, kick and play again.</summary>
    public bool Hosted { get; set; }

    internal void Write(WireWriter w)
    {
        w.WriteBool(IsVisible);
        w.WriteBool(IsOpen);
        w.WriteBool(PublishUserId);
        w.WriteByte(MaxPlayers);
        CustomRoomProperties.Write(w);
        WriteKeys(w, CustomRoomPropertiesForLobby);
        w.WriteBool(Hosted);
    }

    internal static RoomOptions Read(ref WireReader r) => new()
    {
        IsVisible = r.ReadBool(),
        IsOpen = r.ReadBool(),
        PublishUserId = r.ReadBool(),
        MaxPlayers = r.ReadByte(),
        CustomRoomProperties = PropertyTable.Read(ref r),
        CustomRoomPropertiesForLobby = ReadKeys(ref r),
        Hosted = r.ReadBool(),
    };

    internal static void WriteKeys(WireWriter w, string[] keys)
    {
        if (keys.Length > ProtocolLimits.MaxLobbyKeys) throw new ProtocolException($"{keys.Length} lobby keys are over the limit of {ProtocolLimits.MaxLobbyKeys}");
        w.WriteVarUInt((uint)keys.Length);
        foreach (var k in keys) w.WriteString(k, ProtocolLimits.MaxPropertyKeyBytes);
    }

    internal static string[] ReadKeys(ref WireReader r)
    {
        var keys = new string[r.ReadCount(ProtocolLimits.MaxLobbyKeys, "lobby key")];
        for (int i = 0; i < keys.Length; i++) keys[i] = r.ReadString(ProtocolLimits.MaxPropertyKeyBytes);
        return keys;
    }
}
