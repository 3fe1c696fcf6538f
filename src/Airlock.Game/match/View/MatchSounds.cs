/*
 * Hands the match controller and its effects object their audio clips, each looked up in the asset
 * registry by a named constant. Wire does it in one pass of assignments and keeps nothing itself.
 */
using Airlock.Game.Content;

namespace Airlock.Game;

/// <summary>The match controller's clips, from the synthesized sounds.</summary>
internal static class MatchSounds
{
    /// <summary>
    /// The effects object must already exist, since half the clips go into its fields through
    /// g.Effects. Calling this again only overwrites the same fields with a new lookup.
    /// </summary>
    public static void Wire(GameController g, AssetRegistry a)
    {
        g.soundClipStartGame = a.GetClip(SoundNames.StartGame);
        g.soundStartReport = a.GetClip(SoundNames.StartReport);
        g.soundDiscuss = a.GetClip(SoundNames.Discuss);
        g.soundClipVictory = a.GetClip(SoundNames.Victory);
        g.soundClipDefeat = a.GetClip(SoundNames.Defeat);
        g.Effects.audiClipAttack1 = a.GetClip(SoundNames.AttackSwing);
        g.Effects.audiClipAttack2 = a.GetClip(SoundNames.AttackHit);
        g.Effects.soundHitItem = a.GetClip(SoundNames.HitItem);
        g.Effects.soundDownToHole = a.GetClip(SoundNames.HoleDown);
        g.Effects.soundUpToHole = a.GetClip(SoundNames.HoleUp);
        g.Effects.soundConnectWire = a.GetClip(SoundNames.WireConnect);
        g.Effects.soundSplitWire = a.GetClip(SoundNames.WireCut);
        g.Effects.soundCompletePutBomb = a.GetClip(SoundNames.BombPlanted);
        g.Effects.soundDefuseBombSuccess = a.GetClip(SoundNames.DefuseSuccess);
        g.Effects.soundDefuseBombFail = a.GetClip(SoundNames.DefuseFail);
        g.soundRefused = a.GetClip(UiSounds.Refused);
    }
}
