using System.CommandLine;
using System.CommandLine.Parsing;

namespace Airlock.Server.Options;

/// <summary>
/// A program's options as a table over System.CommandLine: each option is a name, whether it takes a
/// value, and how it changes the settings. Values are checked by the program's own converters, so the
/// messages stay the program's; an unknown word is "unknown option ...", a missing value
/// "... needs a value". Adding an option is one line.
/// </summary>
public sealed class OptionTable<T>
{
    private readonly Command command;
    private readonly List<(Option option, Func<T, ParseResult, T> apply)> options = new();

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
        return this;
    }

    /// <summary>An option with one value; <paramref name="set"/> throws a <see cref="FormatException"/> saying what is wrong with it.</summary>
    public OptionTable<T> Value(string name, Func<T, string, T> set)
    {
        var o = new Option<string>(name) { Arity = ArgumentArity.ExactlyOne };
        command.Options.Add(o);
        options.Add((o, (t, r) => Given(r, o) ? set(t, NotAnOption(name, r.GetValue(o))) : t));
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
