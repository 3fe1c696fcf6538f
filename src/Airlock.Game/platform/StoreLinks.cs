namespace Airlock.Game.Platform;

/// <summary>
/// The store pages the home screen opens (deployment settings): this game's page, for the update and
/// rating buttons, and the maker's page for "more apps". An empty or non-web address opens nothing.
/// </summary>
public sealed class StoreLinks
{
    public const string DefaultAppPage = "https://store.airlock.example/apps/airlock";
    public const string DefaultMakerPage = "https://store.airlock.example/makers/airlock-team";

    public string? AppPage { get; set; } = DefaultAppPage;
    public string? MakerPage { get; set; } = DefaultMakerPage;

    public static StoreLinks Of(ClientContext ctx) => ctx.Slot<StoreLinks>();

    [CurrentClient("StoreLinks.Of(context)")]
    public static StoreLinks Current => Of(ClientContext.Current);

    /// <summary>Opens the page in the client's browser; false (and a log line) when there is nothing to open it with.</summary>
    public static bool Open(ClientContext ctx, string? address, string what)
    {
        var url = WebAddress(address);
        if (url is null)
        {
            ctx.Log.Log($"no {what} page is set; nothing to open");
            return false;
        }
        return ctx.Application.TryOpenURL(url);
    }

    /// <summary>The address when it is an absolute http or https address, else null.</summary>
    public static string? WebAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048 || address.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host)) return null;
        return uri.AbsoluteUri;
    }
}
