using System.Globalization;

namespace Airlock.Game;

/// <summary>
/// The result panel's text typed out as the model's result time runs: one character every 0.05 s
/// (a whole text element at a time, so no accent or emoji is split), after a delay for the falling
/// figure; the impostors left 0.3 s after the last one. The model holds the result for as long as this
/// takes on this client.
/// </summary>
public sealed class ResultPresenter
{
    private readonly GameController g;
    private Text? desc;
    private Text? remain;
    private string text = "";
    private int[] ends = Array.Empty<int>();
    private float delay;
    private int typed = -1;
    private bool active;

    public ResultPresenter(GameController game) => g = game;

    /// <summary>A result with a text to type, beginning <paramref name="typingDelay"/> seconds in.</summary>
    public void Begin(Text? descText, Text? remainText, string full, float typingDelay)
    {
        (desc, remain, text, delay, typed, active) = (descText, remainText, full, typingDelay, -1, true);
        var list = new List<int>();
        var e = StringInfo.GetTextElementEnumerator(full);
        while (e.MoveNext()) list.Add(e.ElementIndex + ((string)e.Current).Length);
        ends = list.ToArray();
        if (desc is not null)
        {
            desc.text = "";
            desc.gameObject.SetActive(typingDelay <= 0f);
        }
        g.Match.HoldResult(MeetingRules.ResultSeconds(g.Match.NoEjectTie, g.Match.PlayerEjected, ends.Length));
    }

    /// <summary>Votes that all went to players gone: an empty panel for a while.</summary>
    public void Empty(Text? descText, Text? remainText)
    {
        active = false;
        if (descText is not null) descText.text = "";
        if (remainText is not null) remainText.gameObject.SetActive(false);
        g.Match.HoldResult(MeetingRules.ResultSeconds(g.Match.NoEjectTie, 0, 0));
    }

    public void End() => active = false;

    /// <summary>One frame of the result.</summary>
    public void Render()
    {
        if (!active || g.Match.MeetingState != MeetingState.Result) return;
        var t = g.Match.ResultElapsed - delay;
        if (t < 0f) return;
        if (desc is not null && !desc.gameObject.activeSelf) desc.gameObject.SetActive(true);
        var count = Math.Min(ends.Length, (int)MathF.Floor(t / MeetingRules.TypeDelay + Countdown.Epsilon) + 1);
        if (count != typed && desc is not null)
        {
            typed = count;
            desc.text = count <= 0 ? "" : text[..ends[count - 1]];
        }
        if (remain is not null && t + Countdown.Epsilon >= ends.Length * MeetingRules.TypeDelay + MeetingRules.RemainDelay && !remain.gameObject.activeSelf)
            remain.gameObject.SetActive(true);
    }
}
