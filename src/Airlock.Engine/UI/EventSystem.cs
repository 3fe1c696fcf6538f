/*
 * Turns a client's raw input into interface events, once a frame through Process: layout first,
 * then hover, press, drag, release and wheel, then keyboard and gamepad. RaycastTop finds the
 * object under the pointer, and PressHandler and DragHandler climb from it to the objects that
 * will take the press and the drag. PointerDown stores those two targets, PointerMove and
 * PointerUp work on them until release, and one eventData instance carries the details to the
 * handlers. Text focus is kept apart in selected, which pointer presses and the keyboard both
 * change.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// A client's interface input: lays out the canvases, sends pointer presses, clicks, drags and the
/// wheel to the topmost widget under the pointer, and keyboard typing to the focused text box.
/// The topmost graphic that catches the pointer takes the event, so a panel's background blocks
/// the buttons beneath it.
/// </summary>
public sealed partial class EventSystem
{
    private readonly ClientContext ctx;
    private readonly List<Canvas> canvases = new();
    /// <summary>
    /// May point to a destroyed or hidden object; currentSelectedGameObject filters those out, so
    /// read the focus through it.
    /// </summary>
    private GameObject? selected;
    /// <summary>
    /// Starts true so that the first Layout arranges the groups.
    /// </summary>
    private bool layoutDirty = true;

    /// <summary>
    /// Null when nothing pressable was hit, after release, or once a list drag has cancelled the
    /// press.
    /// </summary>
    private GameObject? pressTarget;
    /// <summary>
    /// Kept apart from pressTarget because they often differ: a button inside a list takes the
    /// press while the list takes the drag.
    /// </summary>
    private GameObject? dragTarget;
    private Vector2 pressPosition;
    private Vector2 lastPointer;
    private bool dragging;
    private bool pointerDown;
    private Selectable? hoveredSelectable;
    /// <summary>
    /// Reused for every event, so a handler that keeps the reference will see later values in it.
    /// </summary>
    private readonly PointerEventData eventData = new();

    /// <summary>
    /// In screen units, not the canvas's reference units, as it is compared with raw pointer
    /// positions.
    /// </summary>
    public const float DragThreshold = 8f;

    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;
    /// <summary>Whether a character can be drawn with the fonts of this machine; null takes every one.</summary>
    public Func<string, bool>? CanDraw { get; set; }
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal EventSystem(ClientContext ctx) => this.ctx = ctx;

    [CurrentClient("context.UI")]
    public static EventSystem current => ClientContext.Current.UI;

    public GameObject? currentSelectedGameObject => selected is { IsDestroyed: false } && selected.activeInHierarchy ? selected : null;

    /// <summary>
    /// The new selection is stored before the old text box ends its edit, so code run by EndEdit
    /// already reads the new focus. A hidden old box still gets EndEdit; a destroyed one does not.
    /// </summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (selected == go) return;
        var old = selected;
        selected = go;
        if (old is { IsDestroyed: false } && old.GetComponent<InputField>() is { } field) field.EndEdit(false);
        if (go?.GetComponent<InputField>() is { } f) f.caretPosition = f.text.Length;
    }

    public void MarkLayoutDirty() => layoutDirty = true;

    internal void Register(Canvas c)
    {
        // Registration order matters: canvases with equal sorting order are drawn and hit in it,
        // the later one on top.
        if (!canvases.Contains(c)) canvases.Add(c);
        layoutDirty = true;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    private readonly List<LayoutGroup> groups = new();

    /// <summary>Sizes every canvas for the screen and runs the layout groups.</summary>
    public void Layout()
    {
        // Fitting runs on every call because the screen may have been resized; arranging the
        // groups waits for the dirty flag.
        foreach (var c in canvases) c.Fit();
        if (!layoutDirty) return;
        layoutDirty = false;
        foreach (var c in canvases)
        {
            if (!c.gameObject.activeInHierarchy) continue;
            groups.Clear();
            c.gameObject.CollectInChildren(groups, false);
            // A group whose direct parent also has a group is skipped and left to that parent.
            // Just the direct parent is looked at, so a plain object in between makes the inner
            // group arrange from here.
            foreach (var g in groups)
                if (g.isActiveAndEnabled && g.transform.parent?.gameObject.GetComponent<LayoutGroup>() is null) g.Arrange();
        }
        groups.Clear();
        // Cleared again so that marks set while the groups arrange don't bring another pass next
        // frame.
        layoutDirty = false;
    }

    /// <summary>Canvases in drawing order (lowest sorting order first).</summary>
    public IEnumerable<Canvas> DrawOrder() =>
        canvases.Where(c => c.isActiveAndEnabled && c.transform.parent is null).OrderBy(c => c.sortingOrder);

    /// <summary>True when the pointer is over a widget that catches it.</summary>
    public bool IsPointerOverGameObject()
    {
        var p = PointerPosition(out _, out _);
        return p is { } pos && RaycastTop(pos) is not null;
    }

    /// <summary>
    /// A finger that is not among the current touches gives false.
    /// </summary>
    public bool IsPointerOverGameObject(int fingerId)
    {
        var input = ctx.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId == fingerId) return RaycastTop(t.position) is not null;
        }
        return false;
    }

    private Vector2? PointerPosition(out bool down, out bool up)
    {
        var input = ctx.Input;
        down = up = false;
        if (input.touchSupported && input.touchCount > 0)
        {
            // With several fingers down the lowest id leads, so of fingers 3 and 1 the pointer
            // follows 1, whatever their order in the list.
            var best = input.GetTouch(0);
            for (int i = 1; i < input.touchCount; i++)
                if (input.GetTouch(i).fingerId < best.fingerId) best = input.GetTouch(i);
            down = best.phase == TouchPhase.Began;
            up = best.phase is TouchPhase.Ended or TouchPhase.Canceled;
            return best.position;
        }
        // A touch device with no finger down has no pointer at all; the mouse is not used instead.
        // Process takes the null as a release if a press was under way.
        if (input.touchSupported) return null;
        if (!input.mousePresent) return null;
        down = input.GetMouseButtonDown(0);
        up = input.GetMouseButtonUp(0);
        var m = input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    private readonly List<Canvas> raycastOrder = new();

    /// <summary>Topmost object whose graphic catches the pointer at a screen point.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        // Runs every frame for the hover look: no sorting query, no component arrays.
        raycastOrder.Clear();
        foreach (var c in canvases)
        {
            if (!c.isActiveAndEnabled || c.transform.parent is not null) continue;
            // In order of sorting, canvases of one order as they came (as the drawing takes them).
            var at = raycastOrder.Count;
            while (at > 0 && raycastOrder[at - 1].sortingOrder > c.sortingOrder) at--;
            // With orders 0 and 5 listed, another canvas of order 0 goes between them: after its
            // equal, before the higher one. The walk below starts from the end, so the topmost
            // canvas is tried first.
            raycastOrder.Insert(at, c);
        }
        for (int i = raycastOrder.Count - 1; i >= 0; i--)
        {
            var hit = RaycastIn(raycastOrder[i].transform, screen, 1f, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Tests children before their parent and the last child first, so what lies in front wins.
    /// Once a group turns blocks off, it stays off for the whole subtree. Whether a control is
    /// interactable plays no part, so a disabled button still covers what is behind it.
    /// </summary>
    private static GameObject? RaycastIn(Transform t, Vector2 screen, float groupAlpha, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        if (go.GetComponent<CanvasGroup>() is { } g)
        {
            if (!g.blocksRaycasts) blocks = false;
            groupAlpha *= g.alpha;
        }
        var rt = t as RectTransform;
        // Outside the mask box the whole subtree is missed. Without a mask, children that stick
        // out of their parent's box can still be hit.
        if (rt is not null && go.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } && !rt.ContainsScreenPoint(screen)) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = RaycastIn(t.GetChild(i), screen, groupAlpha, blocks);
            if (hit is not null) return hit;
        }
        // An object without a RectTransform can't be hit itself, but its children have already had
        // their turn.
        if (!blocks || rt is null) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic gr && gr.raycastTarget && gr.isActiveAndEnabled && rt.ContainsScreenPoint(screen)) return go;
        return null;
    }

    /// <summary>
    /// Searches from the object itself up to the root and returns the nearest match; a null start
    /// gives null.
    /// </summary>
    private static T? Up<T>(GameObject? go, Func<T, bool>? accept = null) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.GetComponents<T>())
                if (accept is null || accept(c)) return c;
        return null;
    }

    private static GameObject? PressHandler(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // A control that is enabled but not interactable still takes the press, so the press
            // doesn't pass on to a handler further up.
            if (go.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled) return go;
            if (go.GetComponent<IPointerClickHandler>() is not null || go.GetComponent<IPointerDownHandler>() is not null) return go;
        }
        return null;
    }

    private static GameObject? DragHandler(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            // A slider that is not interactable is passed over, so dragging on it can scroll the
            // list around it.
            if (go.GetComponent<Slider>() is { isActiveAndEnabled: true } sl && sl.IsInteractable()) return go;
            if (go.GetComponent<ScrollRect>() is { isActiveAndEnabled: true }) return go;
            if (go.GetComponent<IDragHandler>() is not null) return go;
        }
        return null;
    }

    internal void Process()
    {
        // Comes first so that the hit tests below use this frame's boxes.
        Layout();
        var pointer = PointerPosition(out var down, out var up);
        if (pointer is { } p)
        {
            // No control is hovered while the button is held. pointerDown still has last frame's
            // value here, so the look goes one frame after the press and returns one frame after
            // the release.
            UpdateHover(pointerDown ? null : RaycastTop(p));
            if (down) PointerDown(p);
            else if (pointerDown) PointerMove(p);
            // Separate from the branch above because a press and release can arrive in one frame;
            // the click then still goes through both steps.
            if (up && pointerDown) PointerUp(p);
            var wheel = ctx.Input.GetAxis("Mouse ScrollWheel");
            // lossyScale turns the step into screen units, which ScrollBy also gets from drags:
            // wheel 0.1 with sensitivity 30 at scale 1.5 gives -4.5.
            if (wheel != 0 && Up<ScrollRect>(RaycastTop(p)) is { } sr) sr.ScrollBy(new Vector2(0, -wheel * sr.scrollSensitivity * sr.transform.lossyScale.Y));
            lastPointer = p;
        }
        else if (pointerDown)
        {
            // The pointer vanished while pressed, for example when the touch list emptied;
            // releasing at the last known point keeps the control from staying pressed.
            PointerUp(lastPointer);
        }
        ProcessKeyboard();
        ProcessGamepad();
    }

    private void UpdateHover(GameObject? hit)
    {
        var s = Up<Selectable>(hit);
        // Leaves an unchanged control alone. Gamepad focus sets the same hovered flag, so
        // rewriting it each frame would disturb that look.
        if (s == hoveredSelectable) return;
        if (hoveredSelectable is { IsDestroyed: false }) { hoveredSelectable.hovered = false; hoveredSelectable.UpdateTint(); }
        hoveredSelectable = s;
        if (s is not null) { s.hovered = true; s.UpdateTint(); }
    }

    private void PointerDown(Vector2 p)
    {
        var hit = RaycastTop(p);
        pointerDown = true;
        dragging = false;
        pressPosition = p;
        lastPointer = p;
        pressTarget = PressHandler(hit);
        dragTarget = DragHandler(hit);
        eventData.position = p;
        eventData.pressPosition = p;
        eventData.delta = Vector2.Zero;
        eventData.dragging = false;
        eventData.pointerPress = pressTarget;

        var field = pressTarget?.GetComponent<InputField>();
        // Pressing a usable text box focuses it; pressing anything other than the selected object
        // drops the focus, which ends the edit.
        if (field is not null && field.IsInteractable()) SetSelectedGameObject(field.gameObject);
        else if (currentSelectedGameObject is not null && pressTarget != currentSelectedGameObject) SetSelectedGameObject(null);

        if (pressTarget?.GetComponent<Selectable>() is { } sel) { sel.pressed = true; sel.UpdateTint(); }
        foreach (var h in pressTarget?.GetComponents<IPointerDownHandler>() ?? Array.Empty<IPointerDownHandler>()) h.OnPointerDown(eventData);
        if (dragTarget?.GetComponent<Slider>() is { } slider)
        {
            slider.SetFromScreen(p);
            // A slider jumps to the pointer on the press itself and skips the drag threshold.
            dragging = true;
        }
    }

    private void PointerMove(Vector2 p)
    {
        eventData.delta = p - lastPointer;
        eventData.position = p;
        if (dragTarget is null || dragTarget.IsDestroyed) return;
        // Pressed at (100, 100), a move to (105, 106) is about 7.8 away and does nothing; (106,
        // 106) is about 8.5 and starts the drag. This block runs once per drag.
        if (!dragging && Vector2.Distance(p, pressPosition) >= DragThreshold)
        {
            dragging = true;
            eventData.dragging = true;
            if (dragTarget.GetComponent<ScrollRect>() is not null && pressTarget != dragTarget)
            {
                // Dragging a list cancels the press of the button it started on.
                if (pressTarget?.GetComponent<Selectable>() is { } sel) { sel.pressed = false; sel.UpdateTint(); }
                // With no target left, PointerUp sends neither the up event nor a click.
                pressTarget = null;
            }
            foreach (var h in dragTarget.GetComponents<IBeginDragHandler>()) h.OnBeginDrag(eventData);
        }
        if (!dragging) return;
        // A slider follows the pointer's absolute position, a list the movement since last frame.
        if (dragTarget.GetComponent<Slider>() is { } slider) slider.SetFromScreen(p);
        else if (dragTarget.GetComponent<ScrollRect>() is { } sr) sr.ScrollBy(eventData.delta);
        foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnDrag(eventData);
    }

    private void PointerUp(Vector2 p)
    {
        pointerDown = false;
        eventData.position = p;
        var target = pressTarget;
        // The targets are taken out of the fields before the up and click handlers run, so those
        // find no press in progress.
        pressTarget = null;
        if (dragging && dragTarget is { IsDestroyed: false })
            foreach (var h in dragTarget.GetComponents<IEndDragHandler>()) h.OnEndDrag(eventData);
        dragTarget = null;
        if (target is null || target.IsDestroyed) return;
        if (target.GetComponent<Selectable>() is { } sel) { sel.pressed = false; sel.UpdateTint(); }
        foreach (var h in target.GetComponents<IPointerUpHandler>()) h.OnPointerUp(eventData);
        // A click needs the release over the same control.
        if (PressHandler(RaycastTop(p)) != target) return;
        if (target.GetComponent<Button>() is { } b) b.Press();
        // Press checks interactability itself, but the isOn setter doesn't, so it is checked here.
        if (target.GetComponent<Toggle>() is { } tg && tg.IsInteractable()) tg.isOn = !tg.isOn;
        foreach (var h in target.GetComponents<IPointerClickHandler>()) h.OnPointerClick(eventData);
    }

    private void ProcessKeyboard()
    {
        var field = currentSelectedGameObject?.GetComponent<InputField>();
        if (field is null || !field.isActiveAndEnabled) return;
        var input = ctx.Input;
        var ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        if (ctrl && input.GetKeyDown(KeyCode.V))
        {
            var clip = ctx.Clipboard.Text ?? "";
            // Cut before the control characters are filtered, so line breaks in the cut part count
            // towards the 4096.
            if (clip.Length > 4096) clip = clip[..4096];
            field.TypeChars(new string(clip.Where(ch => !char.IsControl(ch)).ToArray()));
        }
        else if (ctrl && input.GetKeyDown(KeyCode.C))
        {
            // Copies the whole text of the box.
            ctx.Clipboard.Text = field.text;
        }
        else if (input.inputString.Length > 0 && !ctrl)
        {
            // Skipped while Ctrl is held, so shortcuts don't type their letter.
            field.TypeChars(input.inputString);
        }
        if (input.GetKeyDown(KeyCode.Backspace)) field.Backspace();
        if (input.GetKeyDown(KeyCode.Delete)) field.DeleteForward();
        if (input.GetKeyDown(KeyCode.LeftArrow)) field.MoveCaret(-1);
        if (input.GetKeyDown(KeyCode.RightArrow)) field.MoveCaret(1);
        if (input.GetKeyDown(KeyCode.Home)) field.caretPosition = 0;
        if (input.GetKeyDown(KeyCode.End)) field.caretPosition = field.text.Length;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            // Cleared directly, as SetSelectedGameObject would end the edit with false, while
            // Return must end it with true. Clearing first also lets code run by EndEdit focus
            // another box without losing it here.
            selected = null;
            field.EndEdit(true);
        }
        else if (input.GetKeyDown(KeyCode.Escape))
        {
            // Ends the edit with false through the selection change, the same way as pressing
            // elsewhere.
            SetSelectedGameObject(null);
        }
    }

    /// <summary>Consumes Escape when a text box has focus, so scenes can use it to close panels otherwise.</summary>
    public bool TextInputHasFocus => currentSelectedGameObject?.GetComponent<InputField>() is not null;
}
