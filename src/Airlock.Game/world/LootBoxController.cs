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
    /// <summary>The box's solid body; the navigation grid keeps its cells while the box stands.</summary>
    public BoxCollider? solid;
    private NavObstacle? obstacle;
    private NavGrid? grid;

    public int Id => id;

    // Boxes are placed after the map's grid is built, so each takes its cells from the grid itself.
    public override void Start()
    {
        if (solid is null || context.Navigation.grid is not { } g) return;
        grid = g;
        obstacle = g.AddObstacle(solid);
    }

    public override void OnDestroy()
    {
        if (obstacle is not null) grid?.RemoveObstacle(obstacle);
        obstacle = null;
    }

    public void SetInfo(int _id, bool item)
    {
        id = _id;
        haveItem = item;
        health = new LootBoxHealth(item) { hpMax = hpMax, hp = hpMax };
        hp = health.hp;
    }
}
