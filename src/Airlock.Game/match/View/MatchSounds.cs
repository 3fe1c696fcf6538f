using Airlock.Game.Content;

namespace Airlock.Game;

/// <summary>The match controller's clips, from the synthesized sounds.</summary>
internal static class MatchSounds
{
    public static void Wire(GameController g, AssetRegistry a)
    {
        g.soundClipStartGame = a.GetClip(SoundNames.StartGame);
        g.soundStartReport = a.GetClip(SoundNames.StartReport);
        g.soundDiscuss = a.GetClip(SoundNames.Discuss);
        g.soundClipVictory = a.GetClip(SoundNames.Victory);
        g.soundClipDefeat = a.GetClip(SoundNames.Defeat);
        g.audiClipAttack1 = a.GetClip(SoundNames.AttackSwing);
        g.audiClipAttack2 = a.GetClip(SoundNames.AttackHit);
        g.soundHitItem = a.GetClip(SoundNames.HitItem);
        g.soundDownToHole = a.GetClip(SoundNames.HoleDown);
        g.soundUpToHole = a.GetClip(SoundNames.HoleUp);
        g.soundConnectWire = a.GetClip(SoundNames.WireConnect);
        g.soundSplitWire = a.GetClip(SoundNames.WireCut);
        g.soundCompletePutBomb = a.GetClip(SoundNames.BombPlanted);
        g.soundDefuseBombSuccess = a.GetClip(SoundNames.DefuseSuccess);
        g.soundDefuseBombFail = a.GetClip(SoundNames.DefuseFail);
        g.soundRefused = a.GetClip(UiSounds.Refused);
    }
}
