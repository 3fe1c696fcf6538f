namespace Airlock.Game;

/// <summary>
/// The match's roster: the players in the order the service listed them at the start and their
/// tables, filled once and never rebuilt. Players who leave stay in it, marked dead.
/// </summary>
public sealed class MatchRoster
{
    public readonly List<int> listPlayerIdInRoom = new();
    public readonly Dictionary<int, string> listPlayerInRoomName = new();
    public readonly Dictionary<int, int> listPlayerInRoomColor = new();
    public readonly Dictionary<int, int> listPlayerInRoomHat = new();
    public readonly Dictionary<int, int> listPlayerInRoomWeapon = new();
    public readonly Dictionary<int, int> listPlayerInRoomSkin = new();
    public readonly Dictionary<int, int> listPlayerInRoomImpostor = new();
    public readonly Dictionary<int, int> listPlayerInRoomDeath = new();

    public int Count => listPlayerIdInRoom.Count;
    public bool Contains(int id) => listPlayerInRoomDeath.ContainsKey(id);
    public bool IsAlive(int id) => listPlayerInRoomDeath.TryGetValue(id, out var d) && d == 0;
    public bool IsImpostor(int id) => listPlayerInRoomImpostor.TryGetValue(id, out var i) && i == 1;
    public string NameOf(int id) => listPlayerInRoomName.TryGetValue(id, out var n) ? n : "";
    public int ColorOf(int id) => listPlayerInRoomColor.TryGetValue(id, out var c) ? c : RosterRules.DefaultColor;
    public int HatOf(int id) => listPlayerInRoomHat.GetValueOrDefault(id);
    public int WeaponOf(int id) => listPlayerInRoomWeapon.TryGetValue(id, out var w) ? w : RosterRules.DefaultWeapon;
    public int SkinOf(int id) => listPlayerInRoomSkin.GetValueOrDefault(id);

    /// <summary>Number of entries with the impostor flag, counted at the start.</summary>
    public int ImpostorNumber => listPlayerInRoomImpostor.Values.Count(v => v == 1);

    /// <summary>Marks a player of the roster dead; false when not in it or dead already.</summary>
    public bool MarkDead(int id)
    {
        if (!IsAlive(id)) return false;
        listPlayerInRoomDeath[id] = 1;
        return true;
    }

    /// <summary>The living impostors and the living others.</summary>
    public (int Impostors, int Innocents) AliveCounts()
    {
        int i = 0, c = 0;
        foreach (var id in listPlayerIdInRoom)
        {
            if (!IsAlive(id)) continue;
            if (IsImpostor(id)) i++;
            else c++;
        }
        return (i, c);
    }

    internal void Add(RosterLine e)
    {
        if (Contains(e.Id)) return;
        listPlayerIdInRoom.Add(e.Id);
        listPlayerInRoomName[e.Id] = e.Name;
        listPlayerInRoomColor[e.Id] = e.Color;
        listPlayerInRoomHat[e.Id] = e.Hat;
        listPlayerInRoomWeapon[e.Id] = e.Weapon;
        listPlayerInRoomSkin[e.Id] = e.Skin;
        listPlayerInRoomImpostor[e.Id] = e.Impostor;
        listPlayerInRoomDeath[e.Id] = 0;
    }
}

/// <summary>One player as the roster reads him from his properties.</summary>
public readonly record struct RosterLine(int Id, string Name, int Color, int Hat, int Weapon, int Skin, int Impostor);
