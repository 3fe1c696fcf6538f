namespace Airlock.Game.Content;

/// <summary>The nine skins, each built once on first use and then shared by every character of that skin.</summary>
internal static class CharacterSkins
{
    public const int Count = 9;

    private static readonly Lazy<SkinDesign>[] designs =
    {
        new(SkinCrew.Build),
        new(SkinsArmoured.Knight),
        new(SkinsArmoured.Diver),
        new(SkinsCostume.Ninja),
        new(SkinRobot.Build),
        new(SkinsCostume.Pilot),
        new(SkinsCostume.Viking),
        new(SkinsCostume.Critter),
        new(SkinsArmoured.Heavy),
    };

    public static SkinDesign Get(int skin)
    {
        if (skin < 0 || skin >= Count) throw new ArgumentOutOfRangeException(nameof(skin), skin, "skins run from 0 to 8");
        return designs[skin].Value;
    }
}
