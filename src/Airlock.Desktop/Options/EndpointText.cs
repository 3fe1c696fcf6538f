/*
 * Parses a typed server address into a ServerEndpoint with a host, a UDP port and an HTTP port.
 * Parse separates the host from the ports, checks both and derives the HTTP port when it is left
 * out; malformed text ends in a FormatException that quotes the input. TryParse wraps it for
 * callers such as RegionsFile that want a yes or no.
 */
using System.Globalization;
using Airlock.Game.Platform;

namespace Airlock.Desktop.Options;

/// <summary>
/// Server addresses as people type them: HOST:PORT or HOST:PORT:HTTPPORT, with IPv6 hosts in
/// brackets ("[::1]:27015"). The UDP port comes first; the HTTP port defaults to UDP + 65, which
/// is what the standalone server uses by default (27015 and 27080).
/// </summary>
public static class EndpointText
{
    public const int DefaultHttpOffset = 65;

    public static ServerEndpoint Parse(string text)
    {
        var s = text.Trim();
        string host;
        string rest;
        if (s.StartsWith('['))
        {
            // For "[::1]:27015" close is 4, so the host is "::1" and the rest starts at 6. A value
            // below 2 means a missing bracket or an empty "[]"; the length test comes before
            // s[close + 1] so that "[::1]" is refused without reading past the end.
            var close = s.IndexOf(']');
            if (close < 2 || close + 1 >= s.Length || s[close + 1] != ':') throw Bad(text);
            host = s[1..close];
            rest = s[(close + 2)..];
        }
        else
        {
            // The first colon ends the host, so IPv6 without brackets fails: "fe80::1:27015"
            // leaves ":1:27015", which splits into three parts.
            var colon = s.IndexOf(':');
            if (colon <= 0) throw Bad(text);
            host = s[..colon];
            rest = s[(colon + 1)..];
        }
        if (!ValidHost(host)) throw Bad(text);
        var ports = rest.Split(':');
        if (ports.Length is < 1 or > 2) throw Bad(text);
        var udp = Port(ports[0], text);
        var http = ports.Length == 2 ? Port(ports[1], text) : udp + DefaultHttpOffset;
        // Only a derived port can get here above the limit: UDP 65470 still gives 65535, while
        // 65471 needs its HTTP port spelled out.
        if (http > 65535) throw new FormatException($"'{text}': give the HTTP port too (HOST:PORT:HTTPPORT)");
        return new ServerEndpoint(host, udp, http);
    }

    public static bool TryParse(string text, out ServerEndpoint? endpoint)
    {
        try
        {
            endpoint = Parse(text);
            return true;
        }
        catch (FormatException)
        {
            endpoint = null;
            return false;
        }
    }

    /// <summary>
    /// Checks length and characters only, without looking the name up. The colon is allowed for the
    /// IPv6 hosts that come out of brackets.
    /// </summary>
    private static bool ValidHost(string host) =>
        host.Length is > 0 and <= 253 && host.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or ':' or '_');

    /// <summary>
    /// Digits only, so signs, spaces and the empty text after a trailing colon are refused, and so
    /// is 0.
    /// </summary>
    private static int Port(string s, string text) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 1 and <= 65535
            ? p : throw new FormatException($"'{text}' has no valid port (1 to 65535)");

    private static FormatException Bad(string text) => new($"'{text}' is not HOST:PORT or HOST:PORT:HTTPPORT");
}
