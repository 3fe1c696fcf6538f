/*
 * Boots the real home screen and drags on it with scripted input, then compares rotations before
 * and after. Where the drag starts decides what turns: the character, the camera rig around it, or
 * nothing when it starts on a button. CharacterOnScreen finds the starting point and Drag plays a
 * whole mouse gesture, from placing the pointer to releasing the button. The touch test sets its
 * phases by hand because Drag only knows the mouse.
 */
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Dragging on the home screen: the character or the camera rig turns, and the tilt stays in its limits.</summary>
public sealed class HomeCameraTests
{
    /// <summary>
    /// The point is raised 0.6 above the character's origin so that it falls on the body, then
    /// projected through the main camera.
    /// </summary>
    private static Vector2 CharacterOnScreen(HomeHost h)
    {
        var p = Camera.main!.WorldToScreenPoint(h.Home.PlayerAtHome!.transform.position + new Vector3(0, 0.6f, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Positions are counted from the start, so the drag covers step * frames in all. The button is
    /// released at the end, which lets a test call this several times in a row.
    /// </summary>
    private static void Drag(HomeHost h, Vector2 from, Vector2 step, int frames)
    {
        var input = (ScriptedInput)h.ctx.Input;
        input.SetMouse(from);
        h.ctx.Frame();
        input.SetButton(0, true);
        h.ctx.Frame();
        for (int i = 1; i <= frames; i++)
        {
            input.SetMouse(from + step * i);
            h.ctx.Frame();
        }
        input.SetButton(0, false);
        h.ctx.Frame();
    }

    [Fact]
    public void ADragThatStartsOnTheCharacterTurnsOnlyTheCharacterEvenPastIt()
    {
        using var h = HomeHost.Start();
        var rig = h.Home.scriptRotateCameraHome!.transform;
        var before = h.Home.PlayerAtHome!.transform.rotation;
        var rigBefore = rig.rotation;
        // Twelve steps of 22 are 264 pixels, enough to leave the character while the button is
        // held.
        Drag(h, CharacterOnScreen(h), new Vector2(22, 0), 12);
        Assert.True(Quaternion.Angle(before, h.Home.PlayerAtHome.transform.rotation) > 30);
        Assert.Equal(0f, Quaternion.Angle(rigBefore, rig.rotation), 3);
        Assert.False(h.Home.scriptRotateCameraHome.isRotate);
    }

    [Fact]
    public void ADragBesideTheCharacterTurnsTheRigAndTheTiltStopsAtThirtyDownAndSixteenUp()
    {
        using var h = HomeHost.Start();
        var rotate = h.Home.scriptRotateCameraHome!;
        var before = h.Home.PlayerAtHome!.transform.rotation;
        var start = CharacterOnScreen(h) + new Vector2(330, 0);
        Drag(h, start, new Vector2(20, 0), 10);
        Assert.True(Quaternion.Angle(Quaternion.Identity, rotate.transform.rotation) > 5);
        Assert.Equal(0f, Quaternion.Angle(before, h.Home.PlayerAtHome.transform.rotation), 3);

        Drag(h, start, new Vector2(0, -40), 12);
        // 480 pixels downwards would tilt further, so the value read is the limit and not the
        // length of the drag.
        Assert.Equal(30f, rotate.camH!.localEulerAngles.X, 2);
        Drag(h, start + new Vector2(0, -300), new Vector2(0, 40), 20);
        // Sixteen degrees up is -16, read as 360 - 16 = 344. The drag is 800 pixels long because
        // it has to cross the whole range from 30 down.
        Assert.Equal(344f, rotate.camH.localEulerAngles.X, 2);
        Assert.Equal(0f, rotate.camH.localEulerAngles.Z, 2);
    }

    [Fact]
    public void ADragThatStartsOnAButtonTurnsNothing()
    {
        using var h = HomeHost.Start();
        var rig = h.Home.scriptRotateCameraHome!.transform;
        var shop = (RectTransform)GameObject.Find("HomeCanvas/PanelMain/BtnShop")!.transform;
        Drag(h, shop.ScreenCenter, new Vector2(30, -10), 10);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, rig.rotation), 3);
    }

    [Fact]
    public void ATouchDragOnTheCharacterTurnsItByHalfTheFingersMovement()
    {
        using var h = HomeHost.Start();
        var input = (ScriptedInput)h.ctx.Input;
        input.touchSupported = true;
        var at = CharacterOnScreen(h);
        var yaw = h.Home.PlayerAtHome!.transform.eulerAngles.Y;
        input.AddTouch(3, at, TouchPhase.Began);
        h.ctx.Frame();
        Assert.True(h.Home.scriptRotateCameraHome!.isRotatePlayer);
        input.AddTouch(3, at + new Vector2(40, 0), TouchPhase.Moved, new Vector2(40, 0));
        h.ctx.Frame();
        // Forty pixels make 20 degrees. Adding 360 before the remainder keeps the expected angle
        // from going negative: a yaw of 10 gives 350.
        Assert.Equal((yaw - 20 + 360) % 360, h.Home.PlayerAtHome.transform.eulerAngles.Y, 1);
        input.AddTouch(3, at + new Vector2(40, 0), TouchPhase.Ended);
        h.ctx.Frame();
        Assert.Equal(-1, h.Home.scriptRotateCameraHome.fingerId);
        Assert.False(h.Home.scriptRotateCameraHome.isRotatePlayer);
    }
}
