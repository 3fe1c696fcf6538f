using Airlock.Net;

namespace Airlock.Game;

// The countdown into the match: five seconds of notices, a second of loading cover, then the
// preparation scene. The player's buffered calls are taken off the server and delivery is paused,
// so nothing of the lobby reaches anyone after it and nothing is lost during the scene change.
public partial class LobbyController
{
    public GameObject? txtStartGameNotice;
    public Text? txtStartGameNoticeText;
    public GameObject? NoticeHeath;
    public GameObject? PanelLoading;
    public Coroutine? coStartToInGame;

    public const int CountdownSeconds = 5;

    /// <summary>The chat's line count when the countdown began: what is said from then on goes on into the match.</summary>
    private int countdownFromLine;

    public System.Collections.IEnumerator IEStartToInGame()
    {
        countdownFromLine = Chat?.Said.Count ?? 0;
        if (context.Net.IsMasterClient && context.Net.CurrentRoom is { } room)
        {
            var (positions, items) = LootDraw.Draw(Draws.Of(context));
            var props = new PropertyTable();
            Wire.RoomProps.LootPos.Put(props, LootList.Format(positions));
            Wire.RoomProps.LootItem.Put(props, LootList.Format(items));
            room.SetCustomProperties(props);
        }

        HideButtonCustomize(quiet: true);
        Show(CustomizeTable, true);
        Show(CustomizeTableActive, false);
        if (Customize is { IsOpen: true } c) c.Close();
        Show(PanelCustomize, false);
        SetControls(true);
        Show(txtStartGameNotice, true);
        Show(NoticeHeath, true);
        Show(txtWaiting, false);
        for (int n = CountdownSeconds; n > 0; n--)
        {
            ShowNotice(n);
            yield return new WaitForSeconds(1f);
        }
        ShowNotice(0);
        if (Chat is { } chat) ChatCarry.Keep(context, chat.Carry(countdownFromLine));
        Show(PanelLoading, true);
        context.Net.RemoveBufferedCalls();
        context.Net.PauseDelivery();
        yield return new WaitForSeconds(1f);
        coStartToInGame = null;
        SceneFlow.ToPreparation(context);
    }

    private void ShowNotice(int seconds)
    {
        if (txtStartGameNoticeText is not null) txtStartGameNoticeText.text = context.Language.translate("GAME_START_IN").Replace("{0}", seconds.ToString());
    }

    /// <summary>A connection lost during the countdown stops it; the error panel takes over.</summary>
    private void StopCountdown()
    {
        if (coStartToInGame is null) return;
        StopCoroutine(coStartToInGame);
        coStartToInGame = null;
        Show(txtStartGameNotice, false);
        Show(NoticeHeath, false);
        Show(PanelLoading, false);
    }
}
