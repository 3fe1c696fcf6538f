/*
 * Follows objects that belong to the room instead of a player: creation by the master client,
 * copies on the other clients, handover when the master leaves, and destruction by the new owner.
 * WithWalkers sets up a scenario in which each client knows the same prefab, and Walker records on
 * its own client what the network told it. The tests run code as a given client through
 * Scenario.As and wait for the effect to show on the others.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class RoomObjectTests
{
    /// <summary>Stands for a zombie: keeps its creation data and whether this client runs it.</summary>
    public sealed class Walker : MonoBehaviour, INetworkInstantiated, INetworkStreamObserver
    {
        public object?[]? Data;
        public int Creator;
        public int OwnerChanges;
        /// <summary>
        /// The last streamed position goes here and not into the transform, so a copy's transform
        /// still shows where it was created.
        /// </summary>
        public Vector3 Seen;

        public void OnNetworkInstantiate(NetworkMessageInfo info)
        {
            Data = info.View.instantiationData;
            Creator = info.SenderActorNumber;
            // Subscribed when the object is created, so the count covers its life on this client.
            info.View.OwnerChanged += _ => OwnerChanges++;
        }

        /// <summary>
        /// The owner writes one value and the copies read one; both branches must keep the same
        /// values in the same order.
        /// </summary>
        public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
        {
            if (stream.IsWriting) stream.SendNext(transform.position);
            else Seen = stream.Receive<Vector3>();
        }
    }

    /// <summary>
    /// Registers the prefab on each client because each builds its own copy from the name it
    /// receives. The out delegate adds clients to the returned scenario, which the caller has to
    /// dispose.
    /// </summary>
    private static Scenario WithWalkers(out Func<string, ClientContext> add, int workers = 0)
    {
        var s = new Scenario(new ScenarioOptions
        {
            GameContent = false,
            Workers = workers,
            ConfigureEveryClient = ctx => ctx.Assets.RegisterPrefab("Zombies/Zombie_1", () =>
            {
                var go = GameObject.Create("Zombie_1", null);
                go.SetActive(false);
                go.AddComponent<NetworkView>();
                go.AddComponent<Walker>();
                return go;
            }),
        });
        add = name => s.AddClient(name);
        return s;
    }

    /// <summary>
    /// The search runs inside the client's context, so it finds that client's copies and not those
    /// of the others.
    /// </summary>
    private static Walker[] Walkers(ClientContext ctx) => Scenario.As(ctx, () => GameObject.FindObjectsOfType<Walker>());

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_room_object_appears_everywhere_late_joiners_included_and_passes_to_the_next_master(int workers)
    {
        using var s = WithWalkers(out var add, workers);
        var a = add("a");
        var b = add("b");
        var c = add("c");
        s.AllJoin("room", a, b, c);
        // Mixed value types, to check that the creation data reaches the other clients in the same
        // order and with the same types.
        var data = new object?[] { 1, 4, new Vector3(1, 0, 2), Vector3.Zero, new Vector3(5, 0, 5), Vector3.Zero, 3, 3, 7, 0, 0 };
        var made = Scenario.As(a, () => Network.InstantiateRoomObject("Zombies/Zombie_1", new Vector3(1, 0, 2), Quaternion.Identity, data))!;
        Assert.NotNull(made);
        var view = made.GetComponent<NetworkView>()!;
        Assert.True(view.isMine && view.isRoomObject);
        Assert.Equal(4, (int)made.GetComponent<Walker>()!.Data![1]!);

        s.RunUntil(() => Walkers(b).Length == 1 && Walkers(c).Length == 1);
        var onC = Walkers(c)[0];
        Assert.Equal(data, onC.Data);
        // The first to join is actor 1, here the master that made the object.
        Assert.Equal(1, onC.Creator);
        Assert.Equal(new Vector3(1, 0, 2), onC.transform.position);
        Assert.False(onC.GetComponent<NetworkView>()!.isMine);

        var late = add("late");
        s.JoinOrCreate(late, "room");
        // This client was not there at creation, so it must get the object from what the server
        // keeps for the room.
        s.RunUntil(() => Walkers(late).Length == 1);
        Assert.Equal(data, Walkers(late)[0].Data);

        // With several workers, everyone is on the room's worker, not the front.
        var worker = s.WorkerOf(a);
        Assert.All(new[] { b, c, late }, x => Assert.Same(worker, s.WorkerOf(x)));
        Assert.Equal(workers > 1, worker != s.Server);

        // The master leaves: the object is b's now, and b's stream moves it on the others.
        a.Net().Disconnect();
        // Waits for both sides: b must know it is the master, and c must have heard it, before
        // ownership is checked on either.
        s.RunUntil(() => b.Net().IsMasterClient && c.Net().CurrentRoom!.MasterClientId == 2);
        var onB = Walkers(b)[0];
        Assert.True(onB.GetComponent<NetworkView>()!.isMine);
        // Exactly one change: creation does not count as one, and the handover must not be
        // reported twice.
        Assert.Equal(1, onB.OwnerChanges);
        Assert.Equal(2, Scenario.As(c, () => Walkers(c)[0].GetComponent<NetworkView>()!.ownerActorNumber));
        onB.transform.position = new Vector3(8, 0, 8);
        // Seen on c can only get this value from b's stream, which proves that the new owner has
        // taken over sending.
        s.RunUntil(() => onC.Seen == new Vector3(8, 0, 8));

        // Only the owner destroys it for the room.
        c.ExpectLog("only the owner destroys view", LogLevel.Error);
        // c's own client turns the request down and returns false, so the object is still there
        // for b to destroy.
        Assert.False(Scenario.As(c, () => Network.Destroy(onC.gameObject)));
        Assert.True(Scenario.As(b, () => Network.Destroy(onB.gameObject)));
        s.RunUntil(() => Walkers(c).Length == 0 && Walkers(late).Length == 0 && Walkers(b).Length == 0);
        // The server must forget the object as well, or later joiners would be given it again.
        Assert.Equal(0, s.ListRooms().Single().RoomObjects);
    }

    [Fact]
    public void Only_the_master_client_creates_room_objects()
    {
        using var s = WithWalkers(out var add);
        var a = add("a");
        var b = add("b");
        s.AllJoin("room", a, b);
        b.ExpectLog("only the master client creates room objects (Zombies/Zombie_1 not created)", LogLevel.Error)
            .ExpectLog("the server refused CreateRoomObject: only the master client creates room objects");
        s.ExpectServerLog("refused CreateRoomObject: only the master client creates room objects");
        Assert.Null(Scenario.As(b, () => Network.InstantiateRoomObject("Zombies/Zombie_1", Vector3.Zero, Quaternion.Identity)));
        // Sent past the client's own check, which stopped the call above, so that the server's
        // check is tested by itself.
        b.Net().SendRaw(new CreateRoomObjectMessage { ViewId = ViewIds.FirstRoomObjectId + 50, Prefab = "Zombies/Zombie_1" }.ToBytes());
        s.Run(0.3);
        Assert.Empty(Walkers(a));
        // Exactly one refusal, for the raw message: the call that returned null sent nothing to
        // the server.
        Assert.Equal(1, s.Server.Counters.Refused);
        a.ExpectLog("room object Zombies/Nope not created: no such asset", LogLevel.Error);
        // Being master is not enough; an unknown prefab also gives null, with an error in the
        // client's log.
        Assert.Null(Scenario.As(a, () => Network.InstantiateRoomObject("Zombies/Nope", Vector3.Zero, Quaternion.Identity)));
    }
}
