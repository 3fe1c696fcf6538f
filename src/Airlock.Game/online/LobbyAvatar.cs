namespace Airlock.Game;

/// <summary>What the own avatar and the copies of the lobby have beyond any walking character: the lobby, the name label, the profile's ids.</summary>
public abstract class LobbyAvatar : WalkingCharacter
{
    public LobbyController? scriptLobbyController;
    public Transform PlayerName = null!;
    public int petId;

    public string userId = "";
    public int userCountry;

    public void SetLobbyController(LobbyController script) => scriptLobbyController = script;
}
