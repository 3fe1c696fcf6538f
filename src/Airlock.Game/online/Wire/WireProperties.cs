using Airlock.Net;

namespace Airlock.Game;

/// <summary>A shared property: its key, its value type, and what a reader takes when it is missing or of another type.</summary>
public sealed class WireProperty<T> where T : notnull
{
    public string Key { get; }
    public T Default { get; }

    public WireProperty(string key, T fallback)
    {
        Key = key;
        Default = fallback;
    }

    public bool IsSetIn(PropertyTable? table) => table is not null && table.TryGet<T>(Key, out _);

    /// <summary>The value when present with exactly this type (an int key holding a byte reads as missing).</summary>
    public T Read(PropertyTable? table) => table is not null && table.TryGet<T>(Key, out var v) ? v : Default;

    public T Read(NetworkPlayer? player) => Read(player?.CustomProperties);
    public T Read(NetworkRoom? room) => Read(room?.CustomProperties);

    public bool TryRead(PropertyTable? table, out T value)
    {
        if (table is not null && table.TryGet(Key, out value)) return true;
        value = Default;
        return false;
    }

    /// <summary>Puts the value into an update table.</summary>
    public PropertyTable Put(PropertyTable update, T value)
    {
        update[Key] = value;
        return update;
    }

    public override string ToString() => $"\"{Key}\" ({typeof(T).Name}, {Default} when absent)";
}

public static partial class Wire
{
    /// <summary>Each player's own table; only that player writes it.</summary>
    public static class PlayerProps
    {
        public static readonly WireProperty<string> Id = new("id", "");
        public static readonly WireProperty<string> Name = new("name", "");
        public static readonly WireProperty<int> Country = new("country", 0);
        /// <summary>1 to 12; the roster takes 8 when absent.</summary>
        public static readonly WireProperty<int> Color = new("color", 8);
        /// <summary>0 = none.</summary>
        public static readonly WireProperty<int> Hat = new("hat", 0);
        public static readonly WireProperty<int> Weapon = new("weapon", 1);
        /// <summary>0 to 8.</summary>
        public static readonly WireProperty<int> Skin = new("skin", 0);
        public static readonly WireProperty<int> Pet = new("pet", 0);
        /// <summary>0 alive, 1 dead.</summary>
        public static readonly WireProperty<int> Death = new("death", 0);
        public static readonly WireProperty<int> HaveImpostor = new("have_impostor", 0);
        /// <summary>1 impostor, 0 innocent.</summary>
        public static readonly WireProperty<int> Impostor = new("impostor", 0);
        /// <summary>0 not voted, a player network id voted for, -1 skipped.</summary>
        public static readonly WireProperty<int> Vote = new("vote", 0);
        /// <summary>1 once the dead player stays in the room to watch the match to its end: he counts in no tally from the next meeting.</summary>
        public static readonly WireProperty<int> Watch = new("watch", 0);

        public const int VoteSkipped = -1;
    }

    /// <summary>The room's table: written by its creator at creation, then by the master client.</summary>
    public static class RoomProps
    {
        /// <summary>1 = quick play, 2 = private; the only key listed for matchmaking.</summary>
        public static readonly WireProperty<byte> BattleMode = new("B", 0);
        /// <summary>The private room's map number in decimal.</summary>
        public static readonly WireProperty<string> Map = new("M", "1");
        /// <summary>The private room's chosen size.</summary>
        public static readonly WireProperty<int> RoomSize = new("P", 10);
        public static readonly WireProperty<string> TaskBomb = new("task_bomb", "");
        public static readonly WireProperty<string> TaskQueue = new("task_queue", "");
        public static readonly WireProperty<int> ZombieNumber = new("zombie_number", 0);
        public static readonly WireProperty<int> ZombieOnMap = new("zombie_on_map", 0);
        public static readonly WireProperty<int> TimeToVote = new("time_to_vote", 90);
        public static readonly WireProperty<string> LootPos = new("loot_pos", "");
        public static readonly WireProperty<string> LootItem = new("loot_item", "");

        public const byte QuickPlay = 1;
        public const byte PrivateRoom = 2;

        /// <summary>The keys random matchmaking may filter on.</summary>
        public static readonly string[] LobbyKeys = { "B" };
    }
}
