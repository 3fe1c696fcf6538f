namespace Airlock.Game.Content.Scenery;

/// <summary>
/// A doorway's two panels part when a moving body (a character or a zombie) comes near and close
/// again behind it. Decoration only: the panels have no collider.
/// </summary>
public sealed class SlidingDoor : MonoBehaviour
{
    public Transform? left;
    public Transform? right;
    /// <summary>How far each panel slides, along the door's local x.</summary>
    public float travel = 1f;
    public float radius = 2.6f;
    public float speed = 2.5f;
    private float open;
    private float nextCheck;
    private bool wanted;

    public override void Update()
    {
        if (context.Time.time >= nextCheck)
        {
            nextCheck = context.Time.time + 0.2f;
            wanted = SomeoneNear();
        }
        open = Mathf.MoveTowards(open, wanted ? 1f : 0f, speed * context.Time.deltaTime);
        var ease = open * open * (3 - 2 * open);
        if (left is not null) left.localPosition = new Vector3(-travel / 2 - ease * travel, left.localPosition.Y, 0);
        if (right is not null) right.localPosition = new Vector3(travel / 2 + ease * travel, right.localPosition.Y, 0);
    }

    private bool SomeoneNear()
    {
        var at = transform.position;
        foreach (var c in context.Physics.OverlapSphere(at, radius))
            if (c.attachedRigidbody is not null) return true;
        return false;
    }
}
