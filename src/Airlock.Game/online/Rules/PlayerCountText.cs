namespace Airlock.Game;

/// <summary>The lobby's player count "n/m", coloured as the room fills: yellow from 3, green from 6, cyan from 9.</summary>
public static class PlayerCountText
{
    public static string Format(int players, int max)
    {
        var text = players + "/" + max;
        var colour = players switch
        {
            >= 9 => "#00F6FF",
            >= 6 => "#03FF00",
            >= 3 => "#FFF700",
            _ => null,
        };
        return colour is null ? text : $"<color={colour}>{text}</color>";
    }
}
