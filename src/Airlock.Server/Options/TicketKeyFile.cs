/*
 * Gets the ticket key from a file through Read, or takes text obtained elsewhere through Check,
 * and reports each expected problem as a FormatException that names the source.
 */
namespace Airlock.Server.Options;

/// <summary>The ticket key from a file or the environment: bounded, trimmed, long enough. Its text is never echoed.</summary>
public static class TicketKeyFile
{
    public const int MinLength = 16;
    public const int MaxBytes = 4096;

    public static string Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FormatException($"--ticket-key-file: {path} does not exist");
            // Checked before the read, so a huge file is never loaded.
            if (info.Length > MaxBytes) throw new FormatException($"--ticket-key-file: {path} is over {MaxBytes} bytes");
            return Check(File.ReadAllText(path), "--ticket-key-file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"--ticket-key-file: {path} cannot be read ({e.GetType().Name})");
        }
    }

    public static string Check(string key, string from)
    {
        // Trimmed before counting, so a final newline does no harm but does not help either: 15
        // characters and a newline are still too short.
        key = key.Trim();
        if (key.Length < MinLength) throw new FormatException($"{from}: the ticket key needs at least {MinLength} characters");
        if (key.Length > MaxBytes) throw new FormatException($"{from}: the ticket key is over {MaxBytes} characters");
        return key;
    }
}
