namespace Airlock.Game;

/// <summary>The language keys of the body colours' names: "COLOR_RED" to "COLOR_LIME", in the colour ids' order.</summary>
public static class ColorNames
{
    public static string Key(int colorId) => "COLOR_" + Content.CharacterPalette.Names[ColorChoice.Clamp(colorId) - 1].ToUpperInvariant();

    public static string Of(ClientContext ctx, int colorId) => ctx.Language.translate(Key(colorId));
}
