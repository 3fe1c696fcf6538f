namespace Airlock.Game;

// Presses that do nothing say so: the control shakes red with a low note, and where the reason is not
// plain a line under the top bar says it (R away from an emergency spot).
public partial class GameController
{
    public AudioClip? soundRefused;

    public void PlaySoundRefused() => PlayOnce(soundRefused);

    /// <summary>The report key: a report at an emergency spot; elsewhere the button shakes and the line says where to stand.</summary>
    private void OnReportKey()
    {
        if (BtnReport is { interactable: true })
        {
            OnClickReport();
            return;
        }
        Refuse(BtnReport);
        ShowAlert(context.Language.translate("REPORT_NOT_HERE"));
    }

    /// <summary>The own character's outline, as the setting has it (a headless client draws nothing).</summary>
    public void ApplyOwnOutline()
    {
        if (localPlayer is null || context.Lean) return;
        OwnOutline.Apply(localPlayer, context.Game.SettingOutline == 1);
    }

    private void Refuse(Component? control)
    {
        PlaySoundRefused();
        if (control is not null) Nudge.On(control.transform);
    }
}
