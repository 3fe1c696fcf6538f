using System.Numerics;
using Airlock.Game;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// A bench client's part in a running match (net --match), so the server's referee works as in a real
/// one: the room's first client starts the match once the room is full, every client announces its
/// character on the server's start and then streams it walking a circle in the first map's command
/// room (the referee reads every position, checks the walk and keeps it in its model), and the calls
/// go through the match controller.
/// </summary>
internal sealed class BenchMatchPlay
{
    public const int Map = 1;
    private static readonly Vector2 Centre = new(-24.5f, 18.5f);
    private const float Radius = 4f, TurnsPerSecond = 0.1f;

    private readonly bool creator;
    private readonly double phase;
    private int members;
    private bool startSent;

    public BenchMatchPlay(bool creator, int id)
    {
        this.creator = creator;
        phase = id % BenchClient.RoomSize / (double)BenchClient.RoomSize;
    }

    /// <summary>The character is announced: streams go out from now on.</summary>
    public bool Playing { get; private set; }

    /// <summary>The object calls go through: the match controller.</summary>
    public static int CallView => Wire.GameControllerViewId;

    /// <summary>What to send now, if anything: the start once the room is full, or the character's announcement once the server has started.</summary>
    public Message? Next(int actor, bool started)
    {
        if (started && !Playing)
        {
            Playing = true;
            var view = ViewIds.FirstOf(actor);
            return new CallMessage
            {
                ViewId = Wire.GameControllerViewId, Target = RpcTarget.OthersBuffered, Method = Wire.Match.SpawnPlayerOnNetwork.Name,
                Arguments = ValueCodec.EncodeList(new object?[]
                {
                    Wire.HiddenPosition, Quaternion.Identity, actor, view, "", "bench", "", 0, 1, 0, 1, 0, 0, false, 0, 0, "",
                }),
            };
        }
        if (!creator || startSent || members < BenchClient.RoomSize) return null;
        startSent = true;
        return new CallMessage
        {
            ViewId = Wire.LobbyControllerViewId, Target = RpcTarget.AllViaServer, Method = Wire.Lobby.StartGameOnNetwork.Name,
            Arguments = ValueCodec.EncodeList(new object?[] { Map, "", "", "" }),
        };
    }

    public void Joined(int playersInRoom) => members = Math.Max(members, playersInRoom);
    public void Arrived() => members++;

    /// <summary>The server's start message: it comes from the server itself (sender 0).</summary>
    // The server's own start, or with no referee the master's relayed as it was sent.
    public static bool IsStart(string method) => method == Wire.Lobby.StartGameOnNetwork.Name;

    /// <summary>Where the character walks at <paramref name="t"/> seconds: a circle of 4 m, about 2.5 m a second.</summary>
    public Vector3 Position(double t)
    {
        var a = (float)((t * TurnsPerSecond + phase) * 2 * Math.PI);
        return new Vector3(Centre.X + Radius * MathF.Cos(a), 0, Centre.Y + Radius * MathF.Sin(a));
    }
}
