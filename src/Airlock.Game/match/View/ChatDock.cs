namespace Airlock.Game;

/// <summary>
/// Where the match's chat panel stands: over the right of the map in play, opened from its button; in a
/// meeting docked, always open, at the right of the voting panel and drawn over it, so a discussion
/// runs beside the ballots. A ghost's panel says that only the dead read it.
/// </summary>
public sealed class ChatDock
{
    /// <summary>The docked panel: the meeting's full height, at the right edge.</summary>
    public static readonly Vector2 DockedSize = new(700, 940);
    public static readonly Vector2 DockedPosition = new(-33, -20);

    private readonly RectTransform panel;
    private readonly Vector2 playAnchor, playPivot, playPosition, playSize;
    private int playIndex;

    public bool Docked { get; private set; }

    public ChatDock(RectTransform panel)
    {
        this.panel = panel;
        (playAnchor, playPivot, playPosition, playSize) = (panel.anchorMin, panel.pivot, panel.anchoredPosition, panel.sizeDelta);
    }

    /// <summary>Docks the panel beside <paramref name="voting"/> (and opens it), or puts it back where play has it.</summary>
    public void Apply(ChatFlow chat, GameObject? voting, bool docked, bool ghost)
    {
        chat.View.ShowVoice(ghost);
        if (docked == Docked) return;
        Docked = docked;
        chat.View.btnClose.gameObject.SetActive(!docked);
        if (docked)
        {
            playIndex = panel.GetSiblingIndex();
            panel.Place(new Vector2(1, 0.5f), DockedPosition, DockedSize);
            // Just over the voting panel: the settings and the error panel still cover both.
            if (voting is not null) panel.SetSiblingIndex(voting.transform.GetSiblingIndex());
            chat.OpenDocked();
            return;
        }
        panel.Place(playAnchor, playPosition, playSize, playPivot);
        panel.SetSiblingIndex(playIndex);
        chat.CloseQuietly();
    }
}
