using System.Numerics;
using Airlock.Game.Platform;

namespace Airlock.Game;

/// <summary>
/// The rewarded video of the local advertising service: a full-screen sponsor card that runs for a few
/// seconds with a progress bar. Watching to the end reports "finished"; the skip button or Escape
/// reports "skipped". It lives above every scene until it is over.
/// </summary>
public sealed class SponsorScreen : MonoBehaviour
{
    public const float Duration = 5f;

    private sealed class Slot { public SponsorScreen? showing; }

    public float elapsed;
    public Image? progressFill;
    public Text? countdown;
    public Button? btnSkip;
    private Action<ShowResult>? done;

    /// <summary>The card a client is showing, if any.</summary>
    public static SponsorScreen? Of(ClientContext ctx) => ctx.Slot<Slot>().showing;
    public static bool IsShowingIn(ClientContext ctx) => Of(ctx).Exists();

    [CurrentClient("SponsorScreen.Of(context)")]
    public static SponsorScreen? Current => Of(ClientContext.Current);
    [CurrentClient("SponsorScreen.IsShowingIn(context)")]
    public static bool IsShowing => IsShowingIn(ClientContext.Current);

    /// <summary>In a window the local ads play this screen; headless clients keep the service's instant videos.</summary>
    public static void InstallWhenWindowed(ClientContext ctx)
    {
        if (!ctx.Headless) Install(ctx);
    }

    public static void Install(ClientContext ctx)
    {
        if (ctx.Platform.Ads is LocalRewardedAds local && local.Presenter is null)
            local.Presenter = (placementId, finished) => Present(ctx, placementId, finished);
    }

    [CurrentClient("SponsorScreen.Install(context)")]
    public static void Install() => Install(ClientContext.Current);

    /// <summary>Shows the card for one video on the client; <paramref name="finished"/> hears how it ended.</summary>
    public static void Present(ClientContext ctx, string placementId, Action<ShowResult> finished)
    {
        _ = placementId;
        using var scope = ctx.Enter();
        var screen = Build();
        screen.done = finished;
        ctx.Slot<Slot>().showing = screen;
    }

    public override void Update()
    {
        elapsed += context.Time.unscaledDeltaTime;
        var left = Math.Max(0f, Duration - elapsed);
        if (progressFill is not null) progressFill.fillAmount = Math.Min(1f, elapsed / Duration);
        if (countdown is not null) countdown.text = string.Format(context.Language.translate("REWARD_IN"), (int)MathF.Ceiling(left));
        if (EscapeKey.TryTake(context)) OnClickSkip();
        else if (elapsed >= Duration) End(ShowResult.Finished);
    }

    public void OnClickSkip() => End(ShowResult.Skipped);

    private void End(ShowResult result)
    {
        var d = done;
        done = null;
        Destroy(gameObject);
        d?.Invoke(result);
    }

    public override void OnDestroy()
    {
        var slot = context.Slot<Slot>();
        if (slot.showing == this) slot.showing = null;
        // Torn down before it ended (the app closing): the video did not play to the end.
        var d = done;
        done = null;
        d?.Invoke(ShowResult.Failed);
    }

    private static SponsorScreen Build()
    {
        var canvas = Canvas.Create("SponsorScreen", sortingOrder: 900);
        var root = canvas.gameObject;
        DontDestroyOnLoad(root);
        var t = canvas.transform;
        var back = UiKit.Backdrop(t, "Backdrop", Color.FromBytes(12, 40, 80), Color.FromBytes(6, 8, 24));
        back.raycastTarget = true;

        var tag = UiKit.Panel(t, "Tag", UiKit.TopLeft, new Vector2(40, -40), new Vector2(260, 64), Color.FromBytes(255, 255, 255, 40));
        ((RectTransform)tag.transform).pivot = new Vector2(0, 1);
        UiKit.Key(tag.transform, "Text", "SPONSOR_TITLE", 32, UiKit.Center, Vector2.Zero, new Vector2(240, 56), UiKit.Theme.TextDim, FontStyle.Bold);

        var glow = UiKit.Rect(t, "Glow", UiKit.Center, new Vector2(0, 130), new Vector2(760, 760)).gameObject.AddComponent<Image>();
        glow.SpriteName = Content.UiWidgetSprites.FxGlow;
        glow.color = UiKit.Theme.Accent.WithAlpha(0.35f);
        glow.raycastTarget = false;
        UiKit.Icon(t, "Badge", "star", UiKit.Center, new Vector2(0, 220), new Vector2(220, 220), UiKit.Theme.Button);
        var title = UiKit.Label(t, "Title", "AIRLOCK", 120, UiKit.Center, new Vector2(0, 30), new Vector2(1400, 150), UiKit.Theme.Accent, FontStyle.Bold);
        title.outlineColor = new Color(0, 0, 0, 0.6f);
        title.raycastTarget = false;
        UiKit.Key(t, "Tagline", "SPONSOR_TAGLINE", 52, UiKit.Center, new Vector2(0, -90), new Vector2(1500, 90), UiKit.Theme.Text);

        var (_, fill) = UiKit.ProgressBar(t, "Progress", new Vector2(0.5f, 0.16f), new Vector2(1100, 34));
        var count = UiKit.Label(t, "Countdown", "", 40, new Vector2(0.5f, 0.16f), new Vector2(0, 64), new Vector2(700, 60), UiKit.Theme.TextDim);
        count.raycastTarget = false;

        var screen = root.AddComponent<SponsorScreen>();
        var skip = UiKit.ActionButton(t, "BtnSkip", "SKIP", UiKit.TopRight, new Vector2(-170, -76), new Vector2(260, 90), screen.OnClickSkip,
            Color.FromBytes(255, 255, 255, 60), "skip", UiKit.Theme.Text, 38);
        screen.progressFill = fill;
        screen.countdown = count;
        screen.btnSkip = skip;
        return screen;
    }
}
