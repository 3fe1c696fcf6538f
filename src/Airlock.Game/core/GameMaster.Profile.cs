/*
 * Gives the player's identity, coins, score, outfit, weapon and impostor history as static
 * properties over the client's GameMasterState. Getters read memory only, so they return the
 * state's initial values until LoadUserData has run. Setters change memory first, then write the
 * same value to the preference store under its own key.
 */
namespace Airlock.Game;

// Who the player is and what he carries; every setter stores at once.
public sealed partial class GameMaster
{
    public static string UserId
    {
        get => S.userId;
        set { S.userId = value; Store.SetString(ProfileKeys.UserId, value); }
    }

    public static string UserName
    {
        get => S.userName;
        set { S.userName = value; Store.SetString(ProfileKeys.UserName, value); }
    }

    public static int UserCountry
    {
        get => S.userCountry;
        set { S.userCountry = value; Store.SetInt(ProfileKeys.UserCountry, value); }
    }

    /// <summary>
    /// Takes the new total, not a change: with 100 coins, a reward of 50 is stored by setting 150.
    /// </summary>
    public static int UserCoin
    {
        get => S.userCoin;
        set { S.userCoin = value; Store.SetInt(ProfileKeys.UserCoin, value); }
    }

    public static int UserScore
    {
        get => S.userScore;
        set { S.userScore = value; Store.SetInt(ProfileKeys.UserScore, value); }
    }

    public static int HatId
    {
        get => S.hatId;
        set { S.hatId = value; Store.SetInt(ProfileKeys.HatId, value); }
    }

    public static int SkinId
    {
        get => S.skinId;
        set { S.skinId = value; Store.SetInt(ProfileKeys.SkinId, value); }
    }

    public static int PetId
    {
        get => S.petId;
        set { S.petId = value; Store.SetInt(ProfileKeys.PetId, value); }
    }

    public static int WeaponId
    {
        get => S.weaponId;
        set { S.weaponId = value; Store.SetInt(ProfileKeys.WeaponId, value); }
    }

    public static int LastColorId
    {
        get => S.lastColorId;
        set { S.lastColorId = value; Store.SetInt(ProfileKeys.LastColorId, value); }
    }

    public static int HaveImpostor
    {
        get => S.haveImpostor;
        set { S.haveImpostor = value; Store.SetInt(ProfileKeys.HaveImpostor, value); }
    }

    public static int WantImpostorCounter
    {
        get => S.wantImpostorCounter;
        set { S.wantImpostorCounter = value; Store.SetInt(ProfileKeys.WantImpostorCounter, value); }
    }

    /// <summary>Match start: the player counts as recently impostor for the impostor match and the next innocent one.</summary>
    public static void UpdateImpostorHistory(bool isImpostor)
    {
        // After an impostor match the pair is flag 1, counter 0. The first innocent match gives
        // counter 1 and keeps the flag; the second gives counter 2 and clears it. Both values are
        // stored, so the sequence carries on after a restart.
        if (isImpostor)
        {
            HaveImpostor = 1;
            WantImpostorCounter = 0;
            return;
        }
        WantImpostorCounter += 1;
        if (WantImpostorCounter > 1) HaveImpostor = 0;
    }
}
