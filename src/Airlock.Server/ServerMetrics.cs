/*
 * Mirrors totals kept elsewhere in the server into Prometheus metrics instead of counting anything
 * itself. The constructor creates the metrics on a private registry and hooks Update to it, so
 * collecting that registry first pulls fresh numbers from ServerState, its workers and the garbage
 * collector. Gauges are overwritten with the current value, while counters are raised to the
 * source's running total. A new metric therefore needs a field, its creation in the constructor
 * and a copying line in Update.
 */
using Prometheus;

namespace Airlock.Server;

/// <summary>
/// The node as Prometheus sees it, at GET /metrics in the text exposition format. A registry of its own
/// (several servers share one test process), filled from the workers' own counters just before each
/// scrape, so the rooms' threads pay nothing for it.
/// </summary>
public sealed class ServerMetrics
{
    /// <summary>
    /// ServerState passes itself in from its own constructor, before any worker exists, so the
    /// constructor here only stores the reference and Update reads through it at collection time.
    /// </summary>
    private readonly ServerState state;
    private readonly Gauge rooms, players, connections, busy, draining;
    /// <summary>
    /// The sources hold running totals, so these are fed with IncTo, not Inc: a total going from 40
    /// to 45 publishes 45, and a total lower than the published one leaves the counter where it is.
    /// </summary>
    private readonly Counter deliveries, messagesIn, datagramsSent, datagramsReceived, sendCalls, sendFailures, refusals, tickets,
        redirects, roomsCreated, connectionsAccepted, directoryErrors, seatsKept, rejoins, removed, gcPause, gcCollections;

    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    public ServerMetrics(ServerState state)
    {
        this.state = state;
        // Metrics made through this factory land in Registry; the static Metrics.Create methods
        // would put them in the process-wide default registry, where servers sharing a process
        // would overwrite each other.
        var f = Metrics.WithCustomRegistry(Registry);
        string[] worker = { "worker" };
        rooms = f.CreateGauge("airlock_rooms", "Rooms open, per worker.", worker);
        players = f.CreateGauge("airlock_players", "Players in rooms, per worker.", worker);
        connections = f.CreateGauge("airlock_connections", "Open client connections, per worker (the front's too).", worker);
        busy = f.CreateGauge("airlock_worker_busy_ratio", "Share of the last second the worker's thread spent working.", worker);
        draining = f.CreateGauge("airlock_draining", "1 while the node takes no new rooms.");
        deliveries = f.CreateCounter("airlock_deliveries_total", "Messages handed to recipients (a call relayed to nine players counts nine).", worker);
        messagesIn = f.CreateCounter("airlock_messages_received_total", "Messages taken in from clients.", worker);
        datagramsSent = f.CreateCounter("airlock_datagrams_sent_total", "UDP datagrams sent.", worker);
        datagramsReceived = f.CreateCounter("airlock_datagrams_received_total", "UDP datagrams received.", worker);
        sendCalls = f.CreateCounter("airlock_send_calls_total", "System calls that sent UDP datagrams (many datagrams each when batched).", worker);
        sendFailures = f.CreateCounter("airlock_send_failures_total", "Datagrams the kernel would not take (a full buffer, an unreachable address).", worker);
        // Label values are matched by position, so WithLabels in Update must pass the worker first
        // and the kind second.
        refusals = f.CreateCounter("airlock_refusals_total",
            "Requests turned down, by kind: refused (not allowed), dropped (malformed or over a rate), kicked, turned_away (full), " +
            "connection_request (dialling too fast), ticket (forged, expired, reused, misdirected), action (start, kick, play again or vote " +
            "not allowed), rejoin (no seat kept, or not theirs), event_post (POST /events over its rate).",
            new[] { "worker", "kind" });
        tickets = f.CreateCounter("airlock_tickets_total", "Room tickets presented, by outcome (accepted, refused).", new[] { "worker", "outcome" });
        redirects = f.CreateCounter("airlock_redirects_total", "Clients sent on to the worker that holds their room.", worker);
        roomsCreated = f.CreateCounter("airlock_rooms_created_total", "Rooms made.", worker);
        connectionsAccepted = f.CreateCounter("airlock_connections_accepted_total", "Client connections taken.", worker);
        directoryErrors = f.CreateCounter("airlock_directory_errors_total", "Room requests that failed because the directory could not be reached.", worker);
        seatsKept = f.CreateCounter("airlock_seats_kept_total", "Seats kept for players whose connection dropped mid-game.", worker);
        rejoins = f.CreateCounter("airlock_rejoins_total", "Players coming back to a kept seat, by outcome (accepted, refused).", new[] { "worker", "outcome" });
        removed = f.CreateCounter("airlock_players_removed_total", "Players removed from their room by its host or by a vote.", worker);
        gcPause = f.CreateCounter("airlock_gc_pause_seconds_total", "Time the runtime paused the process to collect garbage.");
        gcCollections = f.CreateCounter("airlock_gc_collections_total", "Garbage collections, by generation.", "generation");
        DotNetStats.Register(Registry);
        // Hooked up last, once every metric field is assigned, because Update uses them all.
        Registry.AddBeforeCollectCallback(Update);
    }

