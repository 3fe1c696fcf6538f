namespace Airlock.Game.Bots;

/// <summary>
/// The bots' meeting lines in every language the game ships, read once a client from its language
/// files: a bot says its lines in its own language and reads others' in any.
/// </summary>
public static class BotPhrasebook
{
    private sealed class Slot
    {
        public ChatReader? Reader;
    }

    /// <summary>Each language's bot lines by key, from the shipped files.</summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, string>> Languages(AssetRegistry assets)
    {
        var keys = new HashSet<string>(BotLine.Keys);
        var all = new List<IReadOnlyDictionary<string, string>>();
        foreach (var file in Localize.langIndex.Distinct())
        {
            if (assets.LoadText(Localize.AssetPrefix + file) is not { } text) continue;
            all.Add(LanguageFile.Parse(text).Where(e => keys.Contains(e.Key)).GroupBy(e => e.Key).ToDictionary(e => e.Key, e => e.First().Value));
        }
        return all;
    }

    /// <summary>The chat reader of this client, made on first use.</summary>
    public static ChatReader Reader(ClientContext ctx)
    {
        var slot = ctx.Slot<Slot>();
        return slot.Reader ??= new ChatReader(Languages(ctx.Assets));
    }
}
