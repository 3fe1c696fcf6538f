namespace Airlock.Game;

/// <summary>The small floating hit-point bar above a loot box.</summary>
public partial class LootBoxHp : MonoBehaviour
{
    public GameObject? hpBar;
    public float fillPercent = 1f;
    public float timeToHide = 3f;
    public Transform? camTransofrm;
}
