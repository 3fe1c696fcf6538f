namespace Airlock.Game;

/// <summary>The match controller of a map scene; its concerns live in partial files of their own.</summary>
public partial class GameController : MonoBehaviour
{
    private sealed class Slot { public GameController? instance; }

    /// <summary>The running match controller.</summary>
    public static GameController? staticScript
    {
        get => ClientContext.Current.Slot<Slot>().instance;
        set => ClientContext.Current.Slot<Slot>().instance = value;
    }

    public override void Awake() => staticScript = this;

    public override void OnDestroy()
    {
        if (staticScript == this) staticScript = null;
    }
}
