namespace Airlock.Server;

/// <summary>
/// Where the shared directory is: redis://HOST[:PORT]. The password, when the Redis needs one, comes
/// from the environment (AIRLOCK_REDIS_PASSWORD), never from the command line.
/// </summary>
public sealed record DirectoryAddress(string Host, int Port)
{
    public const int DefaultPort = 6379;
    public const string PasswordVariable = "AIRLOCK_REDIS_PASSWORD";

    public string? Password { get; init; }

    public override string ToString() => $"redis://{(Host.Contains(':') ? $"[{Host}]" : Host)}:{Port}";

    public static DirectoryAddress Parse(string text)
    {
        if (text.Length > 300 || !Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme != "redis")
            throw new FormatException($"--directory takes redis://HOST:PORT, not '{Shorten(text)}'");
        if (uri.UserInfo.Length > 0)
            throw new FormatException($"--directory takes no password in the address; set {PasswordVariable} instead");
        if (uri.AbsolutePath is not ("" or "/") || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new FormatException($"--directory takes redis://HOST:PORT and nothing after it, not '{Shorten(text)}'");
        var host = uri.IdnHost.Trim('[', ']');
        if (host.Length == 0) throw new FormatException("--directory needs a host");
        var port = uri.IsDefaultPort || uri.Port < 0 ? DefaultPort : uri.Port;
        if (port is < 1 or > 65535) throw new FormatException($"--directory port {port} is not a port number");
        return new DirectoryAddress(host, port);
    }

    private static string Shorten(string s) => s.Length > 60 ? s[..60] + "..." : s;
}
