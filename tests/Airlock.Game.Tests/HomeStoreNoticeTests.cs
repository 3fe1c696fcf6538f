using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A store page this machine cannot open says so instead of doing nothing.</summary>
public class HomeStoreNoticeTests
{
    private sealed class Opener(bool works) : IUrlOpener
    {
        public readonly List<string> Asked = new();
        public void Open(string url) => TryOpen(url);
        public bool TryOpen(string url)
        {
            Asked.Add(url);
            return works;
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void More_apps_shows_a_notice_only_when_the_page_cannot_be_opened(bool opens, bool notice)
    {
        using var h = HomeHost.Start();
        var opener = new Opener(opens);
        h.ctx.UrlOpener = opener;
        h.Home.OnClickMoreApp();
        Assert.Single(opener.Asked);
        Assert.Equal(notice, h.Home.txtStoreNotice!.activeSelf);
        // The notice goes by itself and lets clicks through meanwhile.
        Assert.False(h.Home.txtStoreNotice.GetComponent<CanvasGroup>()!.blocksRaycasts);
        h.ctx.Run(Toast.Seconds + 0.2);
        Assert.False(h.Home.txtStoreNotice.activeSelf);
    }
}
