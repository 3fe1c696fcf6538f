using System.Text.RegularExpressions;

namespace Airlock.Game.Bots;

/// <summary>
/// Reads a meeting's chat lines as claims: a bot's own lines exactly, in any of the languages (each
/// template becomes a pattern with the names as its holes), and what people type loosely: the players
/// it names, and whether its words accuse, defend or skip. A line it cannot place claims nothing.
/// </summary>
public sealed class ChatReader
{
    private readonly List<(Regex Pattern, string Key, ClaimKind Kind)> patterns = new();
    private readonly List<string> accuse = new(), defend = new(), skip = new();

    /// <param name="languages">Each language's texts by key (the files the game ships).</param>
    public ChatReader(IEnumerable<IReadOnlyDictionary<string, string>> languages)
    {
        foreach (var texts in languages)
        {
            foreach (var (key, kind) in BotLine.Said)
                if (texts.TryGetValue(key, out var template)) patterns.Add((Pattern(template), key, kind));
            Words(texts, BotLine.AccuseWords, accuse);
            Words(texts, BotLine.DefendWords, defend);
            Words(texts, BotLine.SkipWords, skip);
        }
    }

    private static void Words(IReadOnlyDictionary<string, string> texts, string key, List<string> into)
    {
        if (!texts.TryGetValue(key, out var list)) return;
        foreach (var w in list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (!into.Contains(w.ToLowerInvariant())) into.Add(w.ToLowerInvariant());
    }

    private static Regex Pattern(string template)
    {
        var parts = Regex.Split(template.Trim(), @"\{(\d)\}");
        var sb = new System.Text.StringBuilder("^");
        for (int i = 0; i < parts.Length; i++)
            sb.Append(i % 2 == 0 ? Regex.Escape(parts[i]) : $"(?<n{parts[i]}>.+?)");
        sb.Append("$");
        return new Regex(sb.ToString(), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }

    /// <summary>
    /// The claim of a line <paramref name="speaker"/> wrote, or null. <paramref name="players"/> are the
    /// match's players by id and name; <paramref name="lastAgainst"/> tells whom a speaker last spoke
    /// against (an "I agree with X" takes X's side); what people type loosely is only about the living
    /// (<paramref name="alive"/>, everyone when null), as "X killed Y" names the dead too.
    /// </summary>
    public Claim? Read(int speaker, string text, double time, IReadOnlyList<(int Id, string Name)> players, Func<int, int> lastAgainst,
        Func<int, bool>? alive = null)
    {
        var line = text.Trim();
        if (line.Length == 0) return null;
        foreach (var (pattern, key, kind) in patterns)
        {
            var m = pattern.Match(line);
            if (!m.Success) continue;
            var subject = m.Groups["n0"].Success ? IdOf(m.Groups["n0"].Value, players) : 0;
            var other = m.Groups["n1"].Success ? IdOf(m.Groups["n1"].Value, players) : 0;
            if (m.Groups["n0"].Success && subject == 0) continue;
            if (key == BotLine.Agree) return lastAgainst(subject) is var target and > 0 ? new Claim(speaker, ClaimKind.Accuse, target, time) : null;
            // "Not me" from the speaker is about himself; "not me, I was with X" vouches for X as well.
            if (kind == ClaimKind.Deny) return new Claim(speaker, ClaimKind.Deny, speaker, time);
            return new Claim(speaker, kind, subject, time, other);
        }
        return Loosely(speaker, line, time, players, alive ?? (_ => true));
    }

    /// <summary>What a person typed: one player named, and a word that accuses, defends or skips (a bare name accuses).</summary>
    private Claim? Loosely(int speaker, string line, double time, IReadOnlyList<(int Id, string Name)> players, Func<int, bool> alive)
    {
        var lower = line.ToLowerInvariant();
        var named = players.Where(p => p.Id != speaker && alive(p.Id) && Mentions(lower, p.Name)).Select(p => p.Id).Distinct().ToList();
        bool Has(List<string> words) => words.Any(w => Keyword(lower, w));
        if (named.Count == 0) return Has(skip) ? new Claim(speaker, ClaimKind.Skip, 0, time) : null;
        if (named.Count > 1) return null;
        if (Has(defend)) return new Claim(speaker, ClaimKind.Defend, named[0], time);
        if (Has(skip)) return new Claim(speaker, ClaimKind.Skip, 0, time);
        return new Claim(speaker, Has(accuse) ? ClaimKind.Accuse : ClaimKind.Question, named[0], time);
    }

    /// <summary>The name stands in the line as a word of its own (or its first four letters do, as people shorten names).</summary>
    public static bool Mentions(string lowerLine, string name)
    {
        var n = name.Trim().ToLowerInvariant();
        if (n.Length == 0) return false;
        if (Word(lowerLine, n)) return true;
        return n.Length > 4 && Word(lowerLine, n[..4]);
    }

    /// <summary>
    /// A keyword stands in the line at the start of a word; in scripts written without spaces (Chinese,
    /// Japanese, Thai) anywhere.
    /// </summary>
    private static bool Keyword(string line, string word)
    {
        for (int i = line.IndexOf(word, StringComparison.Ordinal); i >= 0; i = line.IndexOf(word, i + 1, StringComparison.Ordinal))
            if (i == 0 || !char.IsLetter(line[i - 1]) || !Spaced(line[i - 1]) || !Spaced(word[0])) return true;
        return false;
    }

    private static bool Spaced(char c) => c < '\u0E00' || c > '\u0E7F' && c < '\u2E80';

    private static bool Word(string line, string word)
    {
        for (int i = line.IndexOf(word, StringComparison.Ordinal); i >= 0; i = line.IndexOf(word, i + 1, StringComparison.Ordinal))
        {
            var before = i == 0 || !char.IsLetterOrDigit(line[i - 1]);
            var end = i + word.Length;
            var after = end >= line.Length || !char.IsLetterOrDigit(line[end]);
            if (before && (after || word.Length >= 4)) return true;
        }
        return false;
    }

    private static int IdOf(string name, IReadOnlyList<(int Id, string Name)> players)
    {
        var n = name.Trim();
        foreach (var p in players)
            if (string.Equals(p.Name, n, StringComparison.OrdinalIgnoreCase)) return p.Id;
        return 0;
    }
}
