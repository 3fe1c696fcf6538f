/*
 * Scripts input one frame at a time and reads what the stick and the camera made of it. The
 * constructor enters a bare context and Dispose leaves it; xUnit creates a new instance per test,
 * so the recorded moves and ends start empty. Stick builds a joystick and hooks its events to
 * those two fields, while Rig builds a follow camera behind a turned player. Input set through
 * ScriptedInput has no effect until ctx.Frame() runs, so each change is followed by a frame before
 * anything is asserted.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The stick and the follow camera with scripted touches, mouse and keys on a 1600 x 900 screen (1.2 reference units a pixel).</summary>
public sealed class ControlsTests : IDisposable
{
    private readonly ClientContext ctx;
    private readonly ClientContext.Scope scope;
    private readonly ScriptedInput input;
    private readonly List<Vector2> moves = new();
    /// <summary>
    /// Adds 1 for an end event that carries true and 100 for one that carries false, so an expected
    /// 1 or 2 checks both the number of ends and their argument.
    /// </summary>
    private int ends;

    public ControlsTests()
    {
        (ctx, scope) = TestHost.Bare();
        input = (ScriptedInput)ctx.Input;
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Turns canvas reference units into the pixels that input uses: 300 units become 250 pixels.
    /// Anchored positions in the assertions stay in reference units.
    /// </summary>
    private static Vector2 Screen(float referenceX, float referenceY) => new(referenceX / 1.2f, referenceY / 1.2f);

    private Joystick Stick(bool touch)
    {
        // Touch support is chosen before the joystick is built and run for its first frame, so it
        // never starts in the wrong mode.
        input.touchSupported = touch;
        var canvas = Canvas.Create("Canvas");
        var stick = JoystickView.Build(canvas.transform);
        stick.OnValueChange.AddListener(moves.Add);
        stick.OnEndMove.AddListener(r => ends += r ? 1 : 100);
        ctx.Frame();
        return stick;
    }

    /// <summary>
    /// One touch event per frame: began, moved and ended have to arrive in separate frames, as they
    /// would from a real finger.
    /// </summary>
    private void Touch(int finger, Vector2 at, TouchPhase phase, Vector2 delta = default)
    {
        input.AddTouch(finger, at, phase, delta);
        ctx.Frame();
    }

    [Fact]
    public void A_touch_starts_the_stick_only_in_the_lower_left_and_places_its_base_within_bounds()
    {
        var stick = Stick(touch: true);
        // 700 units is too far right for the stick's corner, so this finger is ignored and stays
        // free for other uses.
        Touch(0, Screen(700, 100), TouchPhase.Began);
        Assert.False(stick.isDragging);
        Assert.Empty(moves);
        Touch(1, Screen(100, 100), TouchPhase.Began);
        Assert.True(stick.isDragging);
        Assert.Equal(1, stick.fingerForJoystick);
        // The base would be centred on the thumb at (100, 100) but is held at 164 on both axes,
        // which leaves the thumb off centre.
        Assert.Equal(new Vector2(164, 164), stick.jsContainerRect.anchoredPosition);
        Assert.Equal(Joystick.ShownBase, stick.backgroundImage!.color);
        // The thumb landed left of and below the base's centre: the stick points that way.
        Assert.True(moves.Single().X < 0 && moves.Single().Y < 0);
    }

    [Fact]
    public void Dragging_past_the_edge_gives_length_one_a_still_thumb_nothing_and_lifting_an_end_at_the_touch_rest()
    {
        var stick = Stick(touch: true);
        Touch(2, Screen(300, 300), TouchPhase.Began);
        Assert.Equal(new Vector2(300, 300), stick.jsContainerRect.anchoredPosition);
        Touch(2, Screen(800, 300), TouchPhase.Moved);
        // The thumb is 500 units from the centre, yet the direction is cut to length 1 and the
        // knob stops at 150, half of the default base size of 300.
        Assert.Equal(1f, moves[^1].Length(), 4);
        Assert.Equal(1f, moves[^1].X, 4);
        Assert.Equal(150f, stick.joystickCenterRect.anchoredPosition.X, 2);
        // Taken before the still frame: a thumb that does not move raises no further event, while
        // InputDirection keeps its last value.
        var count = moves.Count;
        Touch(2, Screen(800, 300), TouchPhase.Stationary);
        Assert.Equal(count, moves.Count);
        Assert.Equal(moves[^1], stick.InputDirection);
        // A second finger is the camera's business.
        Touch(3, Screen(200, 200), TouchPhase.Began);
        Assert.Equal((2, count), (stick.fingerForJoystick, moves.Count));
        Touch(2, Screen(800, 300), TouchPhase.Ended);
        Assert.Equal(1, ends);
        Assert.Equal((false, -1), (stick.isDragging, stick.fingerForJoystick));
        // After a touch the base returns to (140, 140); after a mouse drag it rests at (164, 164),
        // as the next test checks.
        Assert.Equal(new Vector2(140, 140), stick.jsContainerRect.anchoredPosition);
        Assert.Equal(Vector2.Zero, stick.joystickCenterRect.anchoredPosition);
        Assert.Equal(Joystick.Hidden, stick.backgroundImage!.color);
    }

    [Fact]
    public void The_left_button_drives_the_stick_and_leaves_it_at_the_mouse_rest()
    {
        var stick = Stick(touch: false);
        input.SetMouse(Screen(200, 200));
        input.SetButton(0, true);
        ctx.Frame();
        Assert.True(stick.isDragging);
        input.SetMouse(Screen(200, 400));
        ctx.Frame();
        Assert.Equal(1f, moves[^1].Y, 4);
        input.SetButton(0, false);
        ctx.Frame();
        Assert.Equal(1, ends);
        Assert.Equal(new Vector2(164, 164), stick.jsContainerRect.anchoredPosition);
    }

    [Fact]
    public void Keys_push_the_stick_all_the_way_and_text_boxes_keep_them()
    {
        var stick = Stick(touch: false);
        input.SetKey(KeyCode.W, true);
        // Two frames with the key held yield a single move, because an unchanged direction is not
        // reported again.
        ctx.Frame();
        ctx.Frame();
        Assert.Equal(new[] { new Vector2(0, 1) }, moves);
        input.SetKey(KeyCode.RightArrow, true);
        ctx.Frame();
        Assert.Equal(1f, moves[^1].Length(), 4);
        // Two keys together are scaled back to length 1, about 0.707 on each axis, so running
        // diagonally is no faster.
        Assert.True(moves[^1].X > 0.7f && moves[^1].Y > 0.7f);
        input.SetKey(KeyCode.W, false);
        input.SetKey(KeyCode.RightArrow, false);
        ctx.Frame();
        Assert.Equal(1, ends);
        Assert.Equal(Vector2.Zero, stick.InputDirection);

        var field = UiKit.Input(stick.transform.parent!, "Field", "", Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
        // While a text box has the focus, letters belong to it: A is also a movement key, and the
        // count must stay at the two moves made before.
        field.ActivateInputField();
        input.SetKey(KeyCode.A, true);
        ctx.Frame();
        Assert.Equal(2, moves.Count);
    }

    [Fact]
    public void A_stick_switched_off_mid_drag_does_not_stick_once_it_is_back()
    {
        var stick = Stick(touch: false);
        input.SetMouse(Screen(200, 200));
        input.SetButton(0, true);
        ctx.Frame();
        stick.enabled = false;
        // The button is released while the stick is off and cannot see it. Once back on, the stick
        // must notice that the button is up instead of resuming the old drag.
        input.SetButton(0, false);
        ctx.Frame();
        stick.enabled = true;
        ctx.Frame();
        Assert.False(stick.isDragging);
        input.SetButton(0, true);
        ctx.Frame();
        Assert.True(stick.isDragging);
    }

    [Fact]
    public void A_programs_thumb_moves_the_stick_as_a_drag_does_and_a_stick_switched_off_takes_none()
    {
        var stick = Stick(touch: false);
        // A vector longer than 1 is shortened: (3, 4) has length 5 and becomes (0.6, 0.8). The
        // second call asks for that same direction, so it is accepted but raises no second move.
        Assert.True(stick.Hold(new Vector2(3, 4)));
        Assert.True(stick.Hold(new Vector2(0.6f, 0.8f)));
        Assert.Equal(new[] { new Vector2(0.6f, 0.8f) }, moves);
        Assert.Equal(Joystick.ShownBase, stick.backgroundImage!.color);
        // The keys do not end a thumb's hold, and a real drag takes over without an end in between.
        ctx.Frame();
        Assert.True(stick.IsHeld);
        input.SetMouse(Screen(200, 200));
        input.SetButton(0, true);
        ctx.Frame();
        Assert.True(stick.isDragging && !stick.IsHeld);
        Assert.Equal(0, ends);
        // During a real drag Hold is refused, so a program cannot pull the stick away from the
        // player.
        Assert.False(stick.Hold(Vector2.UnitX));
        input.SetButton(0, false);
        ctx.Frame();

        Assert.True(stick.Hold(Vector2.UnitX));
        stick.enabled = false;
        // Switching the stick off drops the hold and refuses new ones, and switching it on again
        // does not bring the old hold back.
        Assert.False(stick.Hold(-Vector2.UnitX));
        stick.enabled = true;
        Assert.False(stick.IsHeld);
        // A direction that is not a number is refused. The second Hold runs only after that
        // refusal, and it gives the Lift calls something to end.
        Assert.True(stick.Hold(new Vector2(float.NaN, 0)) is false && stick.Hold(-Vector2.UnitX));
        stick.Lift();
        stick.Lift();
        // Two ends in all: the button's release and one lift. The second Lift finds an idle stick
        // and adds nothing.
        Assert.Equal(2, ends);
        Assert.Equal(Vector2.Zero, stick.InputDirection);
    }

    /// <summary>
    /// The player faces 30 degrees, so a camera behind him starts at a yaw of 210. The player is
    /// assigned before the follow script is enabled, and one frame then puts the camera in place.
    /// </summary>
    private (CameraSmoothFollow3D cam, Transform player) Rig()
    {
        var player = new GameObject("Player").transform;
        player.localEulerAngles = new Vector3(0, 30, 0);
        var cam = FollowCameraRig.Build("Rig");
        cam.mainCam.gameObject.SetActive(true);
        cam.SetPlayer(player);
        cam.enabled = true;
        ctx.Frame();
        return (cam, player);
    }

    private static float Yaw(CameraSmoothFollow3D cam) => cam.transform.localEulerAngles.Y;

    [Fact]
    public void A_drag_of_a_hundred_pixels_turns_the_camera_by_its_factors_and_the_joystick_corner_never_turns_it()
    {
        input.touchSupported = true;
        var (cam, _) = Rig();
        Assert.Equal(210f, Yaw(cam), 3);
        Touch(1, new Vector2(1200, 300), TouchPhase.Began);
        Touch(1, new Vector2(1300, 300), TouchPhase.Moved, new Vector2(100, 0));
        // A hundred pixels sideways turn 36.6 degrees, hence 210 + 36.6. Upwards the same distance
        // tilts by 12.2, a third of that.
        Assert.Equal(246.6f, Yaw(cam), 2);
        Assert.Equal(0f, cam.lookAtPoint.localEulerAngles.X, 2);
        Touch(1, new Vector2(1300, 400), TouchPhase.Moved, new Vector2(0, 100));
        Assert.Equal(12.2f, cam.lookAtPoint.localEulerAngles.X, 2);
        Touch(1, new Vector2(1300, 400), TouchPhase.Ended);

        // A finger that begins in the stick's area stays without effect on the camera even after
        // moving 200 pixels.
        Touch(2, new Vector2(300, 300), TouchPhase.Began);
        Touch(2, new Vector2(500, 300), TouchPhase.Moved, new Vector2(200, 0));
        Assert.Equal(246.6f, Yaw(cam), 2);
        // The top third is free, even on the left.
        Touch(3, new Vector2(300, 800), TouchPhase.Began);
        Touch(3, new Vector2(400, 800), TouchPhase.Moved, new Vector2(100, 0));
        Assert.Equal(283.2f, Yaw(cam), 2);
    }

    [Fact]
    public void The_pitch_stops_at_twenty_five_and_at_three_hundred_forty_four()
    {
        input.touchSupported = true;
        var (cam, _) = Rig();
        Touch(1, new Vector2(1200, 300), TouchPhase.Began);
        // Five drags would tilt by 61 degrees but stop at 25. The ten drags back cover 122 degrees
        // and stop at 344, which is 16 degrees the other way.
        for (int i = 0; i < 5; i++) Touch(1, new Vector2(1200, 300), TouchPhase.Moved, new Vector2(0, 100));
        Assert.Equal(25f, cam.lookAtPoint.localEulerAngles.X, 2);
        for (int i = 0; i < 10; i++) Touch(1, new Vector2(1200, 300), TouchPhase.Moved, new Vector2(0, -100));
        Assert.Equal(344f, cam.lookAtPoint.localEulerAngles.X, 2);
        Assert.Equal(0f, cam.lookAtPoint.localEulerAngles.Z, 2);

        // Resetting concerns the yaw behind the player; the pitch stays where the drags left it.
        cam.ResetAngle();
        Assert.Equal(210f, Yaw(cam), 2);
        Assert.Equal(344f, cam.lookAtPoint.localEulerAngles.X, 2);
    }

    [Fact]
    public void On_the_desktop_a_right_drag_turns_anywhere_and_a_left_drag_only_off_the_stick_corner_and_the_interface()
    {
        input.touchSupported = false;
        var (cam, _) = Rig();
        // The pointer is placed and a frame run before the button goes down, so the jump to the
        // starting point is not taken for a drag.
        input.SetMouse(100, 100);
        ctx.Frame();
        input.SetButton(1, true);
        ctx.Frame();
        input.SetMouse(200, 100);
        ctx.Frame();
        // The mouse turns faster than a finger: a hundred pixels make 60 degrees here against 36.6
        // by touch.
        Assert.Equal(210f + 60f, Yaw(cam), 2);
        input.SetButton(1, false);
        ctx.Frame();

        // The left button in the stick's corner leaves the camera alone; in the free part it turns it.
        input.SetButton(0, true);
        ctx.Frame();
        Assert.False(cam.isMoving);
        input.SetMouse(300, 100);
        ctx.Frame();
        Assert.Equal(270f, Yaw(cam), 2);
        input.SetButton(0, false);
        // The pointer moves to the free area with the button up, so this long jump turns nothing
        // and the next press starts a new drag.
        input.SetMouse(1000, 300);
        ctx.Frame();
        input.SetButton(0, true);
        ctx.Frame();
        input.SetMouse(1100, 300);
        ctx.Frame();
        Assert.Equal(330f, Yaw(cam), 2);
        input.SetButton(0, false);
        ctx.Frame();

        var canvas = Canvas.Create("Canvas");
        // The panel is 800 units wide, about 667 pixels around the screen's centre, so both
        // pointer positions below lie on it. It is added last because it would also have covered
        // the earlier drag at 1000 to 1100.
        UiKit.Panel(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 800));
        input.SetMouse(800, 450);
        input.SetButton(0, true);
        ctx.Frame();
        input.SetMouse(900, 450);
        ctx.Frame();
        Assert.Equal(330f, Yaw(cam), 2);
    }

    /// <summary>
    /// The camera stops 0.25 in front of the wall's near face: 2.4 gives 2.15 and 3.0 gives 2.75.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2.15f)]
    [InlineData(3.0f, 2.75f)]
    public void A_wall_behind_the_character_pulls_the_camera_in_short_of_it(float wall, float expected)
    {
        var (cam, _) = Rig();
        var pivot = cam.lookAtPoint.position;
        var dir = Vector3.Normalize(cam.originCamPos.position - pivot);
        var go = new GameObject("Wall") { layer = 15 };
        // The box is 0.1 thick, so its centre goes half of that further out and its near face lies
        // exactly at the given distance from the pivot.
        go.transform.position = pivot + dir * (wall + 0.05f);
        // Turns the thin side of the box along the line from pivot to camera, so that line meets
        // the wide face squarely.
        go.transform.rotation = Quaternion.LookRotation(dir);
        go.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.1f);
        ctx.Frame();
        ctx.Frame();
        Assert.Equal(expected, Vector3.Distance(cam.mainCam.position, cam.lookAtPoint.position), 2);
        // The camera gets out of the wall's way by coming closer alone, without being raised.
        Assert.Equal(0f, cam.lift);
    }
}
