/*
 * Checks the UI layer from layout to input: canvas scaling, which widget gets a click, text entry
 * and colour markup. The interaction tests get a 1920 by 1080 client, a scripted input and a
 * canvas from Screen1920, then enter the context themselves. They change the scripted mouse or
 * keys and run a frame so the UI can react, and read the outcome from listener lists or widget
 * state. The rich text tests call the parser directly and need no client.
 */
using Airlock.Testing;

namespace Airlock.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// The reference size is 1920 by 1080. For example 1600 by 900 has a ratio of about 1.78, above
    /// 1.6, so the scale is 900 / 1080 = 0.833.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 1000f / 1080f)] // 2:1 matches height
    [InlineData(1600, 1200, 1600f / 1920f)] // 4:3 matches width
    [InlineData(1920, 1200, 1920f / 1920f)] // 1.6 exactly is not wider than 1.6: width
    [InlineData(1600, 900, 900f / 1080f)]
    public void Canvas_matches_height_when_wider_than_1_6_else_width(int w, int h, float scale)
    {
        var ctx = TestHost.Client(new ClientContextOptions { ScreenWidth = w, ScreenHeight = h });
        using var _ = ctx.Enter();
        var canvas = Canvas.Create("ui");
        Assert.Equal(scale, canvas.scaleFactor, 4);
        // A box anchored to the top right corner lands there in screen pixels.
        var box = GameObject.CreateUI("box", canvas.transform);
        var rt = ((RectTransform)box.transform).Place(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 50));
        var r = rt.ScreenRect;
        Assert.Equal(w, r.xMax, 2);
        Assert.Equal(h, r.yMax, 2);
        // Sizes are in canvas units and grow with the scale: at 2000 by 1000 the 100 units become
        // about 92.6 pixels.
        Assert.Equal(100 * scale, r.width, 2);
    }

    /// <summary>
    /// At this size the scale factor is 1, so canvas units equal screen pixels. The context is left
    /// again on return, so callers must enter it before touching the UI.
    /// </summary>
    private static (ClientContext ctx, ScriptedInput input, Canvas canvas) Screen1920()
    {
        var input = new ScriptedInput();
        var ctx = TestHost.Client(new ClientContextOptions { ScreenWidth = 1920, ScreenHeight = 1080, Input = input });
        ctx.Log.Writer = null;
        using var _ = ctx.Enter();
        return (ctx, input, Canvas.Create("ui"));
    }

    /// <summary>
    /// The position is an offset from the parent's centre, which for a canvas child is pixel (960,
    /// 540). A click adds the button's name to the shared list, so the list shows both who was hit
    /// and in what order.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Place(new Vector2(0.5f, 0.5f), pos, size);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Takes screen pixels. Move, press and release get a frame each, because changes made between
    /// two frames would reach the UI as one state and the press could be missed.
    /// </summary>
    private static void Click(ClientContext ctx, ScriptedInput input, Vector2 at)
    {
        input.SetMouse(at);
        ctx.Frame();
        input.SetButton(0, true);
        ctx.Frame();
        input.SetButton(0, false);
        ctx.Frame();
    }

    [Fact]
    public void A_click_goes_to_the_topmost_widget_and_a_panel_background_blocks_what_is_beneath()
    {
        var (ctx, input, canvas) = Screen1920();
        using var _ = ctx.Enter();
        var clicks = new List<string>();
        MakeButton(canvas.transform, "under", Vector2.Zero, new Vector2(300, 100), clicks);
        var over = MakeButton(canvas.transform, "over", new Vector2(100, 0), new Vector2(300, 100), clicks);
        // "under" covers x from 810 to 1110 and "over" from 910 to 1210. So 860 hits only the
        // first, while 980 lies in both and goes to the one created later.
        Click(ctx, input, new Vector2(960 - 100, 540));
        Click(ctx, input, new Vector2(960 + 20, 540));
        Assert.Equal(new[] { "under", "over" }, clicks);

        var panel = GameObject.CreateUI("panel", canvas.transform);
        ((RectTransform)panel.transform).Stretch();
        panel.AddComponent<Image>();
        // The panel was created last and covers the whole canvas. It has no button, so the click
        // on "under" is swallowed and the count stays at 2.
        Click(ctx, input, new Vector2(960 - 100, 540));
        Assert.Equal(2, clicks.Count);

        // The panel has to go first, or it would block the click and hide what the disabled button
        // does.
        panel.SetActive(false);
        over.interactable = false;
        Click(ctx, input, new Vector2(960 + 20, 540));
        Assert.Equal(2, clicks.Count); // a disabled button still covers the one under it
    }

    [Fact]
    public void A_press_released_elsewhere_is_not_a_click()
    {
        var (ctx, input, canvas) = Screen1920();
        using var _ = ctx.Enter();
        var clicks = new List<string>();
        MakeButton(canvas.transform, "b", Vector2.Zero, new Vector2(200, 100), clicks);
        input.SetMouse(960, 540);
        ctx.Frame();
        input.SetButton(0, true);
        ctx.Frame();
        // The button covers x from 860 to 1060 and y from 490 to 590, so the release happens well
        // outside it.
        input.SetMouse(1500, 900);
        ctx.Frame();
        input.SetButton(0, false);
        ctx.Frame();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_focused_input_field_takes_typing_within_its_limit_and_ends_the_edit_on_enter()
    {
        var (ctx, input, canvas) = Screen1920();
        using var _ = ctx.Enter();
        var go = GameObject.CreateUI("field", canvas.transform);
        ((RectTransform)go.transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.characterLimit = 5;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Click(ctx, input, new Vector2(960, 540));
        Assert.True(field.isFocused);
        Assert.Same(go, EventSystem.current.currentSelectedGameObject);
        // The tab is dropped without using up the limit: the remaining "abcdefg" is cut to five
        // characters. Had it counted, the text would end at "abcd".
        input.Type("ab\tcdefg");
        ctx.Frame();
        Assert.Equal("abcde", field.text);
        input.TapKey(KeyCode.Backspace);
        ctx.Frame();
        Assert.Equal("abcd", field.text);
        input.TapKey(KeyCode.Return);
        ctx.Frame();
        // Expects exactly one event, carrying the text as edited; the same key press also gives up
        // the focus.
        Assert.Equal(new[] { "abcd" }, ended);
        Assert.False(field.isFocused);
    }

    /// <summary>
    /// Text outside a colour tag forms a run of its own, so "Bob" and " voted" make 2. An unknown
    /// colour leaves its opening tag in the text but still loses the closing one, and starts no new
    /// run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("<color=red>Bob</color> voted", "Bob voted", 2)]
    [InlineData("<color=#40F4FF>A</color><color=#FF000080>B</color>", "AB", 2)]
    [InlineData("a <color=nothing>b</color>", "a <color=nothing>b", 1)]
    [InlineData("<b>bold</b>", "bold", 1)]
    public void Rich_text_colour_runs_parse_and_strip(string source, string plain, int runs)
    {
        Assert.Equal(plain, RichText.Strip(source));
        Assert.Equal(runs, RichText.Parse(source).Count);
    }

    [Fact]
    public void A_colour_run_carries_its_colour()
    {
        var runs = RichText.Parse("x<color=#102030>y</color>");
        // Uncoloured text has a null colour rather than a default one, so the drawing side can
        // choose.
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), runs[1].Color);
    }
}
