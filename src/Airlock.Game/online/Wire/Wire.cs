using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The game's wire contract: every remote call with its parameters, the fixed network ids of the
/// scene controllers, and the values the service is given. Calls are grouped by the object they go through.
/// </summary>
public static partial class Wire
{
    /// <summary>The network id of the lobby scene's controller.</summary>
    public const int LobbyControllerViewId = 1;
    /// <summary>The network id of each map scene's controller.</summary>
    public const int GameControllerViewId = 2;

    /// <summary>Where spawn messages place a new copy until its first stream update moves it.</summary>
    public static readonly System.Numerics.Vector3 HiddenPosition = new(0, 0, -1000);

    /// <summary>Every call of the contract.</summary>
    public static IReadOnlyList<WireCall> All { get; } = Lobby.Calls.Concat(LobbyAvatar.Calls).Concat(Match.Calls)
        .Concat(Character.Calls).Concat(Zombie.Calls).Concat(Rejoin.Calls).ToArray();

    /// <summary>The call of that name through that kind of object, if the contract has one.</summary>
    public static WireCall? Find(WireObject through, string name) => All.FirstOrDefault(c => c.Through == through && c.Name == name);
}

/// <summary>A player's identity and looks as the spawn and skin-change calls carry them.</summary>
public readonly record struct PlayerLooks(string UserId, string UserName, int UserCountry, int ColorId, int HatId, int WeaponId, int SkinId, int PetId);
