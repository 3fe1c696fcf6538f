using Airlock.Game.Content;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A bare client with the game's named assets and their looks, entered for one test.</summary>
internal sealed class ContentHost : IDisposable
{
    private readonly ClientContext.Scope scope;

    public ContentHost()
    {
        (Ctx, scope) = TestHost.Drawn();
        Assets = ContentCatalog.Create();
        Ctx.Assets = Assets;
    }

    public ClientContext Ctx { get; }
    public AssetRegistry Assets { get; }

    public GameObject Make(string name) => Assets.Instantiate(name);

    public void Dispose() => scope.Dispose();
}
