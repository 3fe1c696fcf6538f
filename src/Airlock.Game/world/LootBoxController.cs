namespace Airlock.Game;

/// <summary>A breakable box on a loot point: its hit points, whether it holds an item, its animation and bar.</summary>
public partial class LootBoxController : MonoBehaviour
{
    public int id;
    public int hpMax = 100;
    public int hp = 100;
    public bool haveItem;
    public Animator? ani;
    public LootBoxHp? scriptLootBoxHp;

    public int Id => id;
}
