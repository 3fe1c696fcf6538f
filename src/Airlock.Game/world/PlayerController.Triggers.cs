/*
 * Turns the tags of entered and left volumes into match actions: buttons shown or hidden, loot
 * picked up, death in a trap. Entering and leaving mirror each other for the button volumes, and
 * the role guards must match in both, or a button would stay on. Loot and traps act once, on
 * entry.
 */
namespace Airlock.Game;

// The volumes the character walks into, told by their tag. Roles come from the profile.
public partial class PlayerController
{
    public override void OnTriggerEnter(Collider other)
    {
        var game = scriptGameController;
        var go = other.gameObject;
        switch (go.tag)
        {
            case "Emergency":
                game?.ShowButtonReport();
                break;
            case "Bomb" when !context.Game.IsImpostor:
                if (BombMarker(go) is { } bomb) game?.SetEnableBtnRemoveBomb(true, bomb.PosId, bomb.OwnerId);
                game?.Effects.PlaySoundHitItem();
                break;
            case "BombPos" when context.Game.IsImpostor:
                // Without a marker the position id is -1, yet the button is still enabled; the
                // "Bomb" case skips its button instead.
                game?.SetEnableBtnBomb(true, go, BombMarker(go)?.PosId ?? -1);
                game?.Effects.PlaySoundHitItem();
                break;
            case "LootItem":
                game?.Effects.PlaySoundHitItem();
                // Switched off first, so the item is gone at once even if destruction is deferred.
                go.SetActive(false);
                GameObject.Destroy(go);
                moveSpeed = MatchLooksRules.SpeedAfterLoot(moveSpeed);
                // The stick vector carries the speed as its length, so a moving character speeds
                // up at once: (3, 0, 4) at speed 6 becomes (3.6, 0, 4.8). Zero is skipped because
                // normalising it gives NaN.
                if (localJoystick != Vector3.Zero) localJoystick = Vector3.Normalize(localJoystick) * moveSpeed;
                context.Game.LogEventAction("Player_Hit_Item");
                break;
            case "Trap":
                // Killer 0 with type 1 plays "Death_1"; Die ignores the call if the character is
                // already dead.
                Die(0, 1);
                break;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var game = scriptGameController;
        switch (other.gameObject.tag)
        {
            case "Emergency":
                game?.HideButtonReport();
                break;
            case "Bomb" when !context.Game.IsImpostor:
                game?.SetEnableBtnRemoveBomb(false, -1, -1);
                break;
            case "BombPos" when context.Game.IsImpostor:
                game?.SetEnableBtnBomb(false, null, -1);
                break;
        }
    }

    // The bomb objects carry their marker on themselves or on the object above the volume.
    private static BombPosId? BombMarker(GameObject go) =>
        go.GetComponent<BombPosId>() ?? go.transform.parent?.gameObject.GetComponent<BombPosId>();
}
