using Airlock.Net;

namespace Airlock.Game;

// The match's side of the world: the zombie counters and gauges, the bomb, defuse and hole buttons.
// The methods marked as seams are called at their place in the match and do nothing yet: the bombs,
// the bomb task queue, the zombies, the holes and the loot boxes fill them in (docs/MATCH.md).
public partial class GameController
{
    public const int OxygenMax = 1000;

    /// <summary>The match's zombie counters (the room's numbers at the start, the master client's after).</summary>
    public readonly ZombieTally zombies = new();
    public int maxZombieNumber => zombies.maxZombieNumber;
    public int zombieNumber => zombies.zombieNumber;
    public int zombieNumberAdded => zombies.zombieNumberAdded;
    public int zombieNumberKilled => zombies.zombieNumberKilled;
    public int maxZombieNumerOnMap => zombies.maxZombieNumerOnMap;
    public int maxZombieNumerOnMapTotal => zombies.maxZombieNumerOnMapTotal;
    public readonly List<Transform> ListZombieStartPos = new();
    public readonly List<Transform> ListZombieTargetPos = new();
    public readonly List<GameObject> ListZombieOnMap = new();
    public int oxygen = OxygenMax;
    public int oxygenMax = OxygenMax;
    public bool haveEmergencyTask;

    public Image? ImgOxygenRemain;
    public Image? ImgZombieRemain;
    public Text? TxtEmergencyTask;
    /// <summary>The band under the top bar that holds <see cref="TxtEmergencyTask"/>.</summary>
    public GameObject? EmergencyTaskLine;
    public Button? BtnBomb;
    public Button? BtnRemoveBomb;
    public Button? BtnHole;
    public GameObject? PanelDefuseBomb;
    public GameObject? PanelPutBomb;
    public Coroutine? coCheckTaskInQueue;
    public Coroutine? coCreateZombies;
    /// <summary>The bomb spot or bomb the local character stands at (-1 for none).</summary>
    public int focusBombId = -1;
    public int focusBombOwner = -1;
    public GameObject? OnFocusBomb;

    private void SetUpZombieCounters()
    {
        var room = Network.CurrentRoom?.CustomProperties;
        zombies.Start(Wire.RoomProps.ZombieNumber.Read(room), Wire.RoomProps.ZombieOnMap.Read(room));
        oxygen = oxygenMax;
        if (ImgOxygenRemain is not null) ImgOxygenRemain.fillAmount = 1f;
        if (ImgZombieRemain is not null) ImgZombieRemain.fillAmount = zombies.Fill;
    }

    private void FillZombiePoints()
    {
        ListZombieStartPos.Clear();
        ListZombieTargetPos.Clear();
        if (ListZombieStartPosContainer is { } s) for (int i = 0; i < s.childCount; i++) ListZombieStartPos.Add(s.GetChild(i));
        if (ListZombieTargetPosContainer is { } t) for (int i = 0; i < t.childCount; i++) ListZombieTargetPos.Add(t.GetChild(i));
    }

    /// <summary>Meetings freeze the zombies (their behaviour off, their bodies still); the result's end lets them go.</summary>
    private void FreezeZombies(bool frozen)
    {
        foreach (var z in ListZombieOnMap)
        {
            if (!z.Exists() || z.GetComponent<ZombieController>() is not { } c) continue;
            c.enabled = !frozen;
            if (frozen && c.rigi is { } body) body.velocity = Vector3.Zero;
        }
    }

    /// <summary>A report or an end closes an open defuse panel.</summary>
    private void CloseDefusePanel()
    {
        if (GameMaster.IsImpostor || !On(PanelDefuseBomb)) return;
        if (BtnRemoveBomb is not null) BtnRemoveBomb.interactable = false;
        Show(PanelDefuseBomb, false);
    }

