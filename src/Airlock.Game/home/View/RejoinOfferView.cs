namespace Airlock.Game;

/// <summary>The offer at start-up to go back into a match this game dropped out of.</summary>
internal static class RejoinOfferView
{
    public static void Build(Transform canvas, HomeController home) =>
        home.PanelRejoin = HomeNoticeViews.TwoChoiceNotice(canvas, "PanelRejoin", new Vector2(1040, 660), "REJOIN_TITLE",
            ("play", new Vector2(130, 130), -210), ("REJOIN_DESC", -360),
            ("BtnRejoin", "REJOIN", "play", home.OnClickRejoin), ("BtnRejoinLater", "LATER", home.OnClickDeclineRejoin),
            home.OnClickDeclineRejoin);
}
