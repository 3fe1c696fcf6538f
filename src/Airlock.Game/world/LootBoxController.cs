namespace Airlock.Game;

/// <summary>A breakable box on a loot point: its hit points as this device counts them, whether it holds an item, its animation and bar.</summary>
public partial class LootBoxController : MonoBehaviour
{
    public int id;
    public int hpMax = LootBoxHealth.HpMax;
    public int hp = LootBoxHealth.HpMax;
    public bool haveItem;
    public Animator? ani;
    public LootBoxHp? scriptLootBoxHp;
    public LootBoxHealth health = new();

    public int Id => id;

    public void SetInfo(int _id, bool item)
    {
        id = _id;
        haveItem = item;
        health = new LootBoxHealth(item) { hpMax = hpMax, hp = hpMax };
        hp = health.hp;
    }
}