    /// <summary>
    /// Runs as part of a collection and takes no lock, so workers carry on meanwhile and one
    /// scrape's values need not belong to the same instant.
    /// </summary>
    private void Update()
    {
        // IsDraining is true only when every worker drains: with three of four draining this stays
        // 0, as it does before the node exists.
        draining.Set(state.IsDraining ? 1 : 0);
        long eventPosts = state.EventPosts?.Refused ?? 0;
        // Event posts belong to no room worker, so "http" stands in the worker label; without an
        // EventPosts object the series shows 0.
        refusals.WithLabels("http", "event_post").IncTo(eventPosts);
        // The list is empty until the UDP side has started and again after disposal; series
        // already created then keep their last values.
        foreach (var w in state.Servers)
        {
            var id = w.Server.Options.WorkerId;
            var c = w.Server.Counters;
            rooms.WithLabels(id).Set(c.Rooms);
            players.WithLabels(id).Set(c.Players);
            connections.WithLabels(id).Set(c.Connections);
            busy.WithLabels(id).Set(w.Server.Busy);
            deliveries.WithLabels(id).IncTo(c.MessagesOut);
            messagesIn.WithLabels(id).IncTo(c.MessagesIn);
            datagramsSent.WithLabels(id).IncTo(w.Udp.DatagramsSent);
            datagramsReceived.WithLabels(id).IncTo(w.Udp.DatagramsReceived);
            sendCalls.WithLabels(id).IncTo(w.Udp.SendCalls);
            sendFailures.WithLabels(id).IncTo(w.Udp.SendsFailed);
            refusals.WithLabels(id, "refused").IncTo(c.Refused);
            refusals.WithLabels(id, "dropped").IncTo(c.Dropped);
            refusals.WithLabels(id, "kicked").IncTo(c.Kicked);
            refusals.WithLabels(id, "turned_away").IncTo(c.TurnedAway);
            refusals.WithLabels(id, "connection_request").IncTo(w.Udp.RequestsRefused);
            // The same total also feeds airlock_tickets_total as "refused", and refused rejoins
            // are likewise published twice, so adding the metrics together counts them double.
            refusals.WithLabels(id, "ticket").IncTo(c.TicketsRefused);
            refusals.WithLabels(id, "action").IncTo(c.ActionsRefused);
            refusals.WithLabels(id, "rejoin").IncTo(c.RejoinsRefused);
            tickets.WithLabels(id, "accepted").IncTo(c.TicketsAccepted);
            tickets.WithLabels(id, "refused").IncTo(c.TicketsRefused);
            redirects.WithLabels(id).IncTo(c.Redirects);
            roomsCreated.WithLabels(id).IncTo(c.RoomsCreated);
            connectionsAccepted.WithLabels(id).IncTo(c.ConnectionsAccepted);
            directoryErrors.WithLabels(id).IncTo(c.DirectoryErrors);
            seatsKept.WithLabels(id).IncTo(c.SeatsKept);
            rejoins.WithLabels(id, "accepted").IncTo(c.Rejoins);
            rejoins.WithLabels(id, "refused").IncTo(c.RejoinsRefused);
            removed.WithLabels(id).IncTo(c.Removed);
        }
        // Pause time and collection counts cover the whole process, so servers embedded in one
        // process each report the same figures.
        gcPause.IncTo(GC.GetTotalPauseDuration().TotalSeconds);
        // CollectionCount of a generation includes collections of older ones: ten collections,
        // three reaching generation 1 and one of those generation 2, give 10, 3 and 1, so the
        // series must not be summed.
        for (int g = 0; g <= GC.MaxGeneration; g++) gcCollections.WithLabels(g.ToString(System.Globalization.CultureInfo.InvariantCulture)).IncTo(GC.CollectionCount(g));
    }
}
