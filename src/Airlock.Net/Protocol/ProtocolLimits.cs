namespace Airlock.Net;

/// <summary>Bounds both ends enforce, so one bad peer cannot make another allocate or work without limit.</summary>
public static class ProtocolLimits
{
    /// <summary>Version of the byte format itself; the game version is checked separately.</summary>
    public const int ProtocolVersion = 2;

    /// <summary>Largest datagram either end accepts (reliable datagrams may be fragmented below this).</summary>
    public const int MaxDatagramBytes = 256 * 1024;
    /// <summary>Largest single message a client may send.</summary>
    public const int MaxClientMessageBytes = 4096;
    /// <summary>Largest single message the server sends (a room snapshot with room objects).</summary>
    public const int MaxServerMessageBytes = 200 * 1024;
    /// <summary>UTF-8 bytes of any string value.</summary>
    public const int MaxStringBytes = 1024;
    public const int MaxNameBytes = 64;
    public const int MaxPropertyKeyBytes = 32;
    public const int MaxArguments = 32;
    public const int MaxArrayLength = 64;
    public const int MaxNesting = 2;
    public const int MaxPropertiesPerUpdate = 32;
    public const int MaxPropertiesPerTable = 64;
    public const int MaxPlayersPerRoom = 10;
    public const int MaxLobbyKeys = 8;
    /// <summary>A signed room ticket; a real one is well under this.</summary>
    public const int MaxTicketBytes = 512;
    /// <summary>A host name in a redirect.</summary>
    public const int MaxHostBytes = 255;

    // Byte budgets of what a room keeps, so that the largest room snapshot the server can build
    // (ten players' tables, the room's table, its room objects, names) stays under MaxServerMessageBytes.
    /// <summary>Encoded bytes of one player's property table.</summary>
    public const int MaxPlayerTableBytes = 8 * 1024;
    /// <summary>Encoded bytes of a room's property table.</summary>
    public const int MaxRoomTableBytes = 16 * 1024;
    /// <summary>Encoded bytes of all of a room's objects together.</summary>
    public const int MaxRoomObjectBytes = 64 * 1024;
}
