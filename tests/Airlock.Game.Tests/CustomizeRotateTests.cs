/*
 * Feeds scripted touches and mouse moves to a RotateCharacterDetail on a bare object and reads how
 * far it has turned. Figure builds the context, chooses touch or mouse and returns the scope,
 * which each test must dispose. Input is set first and takes effect in the next Frame, so every
 * step is a change followed by a frame. Dragging to the right lowers the yaw and dragging to the
 * left raises it.
 */
using Airlock.Game;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The preview figure turns under a drag: by touch on phones, by the mouse elsewhere.</summary>
public sealed class CustomizeRotateTests
{
    /// <summary>
    /// The touch flag is set before the component is added, and one frame runs so that it has
    /// started when the test begins.
    /// </summary>
    private static (ClientContext ctx, ClientContext.Scope scope, ScriptedInput input, RotateCharacterDetail turn) Figure(bool touch)
    {
        var (ctx, scope) = TestHost.Bare();
        var input = (ScriptedInput)ctx.Input;
        input.touchSupported = touch;
        var turn = new GameObject("Figure").AddComponent<RotateCharacterDetail>();
        ctx.Frame();
        return (ctx, scope, input, turn);
    }

    /// <summary>
    /// Angles are read between 0 and 360, so a turn of -20 degrees comes back as 340.
    /// </summary>
    private static float Yaw(RotateCharacterDetail t) => t.transform.localEulerAngles.Y;

    [Fact]
    public void TheFirstFingerDownTurnsTheFigureHalfADegreePerPixelUntilItLifts()
    {
        var (ctx, scope, input, turn) = Figure(touch: true);
        using var _ = scope;
        input.AddTouch(3, new Vector2(500, 300), TouchPhase.Began);
        ctx.Frame();
        Assert.Equal((3, true), (turn.fingerId, turn.isRotate));

        input.AddTouch(3, new Vector2(540, 300), TouchPhase.Moved, new Vector2(40, 0));
        input.AddTouch(5, new Vector2(900, 300), TouchPhase.Moved, new Vector2(200, 0));
        ctx.Frame();
        // Finger 3 moved 40 pixels, which is 20 degrees: 0 - 20 reads as 340. The 200 pixels of
        // finger 5 must not count.
        Assert.Equal(340f, Yaw(turn), 0.01f);

        input.AddTouch(3, new Vector2(540, 300), TouchPhase.Ended);
        ctx.Frame();
        Assert.Equal((-1, false), (turn.fingerId, turn.isRotate));
        // Finger 5 is still moving but never began a drag, so it doesn't take over when finger 3
        // lifts.
        input.AddTouch(5, new Vector2(900, 300), TouchPhase.Moved, new Vector2(100, 0));
        ctx.Frame();
        Assert.Equal(340f, Yaw(turn), 0.01f);
    }

    [Fact]
    public void TheMouseTurnsTheFigureWhileHeldAndNotWhileATextBoxHasFocus()
    {
        var (ctx, scope, input, turn) = Figure(touch: false);
        using var _ = scope;
        // The pointer is put in place before the button goes down, so its jump there is not part
        // of the drag.
        input.SetMouse(400, 300);
        ctx.Frame();
        input.SetButton(0, true);
        ctx.Frame();
        input.SetMouse(420, 300);
        ctx.Frame();
        // 20 pixels = axis 2, times 6 = 12 degrees, turned the other way.
        Assert.Equal(348f, Yaw(turn), 0.01f);

        input.SetButton(0, false);
        ctx.Frame();
        input.SetMouse(460, 300);
        ctx.Frame();
        Assert.Equal(348f, Yaw(turn), 0.01f);

        input.SetButton(0, true);
        ctx.Frame();
        var field = UiKit.Input(Canvas.Create("C").transform, "Name", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        // The button is still held, so only the selected text box stops this drag; 40 pixels would
        // otherwise turn the figure another 24 degrees.
        EventSystem.current!.SetSelectedGameObject(field.gameObject);
        input.SetMouse(500, 300);
        ctx.Frame();
        Assert.Equal(348f, Yaw(turn), 0.01f);
    }

    [Fact]
    public void WithADragAreaOnlyADragThatBeginsOnItTurnsTheFigure()
    {
        var (ctx, scope, input, turn) = Figure(touch: false);
        using var _ = scope;
        var area = UiKit.Rect(Canvas.Create("C").transform, "Preview", Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        turn.dragArea = area;
        ctx.Frame();
        var inside = area.ScreenCenter;
        // One full width from the center is half a width past the area's right edge.
        var outside = inside + new Vector2(area.ScreenRect.width, 0);

        input.SetMouse(outside);
        ctx.Frame();
        input.SetButton(0, true);
        ctx.Frame();
        input.SetMouse(outside + new Vector2(30, 0));
        ctx.Frame();
        input.SetButton(0, false);
        ctx.Frame();
        Assert.Equal(0f, Yaw(turn), 0.01f);

        input.SetMouse(inside);
        ctx.Frame();
        input.SetButton(0, true);
        ctx.Frame();
        input.SetMouse(inside + new Vector2(-10, 0));
        ctx.Frame();
        // Ten pixels to the left are axis -1, times 6 and turned the other way: 6 degrees up from
        // 0.
        Assert.Equal(6f, Yaw(turn), 0.01f);
    }
}
