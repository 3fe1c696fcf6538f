namespace Airlock.Game;

/// <summary>Turns the customize preview figure about its vertical axis while the player drags.</summary>
public sealed class RotateCharacterDetail : MonoBehaviour
{
    public int fingerId = -1;
    public bool isRotate;
    public float rotateByX;

    /// <summary>
    /// Where a drag has to begin to turn the figure (the preview picture); null lets a drag begin
    /// anywhere. Dragging a scroll list or pressing an item button beside the preview leaves it alone.
    /// </summary>
    public RectTransform? dragArea;

    public const float TouchDegreesPerPixel = 0.5f;
    public const float MouseAxisFactor = 6f;

    public override void Update()
    {
        if (context.Input.touchSupported) UpdateTouch();
        else UpdateMouse();
    }

    private void UpdateTouch()
    {
        if (context.Input.touchCount == 0)
        {
            StopTracking();
            return;
        }
        if (fingerId < 0)
        {
            for (int i = 0; i < context.Input.touchCount; i++)
            {
                var t = context.Input.GetTouch(i);
                if (t.phase != TouchPhase.Began || !InDragArea(t.position)) continue;
                fingerId = t.fingerId;
                isRotate = true;
                break;
            }
            if (fingerId < 0) return;
        }
        for (int i = 0; i < context.Input.touchCount; i++)
        {
            var t = context.Input.GetTouch(i);
            if (t.fingerId != fingerId) continue;
            if (t.phase == TouchPhase.Moved && isRotate)
            {
                rotateByX = t.deltaPosition.X * TouchDegreesPerPixel;
                Turn();
            }
            else if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) StopTracking();
            return;
        }
    }

    private void UpdateMouse()
    {
        if (context.UI?.currentSelectedGameObject is not null) return;
        if (context.Input.GetMouseButtonDown(0) && InDragArea(new Vector2(context.Input.mousePosition.X, context.Input.mousePosition.Y))) isRotate = true;
        if (context.Input.GetMouseButtonUp(0)) isRotate = false;
        if (isRotate && context.Input.GetMouseButton(0))
        {
            rotateByX = context.Input.GetAxis("Mouse X") * MouseAxisFactor;
            Turn();
        }
    }

    private void Turn() => transform.Rotate(0f, -rotateByX, 0f);

    private void StopTracking()
    {
        fingerId = -1;
        isRotate = false;
    }

    private bool InDragArea(Vector2 screen) => dragArea is null || !dragArea.gameObject.activeInHierarchy || dragArea.ContainsScreenPoint(screen);

    public override void OnDisable() => StopTracking();
}
