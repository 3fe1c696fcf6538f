/*
 * Pairs the in-memory profile fields with their preference keys. Getters read just the field,
 * which LoadUserData fills from the store at start-up, so they cost no store access. Setters take
 * the value as given, without a range check or a test for change. UpdateImpostorHistory writes
 * through two of these properties, so its result outlasts the run.
 */
namespace Airlock.Game;

// Who the player is and what he carries; every setter stores at once.
public sealed partial class GameMasterState
{
    public string UserId
    {
        get => userId;
        set { userId = value; Store.SetString(ProfileKeys.UserId, value); }
    }

    public string UserName
    {
        get => userName;
        set { userName = value; Store.SetString(ProfileKeys.UserName, value); }
    }

    public int UserCountry
    {
        get => userCountry;
        set { userCountry = value; Store.SetInt(ProfileKeys.UserCountry, value); }
    }

    public int UserCoin
    {
        get => userCoin;
        set { userCoin = value; Store.SetInt(ProfileKeys.UserCoin, value); }
    }

    public int UserScore
    {
        get => userScore;
        set { userScore = value; Store.SetInt(ProfileKeys.UserScore, value); }
    }

    public int HatId
    {
        get => hatId;
        set { hatId = value; Store.SetInt(ProfileKeys.HatId, value); }
    }

    public int SkinId
    {
        get => skinId;
        set { skinId = value; Store.SetInt(ProfileKeys.SkinId, value); }
    }

    public int PetId
    {
        get => petId;
        set { petId = value; Store.SetInt(ProfileKeys.PetId, value); }
    }

    public int WeaponId
    {
        get => weaponId;
        set { weaponId = value; Store.SetInt(ProfileKeys.WeaponId, value); }
    }

    public int LastColorId
    {
        get => lastColorId;
        set { lastColorId = value; Store.SetInt(ProfileKeys.LastColorId, value); }
    }

    public int HaveImpostor
    {
        get => haveImpostor;
        set { haveImpostor = value; Store.SetInt(ProfileKeys.HaveImpostor, value); }
    }

    public int WantImpostorCounter
    {
        get => wantImpostorCounter;
        set { wantImpostorCounter = value; Store.SetInt(ProfileKeys.WantImpostorCounter, value); }
    }

    /// <summary>Match start: the player counts as recently impostor for the impostor match and the next innocent one.</summary>
    public void UpdateImpostorHistory(bool isImpostor)
    {
        if (isImpostor)
        {
            HaveImpostor = 1;
            // Restarts the count, so that the innocent matches counted below are those since the
            // latest impostor match.
            WantImpostorCounter = 0;
            return;
        }
        WantImpostorCounter += 1;
        // After an impostor match the first innocent one gives 1 and the flag stays 1; the second
        // gives 2 and clears it. Later innocent matches keep counting up and store 0 again.
        if (WantImpostorCounter > 1) HaveImpostor = 0;
    }
}
