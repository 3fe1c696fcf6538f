using Airlock.Game.Content;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>One registry for every content test: pictures and clips are made once and kept.</summary>
internal static class ContentTestKit
{
    private static readonly Lazy<AssetRegistry> Shared = new(ContentCatalog.Create);
    public static AssetRegistry Assets => Shared.Value;

    /// <summary>A bare client that loads from the game's registry.</summary>
    public static (ClientContext ctx, ClientContext.Scope scope) Client()
    {
        var (ctx, scope) = TestHost.Drawn();
        ctx.Assets = Assets;
        return (ctx, scope);
    }

    public static IEnumerable<int> ColorIds => Enumerable.Range(1, AvatarColors.Count);
}
