using Airlock.Net;

namespace Airlock.Game;

// The start: the master client's start message is answered by the server's own, with the roles and
// bomb points the server drew by the count rule; each client is named only the impostors it may know
// of (an innocent none, as many zeros as there are impostors). The model starts with the first
// character announced on the map.
public sealed partial class RoomReferee
{
    private readonly List<int> impostors = new();

    /// <summary>The impostors drawn at the start, in the order drawn.</summary>
    public IReadOnlyList<int> Impostors => impostors;

    private bool OnLobby(int sender, RefereeCall call, ReadOnlySpan<byte> args)
    {
        if (call != RefereeCall.StartGame) return true;
        if (sender != Room.Master) return Refuse(RefusedKind.Start, sender, "only the master client starts the match");
        if (Stage is RefereeStage.Starting or RefereeStage.Playing) return Refuse(RefusedKind.Start, sender, "the match has started already");
        var a = new CallArgs(args);
        var map = a.Int();
        a.Skip();
        var starts = a.Text();
        a.Skip();
        if (!a.Ok || a.Count != 0) return Malformed(sender, "StartGameOnNetwork");
        var members = Members();
        settings = owner.SettingsNow();
        Cast(map, members, DrawImpostors(members), ValidStarts(starts, members));
        var (startList, count) = (StartPointList.Format(members.Select(id => (id, SeatOf(id).StartPoint))), impostors.Count);
        foreach (var id in members)
            Room.SendCall(id, 0, Wire.LobbyControllerViewId, Wire.Lobby.StartGameOnNetwork.Name,
                ValueCodec.EncodeList(new object?[] { map, ImpostorListFor(id), startList, BombListFor(id) }));
        Room.Log(LogLevel.Info, $"match on map {map} drawn: {count} impostor(s) among {members.Count}");
        return false;
    }

    /// <summary>
    /// The roles as the server drew them (or a test gives them), the start points and the map: the room
    /// is starting, and its model begins with the first character's announcement.
    /// </summary>
    public void Cast(int map, IReadOnlyList<int> players, IReadOnlyList<int> impostorIds, IReadOnlyList<int>? startPoints = null,
        IReadOnlyList<string>? bombPoints = null)
    {
        Reset();
        settings = owner.SettingsNow();
        Map = MapBounds.Of(map);
        var bombs = bombPoints?.ToArray() ?? GameStartRules.DrawBombStrings(Draw);
        var starts = startPoints ?? GameStartRules.DrawStartPoints(players, Draw).Select(e => e.Point).ToList();
        for (int i = 0; i < players.Count; i++)
        {
            var seat = SeatOf(players[i]);
            seat.StartPoint = starts[i];
            seat.Impostor = impostorIds.Contains(players[i]);
        }
        foreach (var id in impostorIds)
        {
            SeatOf(id).Bombs = WireText.SplitNumbers(bombs[impostors.Count % bombs.Length], ',').ToArray();
            impostors.Add(id);
        }
        Stage = RefereeStage.Starting;
    }

    private void Reset()
    {
        Match = null;
        Map = null;
        impostors.Clear();
        seats.Clear();
        ResetWorld();
    }

    private int Draw(int min, int maxExclusive) => random.Next(min, Math.Max(min + 1, maxExclusive));

    private List<int> Members()
    {
        var list = new List<int>(Room.MemberCount);
        for (int i = 0; i < Room.MemberCount; i++) list.Add(Room.ActorAt(i));
        return list;
    }

    /// <summary>The count rule over the room's players, drawn among those whose streak allows it.</summary>
    private List<int> DrawImpostors(IReadOnlyList<int> members)
    {
        var candidates = members.Select(id => new StartCandidate(id,
            Wire.PlayerProps.HaveImpostor.TryRead(Room.PropertiesOf(id), out var h) ? h : null)).ToList();
        // The host's number within the rule for this many, as the clients read it; quick play keeps the rule's.
        var k = RoomSettings().ImpostorsFor(members.Count, GameStartRules.ImpostorCount(settings.MaxImpostor, members.Count));
        return GameStartRules.ChooseImpostors(candidates, k, Draw);
    }

