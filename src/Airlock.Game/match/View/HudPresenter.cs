/*
 * Copies numbers from the running match onto the HUD widgets the GameController holds. Render is
 * the one entry point and can be called over and over: it reads g.Match afresh and passes the
 * values to small helpers. The shown fields remember what a text last displayed, while gauges and
 * visibility are compared with the widget itself; either way an unchanged value causes no write. A
 * widget that is not set is passed over.
 */
namespace Airlock.Game;

/// <summary>
/// The parts of the heads-up display that show the model's numbers: the attack and put-bomb cooldowns
/// (the whole second, halves to even, hidden at 0), the attack button's shade, the bomb task's line
/// (the same countdown the defusal puzzle's clock shows), the oxygen and zombie gauges and the confirm
/// countdown. Each is written only when its value changes.
/// </summary>
public sealed class HudPresenter
{
    private readonly GameController g;
    /// <summary>
    /// int.MinValue means nothing is shown yet; no real count equals it, so the next value is
    /// written.
    /// </summary>
    private int attackShown = int.MinValue, bombShown = int.MinValue, taskShown = int.MinValue, confirmShown = int.MinValue;
    private int oxygenShown = int.MinValue, zombiesShown = int.MinValue;

    public HudPresenter(GameController game) => g = game;

    private ClientContext context => g.context;

    public void Render()
    {
        var m = g.Match;
        Cooldown(g.txtTimeAttackCooldown, m.SelfCooldown, ref attackShown);
        if (m.SelfIsImpostor) Cooldown(g.txtPutBombCooldown, m.SelfPutBombCooldown, ref bombShown);
        if (g.imgAttackCooldown is { } shade)
        {
            var left = m.SelfCooldown;
            // The full circle stands for CooldownRules.AfterStartPanel: half that time left gives
            // 0.5, and a longer cooldown stays at 1 until it drops below it.
            var fill = left > 0f ? Math.Clamp(left / CooldownRules.AfterStartPanel, 0f, 1f) : 0f;
            if (shade.fillAmount != fill) shade.fillAmount = fill;
        }
        TaskLine(m);
        Gauge(g.ImgOxygenRemain, OxygenRules.Fill(m.Oxygen, m.OxygenMax));
        Gauge(g.ImgZombieRemain, m.Zombies.Fill);
        var percent = (int)MathF.Round(OxygenRules.Fill(m.Oxygen, m.OxygenMax) * 100f);
        if (percent != oxygenShown && g.txtOxygenValue is { } oxygen)
        {
            oxygenShown = percent;
            oxygen.text = MeetingRules.N(percent) + "%";
        }
        var z = m.Zombies;
        var toKill = Math.Max(0, z.maxZombieNumber - z.zombieNumberKilled);
        if (toKill != zombiesShown && g.txtZombieValue is { } zombies)
        {
            zombiesShown = toKill;
            zombies.text = MeetingRules.N(toKill) + "/" + MeetingRules.N(Math.Max(0, z.maxZombieNumber));
        }
        var confirming = m.Confirming && !m.Ended;
        Show(g.PanelConfirmReport, confirming);
        // The second is compared only while the panel is up; closing it resets the memory, so
        // reopening at the same second still writes the text.
        if (confirming && m.ConfirmShown != confirmShown && g.txtConfirmEmergencyCountdown is { } count)
        {
            confirmShown = m.ConfirmShown;
            count.text = MeetingRules.ConfirmSeconds(confirmShown);
        }
        else if (!confirming) confirmShown = int.MinValue;
    }

    private static void Cooldown(Text? text, float left, ref int shown)
    {
        if (text is null) return;
        if (left <= 0f)
        {
            Show(text.gameObject, false);
            shown = int.MinValue;
            return;
        }
        // Halves go to the even number, so 2.5 shows 2 and 3.5 shows 4. Hiding goes by the
        // unrounded time.
        var n = Mathf.RoundToInt(left);
        if (n != shown)
        {
            shown = n;
            text.text = CooldownRules.Text(n);
        }
        Show(text.gameObject, true);
    }

    private void TaskLine(Match m)
    {
        Show(g.EmergencyTaskLine, m.HasTask);
        if (!m.HasTask || g.TxtEmergencyTask is not { } line)
        {
            taskShown = int.MinValue;
            return;
        }
        // -1 stands for an expired task, and any negative number selects the failure text below.
        var n = m.TaskExpired ? -1 : m.Task.timeFinishEmergency;
        if (n == taskShown) return;
        taskShown = n;
        line.text = n < 0 ? context.Language.translate("EMERGENCY_DEFUSE_BOMB_FAILED") : MeetingRules.Format(context.Language, "EMERGENCY_DEFUSE_BOMB", n);
    }

    private static void Gauge(Image? image, float fill)
    {
        if (image is not null && image.fillAmount != fill) image.fillAmount = fill;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }
}
