namespace Airlock.Game;

/// <summary>
/// The player's actions as the keys (as bound) and the first gamepad give them: the left stick walks,
/// the right stick turns the camera, A attacks (the right trigger too), Y reports, X uses, Back opens
/// the map, the D-pad and B move about and leave the menus.
/// </summary>
public static class PlayerInput
{
    /// <summary>Stick deflection below this is the stick's rest.</summary>
    public const float DeadZone = 0.22f;

    public static GamepadButton[] PadButtons(PlayerAction a) => a switch
    {
        PlayerAction.Attack => new[] { GamepadButton.South, GamepadButton.RightTrigger },
        PlayerAction.Report => new[] { GamepadButton.North },
        PlayerAction.Use => new[] { GamepadButton.West },
        PlayerAction.Map => new[] { GamepadButton.Select },
        _ => Array.Empty<GamepadButton>(),
    };

    public static bool Pressed(ClientContext ctx, PlayerAction a)
    {
        var input = ctx.Input;
        foreach (var k in ctx.Game.Keys.KeysOf(a)) if (input.GetKeyDown(k)) return true;
        if (!input.gamepadPresent) return false;
        // A press that a focused menu button took is not also an attack.
        var taken = ctx.UI.GamepadPressTaken;
        foreach (var b in PadButtons(a)) if (input.GetGamepadButtonDown(b) && !(taken && b == GamepadButton.South)) return true;
        return false;
    }

    public static bool Held(ClientContext ctx, PlayerAction a)
    {
        foreach (var k in ctx.Game.Keys.KeysOf(a)) if (ctx.Input.GetKey(k)) return true;
        return false;
    }

    /// <summary>The walking direction from the keys, else from the left stick (length at most 1).</summary>
    public static Vector2 Walk(ClientContext ctx)
    {
        var keys = JoystickRules.KeyDirection(Held(ctx, PlayerAction.MoveLeft), Held(ctx, PlayerAction.MoveRight),
            Held(ctx, PlayerAction.MoveUp), Held(ctx, PlayerAction.MoveDown));
        var input = ctx.Input;
        if (keys != Vector2.Zero || !input.gamepadPresent) return keys;
        return Stick(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
    }

    /// <summary>The right stick's turn of the camera, x to the right and y up.</summary>
    public static Vector2 Look(ClientContext ctx) => ctx.Input.gamepadPresent
        ? Stick(ctx.Input.GetGamepadAxis(GamepadAxis.RightX), ctx.Input.GetGamepadAxis(GamepadAxis.RightY))
        : Vector2.Zero;

    /// <summary>A stick with its rest cut out and rescaled, so a light push starts slow and a full push is 1.</summary>
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        var m = v.Length();
        if (m < DeadZone || !float.IsFinite(m)) return Vector2.Zero;
        var scaled = Math.Min(1f, (m - DeadZone) / (1f - DeadZone));
        return v / m * scaled;
    }

    [CurrentClient("PlayerInput.Pressed(context, a)")]
    public static bool Pressed(PlayerAction a) => Pressed(ClientContext.Current, a);
}