    /// <summary>The room's settings as its clients read them: the host's in a private room (or on a player's own server), else the rules'.</summary>
    private RoomSettings RoomSettings() => RoomSettingsWire.Read(Room.Properties, Room.Hosted, MeetingRules.DefaultTimeToVote, settings.OwnServer);

    /// <summary>The master's start points when they give every player a distinct point of the map; else null, and the server draws them.</summary>
    private static List<int>? ValidStarts(string text, IReadOnlyList<int> members)
    {
        var entries = StartPointList.Parse(text);
        var points = new List<int>(members.Count);
        foreach (var id in members)
        {
            var point = StartPointList.PointOf(text, id);
            if (point is not (>= 0 and < GameStartRules.PointCount) || points.Contains(point.Value)) return null;
            points.Add(point.Value);
        }
        return entries.Count == members.Count ? points : null;
    }

    /// <summary>An impostor is named all the impostors; anyone else a 0 for each, so he knows how many there are and no more.</summary>
    private string ImpostorListFor(int recipient)
    {
        var told = seats.TryGetValue(recipient, out var s) && s.Impostor;
        return ImpostorList.Format(impostors.Select(id => told ? id : 0));
    }

    /// <summary>An impostor's own bomb points; nothing for anyone else.</summary>
    private string BombListFor(int recipient) =>
        seats.TryGetValue(recipient, out var s) && s.Impostor ? BombPointList.Format(new[] { (recipient, (IReadOnlyList<int>)s.Bombs) }) : "";

    private bool OnSpawn(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        a.Skip(2);
        var actor = a.Int();
        var view = a.Int();
        if (!a.Ok) return Malformed(sender, "SpawnPlayerOnNetwork");
        // A spawn for another, or of an object outside the sender's block, is refused by every receiver.
        if (actor != sender || ViewIds.ActorOf(view) != sender) return true;
        var seat = SeatOf(sender);
        var fresh = seat.CharacterView != view;
        seat.CharacterView = view;
        // A restarted victim's new character takes the blow his old one never did.
        if (fresh && seat.UntoldBlow is not null && Match is not null) TellBlow(seat);
        if (Stage == RefereeStage.Starting) Begin();
        return true;
    }

    /// <summary>The match begins here as on the first client whose map started: the room's players now, with the roles drawn.</summary>
    private void Begin()
    {
        var roster = new MatchRoster();
        foreach (var id in Members())
        {
            var props = Room.PropertiesOf(id);
            roster.Add(RosterRules.FromProperties(id, Room.NickNameOf(id), props) with { Impostor = SeatOf(id).Impostor ? 1 : 0 });
        }
        var remote = settings.Tunable;
        var minResult = MeetingRules.ResultSeconds(TallyResult.Skipped, 0, 0);
        var read = GameController.SettingsOf(Room.Properties, Room.Hosted, settings.OwnServer, remote);
        var ms = read with
        {
            // The model begins as the first character's announcement arrives, a latency after that
            // client's panel began: play begins here no later than on any client.
            StartPanelSeconds = Math.Max(0f, read.StartPanelSeconds - settings.LatencySlackSeconds),
            ImpostorCount = impostors.Count(roster.Contains),
            StrictKills = true,
            WeaponReach = settings.WeaponReach + settings.ReachSlack,
            KillSlackSeconds = settings.CooldownSlackSeconds,
            TallyDelay = MeetingRules.TallyDelay + settings.TallySlackSeconds,
            ResultSeconds = settings.LongestResultSeconds,
            MeetingEndLead = settings.LongestResultSeconds - minResult,
        };
        Match = new Match(ms, roster, 0);
        Stage = RefereeStage.Playing;
        BeginWorld();
        Room.Log(LogLevel.Info, $"match begins: {roster.Count} players, {ms.ImpostorCount} impostor(s)");
    }
}
