using Airlock.Net;

namespace Airlock.Game;

// The attack button; the blood and the one-shot sounds are MatchEffects', reached here by the
// characters, the zombies and the wire.
public partial class GameController
{
    public Button? BtnAttack;
    public Image? imgAttackCooldown;

    private MatchEffects? effects;
    public MatchEffects Effects => effects ??= new MatchEffects(this);

    /// <summary>The attack button: the own character swings when the cooldown is over.</summary>
    public void OnClickAttack()
    {
        if (!Match.CanAttack)
        {
            // Still cooling down: the button says so, the press is not simply lost.
            if (Match.Status == MatchStatus.Playing && Match.SelfCooldown > 0f) Refuse(BtnAttack);
            return;
        }
        scriptPlayerController?.HandleAttack();
    }

    public void ShowBloodEffectHit(Vector3 pos, Vector3 forw) => Effects.ShowBloodEffectHit(pos, forw);
    public void ShowBloodEffectDie(Vector3 pos, Vector3 forw) => Effects.ShowBloodEffectDie(pos, forw);

    [NetworkCall]
    public void ShowBloodEffectHitOnNetwork(Vector3 pos, Vector3 forw, NetworkMessageInfo info) => Effects.BloodHitHeard(pos, forw);

    [NetworkCall]
    public void ShowBloodEffectDieOnNetwork(Vector3 pos, Vector3 forw, NetworkMessageInfo info) => Effects.BloodDieHeard(pos, forw);

    private void PlayOnce(AudioClip? clip) => Effects.PlayOnce(clip);
}
