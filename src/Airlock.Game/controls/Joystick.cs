namespace Airlock.Game;

/// <summary>
/// The on-screen stick of lobby and match. It shows up where the thumb (or the left button) lands in
/// the lower left, follows it, and reports a direction of length at most 1 whenever it changes and
/// an end when it lifts. On the desktop WASD and the arrow keys drive the same events as a fully
/// deflected stick. It knows nothing of characters: the scene binds its two events.
/// </summary>
public sealed partial class Joystick : MonoBehaviour
{
    /// <summary>Reference units per screen pixel (1920 / width on a screen the layout matches by width).</summary>
    public float ratioWidth = 1f;
    public RectTransform jsContainerRect = null!;
    public RectTransform joystickCenterRect = null!;
    public Image? backgroundImage;
    public Image? centerImage;
    /// <summary>Inner shapes of the look, faded with it while the stick rests.</summary>
    public readonly List<(Image Image, Color Shown)> decorations = new();
    public Vector2 inputDirection;
    public Vector2 tmpPos;
    public UIEvent<Vector2> OnValueChange { get; } = new();
    public UIEvent<bool> OnEndMove { get; } = new();
    public int fingerForJoystick = -1;
    public bool isDragging;
    public float maxAreaX = JoystickRules.MaxArea;
    public float maxAreaY = JoystickRules.MaxArea;

    public static readonly Color ShownBase = new(1f, 1f, 1f, 0.86f);
    public static readonly Color ShownKnob = new(1f, 1f, 1f, 0.9f);
    public static readonly Color Hidden = new(1f, 1f, 1f, 0.3f);

    public Vector2 InputDirection => inputDirection;

    public override void Start()
    {
        ratioWidth = ReferenceUnitsPerPixel();
        inputDirection = Vector2.Zero;
        isDragging = false;
        fingerForJoystick = -1;
        ShowLooks(false);
        GamepadLook.Attach(context);
    }

    // A frozen drag is not picked up again: the scene ended the character's movement when it switched
    // the stick off, and the button or thumb may have lifted meanwhile.
    public override void OnEnable()
    {
        if (!isDragging && !keyDriving && !thumbHeld) return;
        isDragging = false;
        keyDriving = false;
        thumbHeld = false;
        fingerForJoystick = -1;
        ResetLooks(JoystickRules.MouseRest);
    }

    public override void Update()
    {
        ratioWidth = ReferenceUnitsPerPixel();
        if (context.Input.touchSupported) ReadTouches();
        else ReadMouse();
        ReadKeys();
        Fade();
    }

    /// <summary>How much of the stick's look shows: it fades out once keys or a gamepad walk, and back when a pointer drags.</summary>
    public float presence = 1f;
    private bool walkedByKeys;
    private bool shownLooks;
    public const float FadeSeconds = 0.35f;

    private void Fade()
    {
        var target = walkedByKeys ? 0f : 1f;
        if (presence == target) return;
        presence = Mathf.MoveTowards(presence, target, context.Time.deltaTime / FadeSeconds);
        ShowLooks(shownLooks);
    }

    private void ReadTouches()
    {
        if (context.Input.touchCount == 0)
        {
            if (isDragging) EndDrag(touch: true);
            return;
        }
        for (int i = 0; i < context.Input.touchCount; i++)
        {
            var t = context.Input.GetTouch(i);
            if (t.fingerId == fingerForJoystick)
            {
                if (t.phase == TouchPhase.Moved && isDragging)
                {
                    SetDirection(t.position);
                    return;
                }
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) EndDrag(touch: true);
                continue;
            }
            if (t.phase == TouchPhase.Began && t.fingerId <= FollowCameraRules.MaxFinger && !isDragging
                && !context.UI.IsPointerOverGameObject(t.fingerId) && StartDrag(t.position, t.fingerId))
                return;
        }
    }

    private void ReadMouse()
    {
        var p = new Vector2(context.Input.mousePosition.X, context.Input.mousePosition.Y);
        if (context.Input.GetMouseButtonDown(0))
        {
            if (!isDragging && !context.UI.IsPointerOverGameObject()) StartDrag(p, -1);
        }
        else if (context.Input.GetMouseButton(0) && isDragging) SetDirection(p);
        if (context.Input.GetMouseButtonUp(0) && isDragging) EndDrag(touch: false);
    }

    /// <summary>Starts a drag at a screen point when it lies in the stick's corner; true when it did.</summary>
    public bool StartDrag(Vector2 screen, int fingerId)
    {
        if (isDragging) return false;
        var q = screen * ratioWidth;
        if (!JoystickRules.StartsDrag(q, maxAreaX, maxAreaY)) return false;
        StopKeys();
        walkedByKeys = false;
        presence = 1f;
        jsContainerRect.anchoredPosition = JoystickRules.BasePlacement(q);
        ShowLooks(true);
        isDragging = true;
        fingerForJoystick = fingerId;
        SetDirection(screen);
        return true;
    }

    private void SetDirection(Vector2 screen)
    {
        var local = (screen - jsContainerRect.ScreenCenter) * ratioWidth;
        var size = jsContainerRect.sizeDelta;
        inputDirection = JoystickRules.Direction(local, size);
        OnValueChange.Invoke(inputDirection, context.Log);
        tmpPos = JoystickRules.KnobPosition(inputDirection, size);
        joystickCenterRect.anchoredPosition = tmpPos;
    }

    /// <summary>The stick held all the way to a direction without a drag (keys, a program's thumb): looks, knob and the move event.</summary>
    private void PushKnob(Vector2 direction)
    {
        if (!thumbHeld) walkedByKeys = true;
        inputDirection = direction;
        ShowLooks(true);
        tmpPos = JoystickRules.KnobPosition(direction, jsContainerRect.sizeDelta);
        joystickCenterRect.anchoredPosition = tmpPos;
        OnValueChange.Invoke(direction, context.Log);
    }

    private void EndDrag(bool touch)
    {
        isDragging = false;
        if (touch) fingerForJoystick = -1;
        ResetLooks(touch ? JoystickRules.TouchRest : JoystickRules.MouseRest);
        OnEndMove.Invoke(true, context.Log);
    }

    private void ResetLooks(Vector2 rest)
    {
        inputDirection = Vector2.Zero;
        tmpPos = Vector2.Zero;
        joystickCenterRect.anchoredPosition = Vector2.Zero;
        ShowLooks(false);
        jsContainerRect.anchoredPosition = rest;
    }

    private void ShowLooks(bool shown)
    {
        shownLooks = shown;
        var p = presence;
        if (backgroundImage is not null) backgroundImage.color = (shown ? ShownBase : Hidden).WithAlpha((shown ? ShownBase : Hidden).a * p);
        if (centerImage is not null) centerImage.color = (shown ? ShownKnob : Hidden).WithAlpha((shown ? ShownKnob : Hidden).a * p);
        foreach (var (image, colour) in decorations) image.color = colour.WithAlpha(colour.a * (shown ? 1f : Hidden.a) * p);
    }

    /// <summary>The canvas's own scale, so the stick stays under the thumb however the window is shaped.</summary>
    private float ReferenceUnitsPerPixel()
    {
        var scale = jsContainerRect is null ? 0f : jsContainerRect.lossyScale.X;
        if (scale > 1e-6f && float.IsFinite(scale)) return 1f / scale;
        return context.Screen.width > 0 ? 1920f / context.Screen.width : 1f;
    }
}