    /// <summary>The bomb task's alarm, looping on the effect source.</summary>
    private void PlayEmergencyAlarm()
    {
        if (audiSoundEffect is null || GameMaster.SettingSound != 1) return;
        audiSoundEffect.clip ??= context.Assets.GetClip(Content.SoundNames.AlarmLoop);
        audiSoundEffect.loop = true;
        audiSoundEffect.Play();
    }

    /// <summary>Impostors at a free bomb spot get the put-bomb button.</summary>
    public void SetEnableBtnBomb(bool isShow, GameObject? bomb, int id)
    {
        OnFocusBomb = isShow ? bomb : null;
        focusBombId = isShow ? id : -1;
        if (BtnBomb is not null) BtnBomb.interactable = isShow;
    }

    /// <summary>Innocents at a planted bomb get the defuse button.</summary>
    public void SetEnableBtnRemoveBomb(bool isShow, int bombId, int ownerId)
    {
        (focusBombId, focusBombOwner) = isShow ? (bombId, ownerId) : (-1, -1);
        if (BtnRemoveBomb is not null) BtnRemoveBomb.interactable = isShow;
    }

    public void ShowBtnHole() => Show(BtnHole, true);
    public void HideBtnHole() => Show(BtnHole, false);

    /// <summary>The hole button: the own character jumps into the hole it stands on.</summary>
    public void OnClickHole()
    {
        GameMaster.PlaySoundClick();
        HideBtnHole();
        scriptPlayerController?.JumbToHole();
    }

    /// <summary>A destination picked in a hole: the character climbs out of hole <paramref name="holeId"/>.</summary>
    public void TeleportToHold(int holeId) => scriptPlayerController?.TeleportToHold(holeId);

    /// <summary>The use key: whichever of the hole, put-bomb and defuse buttons is offered.</summary>
    public void OnClickUse()
    {
        foreach (var b in new[] { BtnHole, BtnBomb, BtnRemoveBomb })
        {
            if (b is null || !b.gameObject.activeInHierarchy || !b.interactable) continue;
            b.Press();
            return;
        }
    }

    // Seams for the world's pieces.

    /// <summary>Seam: the impostor's bomb spots and their minimap icons.</summary>
    public void GenBombPos() { }

    /// <summary>Seam: the master client's bomb task queue, run every 10 s.</summary>
    public System.Collections.IEnumerator IECheckTaskInQueue() { yield break; }

    /// <summary>Seam: the holes shown to impostors.</summary>
    public void ShowHoles() { }

    /// <summary>Seam: the minimap opened (impostors see the holes on it).</summary>
    private void OnMiniMapOpened() { }

    /// <summary>Seam: whether a hole's controller is idle, so the character may focus it.</summary>
    public bool HoleIsIdle(int holeId) => holeId >= 0 && holeId < ListHoles.Count;

    /// <summary>Seam: a hole's focus look on or off.</summary>
    public void SetHoleFocus(int holeId, bool focused) => _ = (holeId, focused);

    /// <summary>Seam: the hole the character jumps into opens and offers its destinations.</summary>
    public void OpenHole(int holeId) => _ = holeId;

    /// <summary>Seam: the destination hole plays its exit opening.</summary>
    public void ExitHole(int holeId) => _ = holeId;

    /// <summary>Seam: the put-bomb button opens the wire puzzle.</summary>
    public void OnClickPutBomb() => GameMaster.PlaySoundClick();

    /// <summary>Seam: the defuse button opens the defusal puzzle.</summary>
    public void OnClickRemoveBomb() => GameMaster.PlaySoundClick();

    [NetworkCall] public void PutBombOnNetwork(int ownerId, int bombId, Vector3 pos, Vector3 rot, int rev0, NetworkMessageInfo info) { }
    [NetworkCall] public void ResolveBombOnNetwork(int targetId, int ownerId, int bombId, Vector3 pos, Vector3 rot, int rev0, NetworkMessageInfo info) { }
    [NetworkCall] public void FinishBombOnNetwork(int playerId, int bombId, int ownerId, NetworkMessageInfo info) { }
}
