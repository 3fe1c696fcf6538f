using Airlock.Testing;

namespace Airlock.Engine.Tests;

/// <summary>Presses and releases reach the frames in order, however short, one edge of a kind per button a frame.</summary>
public class InputQueueTests
{
    // Each step: what happens before the frame ("d" press, "u" release of the left button or key K), then
    // what the frame shows: D = down edge, U = up edge, H = held.
    public static TheoryData<string, string> MouseCases() => new()
    {
        { "d|u|", "DH|U|" },            // a plain press held one frame, then released
        { "du|", "DU|" },               // press and release between two frames: both in one frame
        { "dudu|", "DU|DU|" },          // a double tap between two frames: the second waits for the next frame
        { "d|ud|u|", "DH|DUH|U|" },     // released and pressed again between frames: both edges, still held
        { "dududu||", "DU|DU|DU|" },
    };

    [Theory]
    [MemberData(nameof(MouseCases))]
    public void Mouse_clicks_are_queued_and_none_is_lost(string script, string expected)
    {
        var input = new ScriptedInput();
        var ctx = TestHost.Client(new ClientContextOptions { Input = input });
        using var _ = ctx.Enter();
        var seen = new List<string>();
        foreach (var step in Frames(script, expected))
        {
            foreach (var c in step) input.SetButton(0, c == 'd');
            ctx.Frame();
            seen.Add((Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButtonUp(0) ? "U" : "") + (Input.GetMouseButton(0) ? "H" : ""));
        }
        Assert.Equal(expected.TrimEnd('|'), string.Join("|", seen).TrimEnd('|'));
    }

    public static TheoryData<string, string> KeyCases() => new()
    {
        { "d|u|", "DH|U|" },
        { "du||", "DH|U|" },            // a tap shorter than a frame reads as pressed, and as let go in the next
        { "dudu|||", "DH|DH|U|" },      // two taps in one frame are two presses in two frames
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Key_taps_are_queued_and_none_is_lost(string script, string expected)
    {
        var input = new ScriptedInput();
        var ctx = TestHost.Client(new ClientContextOptions { Input = input });
        using var _ = ctx.Enter();
        var seen = new List<string>();
        foreach (var step in Frames(script, expected))
        {
            foreach (var c in step) input.SetKey(KeyCode.E, c == 'd');
            ctx.Frame();
            seen.Add((Input.GetKeyDown(KeyCode.E) ? "D" : "") + (Input.GetKeyUp(KeyCode.E) ? "U" : "") + (Input.GetKey(KeyCode.E) ? "H" : ""));
        }
        Assert.Equal(expected.TrimEnd('|'), string.Join("|", seen).TrimEnd('|'));
    }

    /// <summary>The script's steps, padded with empty frames to as many as the expectation has.</summary>
    private static IEnumerable<string> Frames(string script, string expected)
    {
        var steps = script.Split('|').ToList();
        var frames = expected.Split('|').Length;
        while (steps.Count < frames) steps.Add("");
        return steps.Take(frames);
    }

    [Fact]
    public void A_scripted_gamepad_reads_through_the_input_facade()
    {
        var input = new ScriptedInput { gamepadPresent = true };
        var ctx = TestHost.Client(new ClientContextOptions { Input = input });
        using var _ = ctx.Enter();
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadButton(GamepadButton.South, false);
        input.SetGamepadAxis(GamepadAxis.LeftX, 3f);
        ctx.Frame();
        Assert.True(Input.gamepadPresent);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South), "a press shorter than a frame still shows");
        Assert.Equal(1f, Input.GetGamepadAxis(GamepadAxis.LeftX));
        ctx.Frame();
        Assert.False(Input.GetGamepadButton(GamepadButton.South));
    }
}
