using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// The blood of hits and deaths (each device by its own blood setting), and the family of one-shot
/// sounds on the match's effect source (by the sound setting).
/// </summary>
public sealed class MatchEffects
{
    public const float BloodSeconds = 6f;

    private readonly GameController g;

    public MatchEffects(GameController game) => g = game;

    private ClientContext context => g.context;

    public string BloodEffectHit = Content.WorldEffects.BloodHit;
    public string BloodEffectDie = Content.WorldEffects.BloodDie;
    public AudioClip? audiClipAttack1;
    public AudioClip? audiClipAttack2;
    public AudioClip? soundHitItem;
    public AudioClip? soundDownToHole;
    public AudioClip? soundUpToHole;
    public AudioClip? soundConnectWire;
    public AudioClip? soundSplitWire;
    public AudioClip? soundCompletePutBomb;
    public AudioClip? soundDefuseBombSuccess;
    public AudioClip? soundDefuseBombFail;

    public void ShowBloodEffectHit(Vector3 pos, Vector3 forw) => ShowBlood(BloodEffectHit, pos, forw, Wire.Match.SendShowBloodEffectHit);

    public void ShowBloodEffectDie(Vector3 pos, Vector3 forw) => ShowBlood(BloodEffectDie, pos, forw, Wire.Match.SendShowBloodEffectDie);

    // Sent whether or not it shows here, so players with the setting on see this device's hits.
    private void ShowBlood(string effect, Vector3 pos, Vector3 forw, Action<NetworkView, Vector3, Vector3> send)
    {
        BloodHere(effect, pos, forw);
        if (g.networkView is { } view && context.Net.InRoom) send(view, pos, forw);
    }

    public void BloodHitHeard(Vector3 pos, Vector3 forw) => BloodHere(BloodEffectHit, pos, forw);

    public void BloodDieHeard(Vector3 pos, Vector3 forw) => BloodHere(BloodEffectDie, pos, forw);

    private void BloodHere(string effect, Vector3 pos, Vector3 forw)
    {
        if (context.Game.SettingBlood != 1 || !CharacterMotionRules.IsSane(new MotionState(pos, Quaternion.Identity, forw))) return;
        var go = context.Assets.TryInstantiate(effect, pos, Quaternion.Identity);
        if (go is null) return;
        if (forw.LengthSquared() > 1e-6f) go.transform.forward = Vector3.Normalize(forw);
        GameObject.Destroy(go, BloodSeconds);
    }

    /// <summary>One clip on the effect source, when the sound setting is on.</summary>
    public void PlayOnce(AudioClip? clip)
    {
        if (context.Game.SettingSound == 1 && clip is not null) g.audiSoundEffect?.PlayOneShot(clip);
    }

    public void PlaySoundAttack1() => PlayOnce(audiClipAttack1);
    public void PlaySoundAttack2() => PlayOnce(audiClipAttack2);
    public void PlaySoundHitItem() => PlayOnce(soundHitItem);
    public void PlaySoundDownToHole() => PlayOnce(soundDownToHole);
    public void PlaySoundUpToHole() => PlayOnce(soundUpToHole);
    public void PlaySoundConnectWire() => PlayOnce(soundConnectWire);
    public void PlaySoundCompletePutBomb() => PlayOnce(soundCompletePutBomb);
    public void PlaySoundSplitWire() => PlayOnce(soundSplitWire);
    public void PlaySoundDefuseBombSuccess() => PlayOnce(soundDefuseBombSuccess);
    public void PlaySoundDefuseBombFail() => PlayOnce(soundDefuseBombFail);
}
