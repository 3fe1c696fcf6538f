/*
 * Lets an impostor's character enter one hole and leave by another. The periodic scan in Update
 * calls UpdateHoleFocus, which offers a hole through currHoleFocus; JumbToHole then sets isInHole,
 * which stops both the scan and steering. TeleportToHold moves the character out, and
 * ResetStateInHole frees it after a delay.
 */
using Airlock.Net;

namespace Airlock.Game;

// The character's side of the holes (impostors only): focusing the hole it stands on, jumping in,
// and coming out of another. The holes themselves, their lids and destinations, are the match
// controller's (see its hole seams).
public partial class PlayerController
{
    /// <summary>
    /// Both distances are squared, to compare with Dist2: 0.04 means 0.2 units and 0.25 means 0.5
    /// units.
    /// </summary>
    public const float FocusDistanceSqr = 0.04f;
    public const float LeaveExitDistanceSqr = 0.25f;
    public const float HoleRestSeconds = 4f;

    private void UpdateHoleFocus()
    {
        var p = transform.position;
        if (currHoleFocus >= 0 && (currHoleFocus >= ListHoles.Count || Dist2(ListHoles[currHoleFocus], p) > FocusDistanceSqr))
        {
            scriptGameController?.SetHoleFocus(currHoleFocus, false);
            scriptGameController?.HideBtnHole();
            currHoleFocus = -1;
        }
        // The hole just left blocks every focus until the character is over 0.5 units away; at 0.3
        // units (0.09 squared) it still blocks.
        if (prevHoleFocus >= 0 && (prevHoleFocus >= ListHoles.Count || Dist2(ListHoles[prevHoleFocus], p) > LeaveExitDistanceSqr)) prevHoleFocus = -1;
        if (currHoleFocus >= 0 || prevHoleFocus >= 0) return;
        for (int i = 0; i < ListHoles.Count; i++)
        {
            if (ListHoles[i] is not { } hole || !hole.Exists() || Dist2(hole, p) >= FocusDistanceSqr) continue;
            // A busy hole is passed over; the first match in list order wins, not the nearest.
            if (scriptGameController is { } game && !game.HoleIsIdle(i)) continue;
            currHoleFocus = i;
            scriptGameController?.SetHoleFocus(i, true);
            scriptGameController?.ShowBtnHole();
            return;
        }
    }

    /// <summary>
    /// A destroyed hole counts as infinitely far, so a focus on it is dropped.
    /// </summary>
    private static float Dist2(GameObject hole, Vector3 p) => hole.Exists() ? (hole.transform.position - p).LengthSquared() : float.MaxValue;

    public void JumbToHole()
    {
        if (currHoleFocus < 0 || IsDead) return;
        isInHole = true;
        localJoystick = Vector3.Zero;
        velocity = Vector3.Zero;
        scriptGameController?.OpenHole(currHoleFocus);
        ani.SetTrigger("JumbToHole");
        ani.SetBool("JumbUp", false);
        if (networkView is { } v && context.Net.InRoom) Wire.Character.SendJumbToHole(v, transform.position, transform.forward);
        scriptGameController?.Effects.PlaySoundDownToHole();
        Invoke(nameof(HiddenHat), HatHideDelay);
    }

    public void TeleportToHold(int holeId)
    {
        if (holeId < 0 || holeId >= ListHoles.Count || ListHoles[holeId] is not { } hole || !hole.Exists()) return;
        // Set before the character lands, so the scan does not offer this same hole again once
        // isInHole clears.
        prevHoleFocus = holeId;
        // The follow camera keeps its offset, so the trip does not sweep it across the map.
        var cam = scriptGameController?.scriptCameraFollow?.transform;
        // Measured before the move, since afterwards the difference would include the whole trip.
        var offset = cam is null ? Vector3.Zero : cam.position - transform.position;
        transform.position = hole.transform.position;
        transform.rotation = hole.transform.rotation;
        if (cam is not null) cam.position = transform.position + offset;
        scriptGameController?.ExitHole(holeId);
        ani.SetBool("JumbUp", true);
        // Until this fires isInHole stays true, so the stick is ignored for 4 s after the exit.
        Invoke(nameof(ResetStateInHole), HoleRestSeconds);
        if (networkView is { } v && context.Net.InRoom) Wire.Character.SendExitHole(v, transform.position, transform.forward);
        ShowHat();
        scriptGameController?.Effects.PlaySoundUpToHole();
    }

    public void ResetStateInHole()
    {
        isInHole = false;
        currHoleFocus = -1;
        ani.SetBool("JumbUp", false);
    }
}
