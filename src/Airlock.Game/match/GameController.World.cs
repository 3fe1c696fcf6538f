namespace Airlock.Game;

// The match's side of the world: the zombie points, the meetings' freeze, the alarm, the hole button and the use key.
// The bombs, holes, zombies, oxygen and loot boxes have files of their own (docs/MATCH.md).
public partial class GameController
{
    public const int OxygenMax = 1000;

    public readonly List<Transform> ListZombieStartPos = new();
    public readonly List<Transform> ListZombieTargetPos = new();
    public readonly List<GameObject> ListZombieOnMap = new();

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

    private void FillZombiePoints()
    {
        ListZombieStartPos.Clear();
        ListZombieTargetPos.Clear();
        if (ListZombieStartPosContainer is { } s) for (int i = 0; i < s.childCount; i++) ListZombieStartPos.Add(s.GetChild(i));
        if (ListZombieTargetPosContainer is { } t) for (int i = 0; i < t.childCount; i++) ListZombieTargetPos.Add(t.GetChild(i));
    }

    /// <summary>Meetings freeze the zombies (their behaviour off, their bodies still); the result's end lets them go.</summary>
    internal void FreezeZombies(bool frozen)
    {
        foreach (var z in ListZombieOnMap)
        {
            if (!z.Exists() || z.GetComponent<ZombieController>() is not { } c) continue;
            c.enabled = !frozen;
            if (frozen && c.rigi is { } body) body.velocity = Vector3.Zero;
        }
    }

    /// <summary>The bomb task's alarm, looping on the effect source.</summary>
    private void PlayEmergencyAlarm()
    {
        if (audiSoundEffect is null || context.Game.SettingSound != 1) return;
        audiSoundEffect.clip ??= context.Assets.GetClip(Content.SoundNames.AlarmLoop);
        audiSoundEffect.loop = true;
        audiSoundEffect.Play();
    }

    public void ShowBtnHole() => Show(BtnHole, true);
    public void HideBtnHole() => Show(BtnHole, false);

    /// <summary>The hole button: the own character jumps into the hole it stands on.</summary>
    public void OnClickHole()
    {
        context.Game.PlaySoundClick();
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
}
