namespace Airlock.Game;

// Where the characters are: a streamed position that is not a number or off the map is refused; one
// farther than the character could have walked since the last (at the fastest a loot box allows, with
// a second's worth of slack for updates that come late and then together) is brought back to the
// farthest it could have reached before it is relayed. Jumps the game makes itself pass: back to one's start point (a meeting), and an impostor's
// trip through a hole. The kill's reach is measured on these positions.
public sealed partial class RoomReferee
{
    /// <summary>Seconds after a hole jump in which the traveller may appear at another hole.</summary>
    private const double HoleTripSeconds = 5;

    public bool AdmitStream(int sender, int viewId, Span<byte> values)
    {
        if (Match is not { } m || Map is not { } map || !seats.TryGetValue(sender, out var seat) || seat.CharacterView != viewId) return true;
        if (CallArgs.LeadingPosition(values) is not { } p) return Refuse(RefusedKind.Position, sender, "a stream without a position");
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return Refuse(RefusedKind.Position, sender, "a position that is not a number");
        if (!map.Contains(p, settings.MapMargin)) return Refuse(RefusedKind.Position, sender, $"a position off the map ({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
        now = Room.Now;
        if (seat.Position is { } last)
        {
            // The walk it may still make: what the time since the last update allows, kept up to a second's worth.
            seat.Walk = Math.Min(settings.MaxSpeed * settings.StreamSlackSeconds, seat.Walk + settings.MaxSpeed * (float)(now - seat.PositionAt));
            var step = MapBounds.Flat(p - last);
            var d = step.Length();
            if (d <= seat.Walk) seat.Walk -= d;
            else if (!Jumped(seat, map, p))
            {
                p = (last + step / d * seat.Walk) with { Y = p.Y };
                seat.Walk = 0;
                CallArgs.WriteLeadingPosition(values, p);
                owner.Counters.CountClamped();
            }
        }
        seat.Position = p;
        seat.PositionAt = now;
        m.Moved(sender, p);
        return true;
    }

    /// <summary>A jump the game makes itself: back to one's own start point (a meeting), or an impostor's trip through a hole.</summary>
    private bool Jumped(Seat seat, MapBounds map, Vector3 to)
    {
        if (seat.StartPoint >= 0 && seat.StartPoint < map.StartPoints.Count
            && MapBounds.Flat(to - map.StartPoints[seat.StartPoint]).LengthSquared() <= settings.JumpSlack * settings.JumpSlack)
            return true;
        return seat.Impostor && now - seat.HoleAt <= HoleTripSeconds && map.NearHole(to, settings.JumpSlack);
    }
}
