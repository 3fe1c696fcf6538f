using System.CommandLine;
using System.CommandLine.Parsing;

namespace Airlock.Server.Options;

/// <summary>
/// A program's options as a table over System.CommandLine: each option is a name, whether it takes a
/// value, and how it changes the settings. Values are checked by the program's own converters, so the
/// messages stay the program's; an unknown word is "unknown option ...", a missing value
/// "... needs a value". Adding an option is one line. Given an environment, every option the command
/// line leaves out may come from a variable named after it (--room-tick-ms: PREFIX_ROOM_TICK_MS; a flag
/// takes 1 or 0); the command line wins.
/// </summary>
public sealed class OptionTable<T>
{
    private readonly Command command;
    private readonly List<(Option option, Func<T, ParseResult, T> apply)> options = new();
    // How an option is set from the text of a variable: flags and values alike.
    private readonly List<(string name, Func<T, string, T> fromText)> variables = new();

    public OptionTable(string programName)
    {
        command = new Command(programName) { TreatUnmatchedTokensAsErrors = true };
    }

    /// <summary>An option without a value.</summary>
    public OptionTable<T> Flag(string name, Func<T, T> set, params string[] aliases)
    {
        var o = new Option<bool>(name, aliases) { Arity = ArgumentArity.Zero };
        command.Options.Add(o);
        options.Add((o, (t, r) => Given(r, o) ? set(t) : t));
        variables.Add((name, (t, v) => v.Trim().ToLowerInvariant() switch
        {
            "1" or "true" or "yes" or "on" => set(t),
            "0" or "false" or "no" or "off" => t,
            _ => throw new FormatException("takes 1 or 0"),
        }));
        return this;
    }

    /// <summary>An option with one value; <paramref name="set"/> throws a <see cref="FormatException"/> saying what is wrong with it.</summary>
    public OptionTable<T> Value(string name, Func<T, string, T> set)
    {
        var o = new Option<string>(name) { Arity = ArgumentArity.ExactlyOne };
        command.Options.Add(o);
        options.Add((o, (t, r) => Given(r, o) ? set(t, NotAnOption(name, r.GetValue(o))) : t));
        variables.Add((name, set));
        return this;
    }

    // Another option's name is never a value, even one this program does not know.
    private static string NotAnOption(string name, string? value) =>
        value is null || value.StartsWith("--", StringComparison.Ordinal) && value.Length > 2 ? throw new FormatException($"{name} needs a value") : value;

    /// <summary>An option with <paramref name="min"/> to <paramref name="max"/> values ("--autoplay join CODE").</summary>
    public OptionTable<T> Values(string name, int min, int max, Func<T, IReadOnlyList<string>, T> set)
    {
        var o = new Option<string[]>(name) { Arity = new ArgumentArity(min, max), AllowMultipleArgumentsPerToken = true };
        command.Options.Add(o);
        options.Add((o, (t, r) =>
        {
            if (!Given(r, o)) return t;
            var values = r.GetValue(o) ?? Array.Empty<string>();
            NotAnOption(name, values.FirstOrDefault());
            return set(t, values);
        }));
        return this;
    }

    private static bool Given(ParseResult r, Option o) => r.GetResult(o) is { Implicit: false };

    /// <summary>The variable an option may come from: --room-tick-ms is PREFIX_ROOM_TICK_MS.</summary>
    public static string VariableOf(string option, string prefix) => prefix + option.TrimStart('-').Replace('-', '_').ToUpperInvariant();

    /// <summary>
    /// The settings after the command line, then the variables of <paramref name="environment"/> named with
    /// <paramref name="prefix"/> for what it left out (none are read without an environment); or the first thing wrong.
    /// <paramref name="notFromEnvironment"/> names options no variable sets (help, say).
    /// </summary>
    public (T? Options, string? Error) Parse(IReadOnlyList<string> args, T start, Func<string, string?>? environment, string prefix,
        params string[] notFromEnvironment)
    {
        var (o, error) = Parse(args, start);
        if (o is null || environment is null) return (o, error);
        var given = command.Parse(args);
        foreach (var (name, fromText) in variables)
        {
            if (notFromEnvironment.Contains(name) || options.Any(x => x.option.Name == name && Given(given, x.option))) continue;
            var variable = VariableOf(name, prefix);
            if (environment(variable) is not { Length: > 0 } text) continue;
            try { o = fromText(o, text); }
            catch (FormatException e) { return (default, $"{variable}: {e.Message}"); }
        }
        return (o, null);
    }

    /// <summary>The settings after the command line, or the first thing wrong with it.</summary>
    public (T? Options, string? Error) Parse(IReadOnlyList<string> args, T start)
    {
        var result = command.Parse(args);
        if (result.UnmatchedTokens.Count > 0) return (default, $"unknown option {result.UnmatchedTokens[0]}");
        foreach (var (option, _) in options)
            if (Given(result, option) && option.Arity.MinimumNumberOfValues > 0 && result.GetResult(option)!.Tokens.Count == 0)
                return (default, $"{option.Name} needs a value");
        if (result.Errors.Count > 0) return (default, result.Errors[0].Message);
        var o = start;
        try
        {
            foreach (var (_, apply) in options) o = apply(o, result);
        }
        catch (FormatException e) { return (default, e.Message); }
        return (o, null);
    }
}
