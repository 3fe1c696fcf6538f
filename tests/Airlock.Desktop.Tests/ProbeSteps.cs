/*
 * Drives the running game from a queue of text steps and reports what it finds as lines on the
 * console. Whoever adds the component fills the queue and sets the input and the two measuring
 * functions; Update then takes steps off the front and Run carries out each by its verb. Names in
 * steps are resolved by Topmost, which picks the frontmost match. Reported parts are separated by
 * the signs U+241D and U+241E, which keeps them apart from spaces and punctuation in the labels.
 */
using Airlock.Desktop.Platform;
using Airlock.Game;

namespace Airlock.Desktop.Tests;

/// <summary>
/// Plays a list of steps on the home screen once it is up, one every few frames, as a player would:
/// "lang=13", "press=BtnSetting", "type=Abc", "key=Backspace", "lines=txtNameMap3", "wait".
/// "lines=NAME" prints how the renderer broke that label into lines.
/// </summary>
internal sealed class ProbeSteps : MonoBehaviour
{
    public readonly Queue<string> steps = new();
    /// <summary>
    /// While this is null, "type" and "key" steps are used up without effect.
    /// </summary>
    public RaylibInput? input;
    public Func<Airlock.Engine.Text, IReadOnlyList<string>?>? linesOf;
    /// <summary>
    /// A null answer leaves the label out of "sizes" but is printed as 0 by "lines".
    /// </summary>
    public Func<Airlock.Engine.Text, float?>? sizeOf;
    /// <summary>
    /// Seconds until the next step, counted down only while the home screen is up.
    /// </summary>
    private float wait = 0.5f;

    public override void Update()
    {
        // A "noname" step keeps the name empty for as long as it is in the queue. Run has no case
        // for it, so it is only a marker, and the name is filled in on the next frame after it is
        // taken off.
        if (GameMaster.staticScript is not null && GameMaster.UserName.Length == 0 && !steps.Contains("noname")) GameMaster.UserName = "Probe";
        // Handled before the home screen check and the wait, so a language at the front of the
        // queue applies as soon as GameMaster exists. Run has no "lang" case, so this is the only
        // place that handles it.
        if (GameMaster.staticScript is not null && steps.TryPeek(out var first) && first.StartsWith("lang=", StringComparison.Ordinal))
        {
            steps.Dequeue();
            var id = int.Parse(first[5..]);
            GameMaster.SettingLanguage = id;
            Localize.LoadLanguage(id);
            Localize.RefreshAll();
        }
        // Returning before the countdown keeps loading time from using up the first wait.
        if (SceneManager.GetActiveScene().buildIndex != GameSetup.HomeSceneIndex || HomeController.staticScript is null) return;
        // Unscaled time, so the steps go on even when the game's time scale is 0.
        wait -= Time.unscaledDeltaTime;
        if (wait > 0 || steps.Count == 0) return;
        wait = 0.35f;
        Run(steps.Dequeue());
    }

    /// <summary>
    /// A verb without a case does nothing, which is how "wait" works: it only spends its 0.35 s.
    /// </summary>
    private void Run(string step)
    {
        // Cut at the first equals sign only, so "type=a=b" types "a=b"; a step without one gets an
        // empty argument.
        var eq = step.IndexOf('=');
        var (verb, arg) = eq < 0 ? (step, "") : (step[..eq], step[(eq + 1)..]);
        switch (verb)
        {
            case "press":
                if (Topmost<Button>(arg) is { } b) { b.Press(); Console.WriteLine("pressed " + arg); }
                else Console.WriteLine("no button " + arg);
                break;
            // Without a customize view the guard fails and the step passes silently. A tab name
            // not listed here opens the colour tab.
            case "tab" when HomeController.staticScript?.CustomizeView is { } v:
                (arg switch { "hat" => v.btnTabHat, "weapon" => v.btnTabWeapon, "skin" => v.btnTabSkin, _ => v.btnTabColor }).Press();
                break;
            // Hats count from 0 but weapons below from 1: "hat=0" and "weapon=1" each press the
            // first button of their list.
            case "hat" when HomeController.staticScript?.CustomizeView is { } v:
                v.ListBtnHats[int.Parse(arg)].Press();
                break;
            case "weapon" when HomeController.staticScript?.CustomizeView is { } v:
                v.ListBtnWeapons[int.Parse(arg) - 1].Press();
                break;
            case "daily" when HomeController.staticScript is { scriptDailyReward: { } daily } home:
                daily.FillAndShowForDate(int.Parse(arg));
                home.PanelDailyReward?.SetActive(true);
                break;
            case "focus":
                Topmost<InputField>(arg)?.ActivateInputField();
                break;
            case "type":
                input?.Type(Unescape(arg));
                break;
            case "key":
                input?.QueueKey(Enum.Parse<KeyCode>(arg));
                break;
            // Prints the whole text, then the drawn lines, then the drawn size. Nothing is printed
            // if the label or its lines are missing.
            case "lines":
                if (Topmost<Airlock.Engine.Text>(arg) is { } t && linesOf?.Invoke(t) is { } lines)
                    Console.WriteLine("lines " + arg + " " + OneLine(t.plainText) + "\u241D" + string.Join("\u241E", lines.Select(OneLine))
                        + FormattableString.Invariant($"\u241D{sizeOf?.Invoke(t) ?? 0}"));
                break;
            case "body":
                if (Topmost<ModalLayer>(arg)?.transform.Find("Box") is RectTransform box)
                {
                    // The box comes first, so a reader can compare each later rectangle with it;
                    // the box's own graphic is skipped below to avoid listing it twice.
                    var parts = new List<Rect> { box.ScreenRect };
                    foreach (var g in box.GetComponentsInChildren<Graphic>())
                        if (g.transform != box && g.isActiveAndEnabled) parts.Add(g.rectTransform.ScreenRect);
                    Console.WriteLine("body " + string.Join(";", parts.Select(r => FormattableString.Invariant($"{r.xMin:0},{r.yMin:0},{r.xMax:0},{r.yMax:0}"))));
                }
                break;
            // The size asked for is scaled to the screen: 30 under a scale of 1.5 is reported as
            // 45. A best-fit label counts with its maximum size, since it may be drawn smaller.
            case "sizes":
                // Each label drawn under a dialog: its drawn size and the size it asks for, both in pixels.
                if (Topmost<ModalLayer>(arg) is { } dialog)
                    foreach (var label in dialog.GetComponentsInChildren<Airlock.Engine.Text>())
                        if (label.isActiveAndEnabled && label.plainText.Length > 0 && sizeOf?.Invoke(label) is { } drawn)
                            Console.WriteLine(FormattableString.Invariant(
                                $"size {label.transform.parent?.name}/{label.name}\u241D{drawn}\u241D{(label.resizeTextForBestFit ? label.resizeTextMaxSize : label.fontSize) * label.transform.lossyScale.Y}\u241D{OneLine(label.plainText)}"));
                break;
            case "look":
                if (Topmost<Button>(arg) is { } lb && lb.GetComponent<SelectedLook>() is { } look)
                    Console.WriteLine($"look {arg} interactable={lb.interactable} label={look.label?.color} enabled={look.isActiveAndEnabled}");
                break;
            case "field":
                if (Topmost<InputField>(arg) is { } f) Console.WriteLine("field " + arg + " [" + f.text + "] caret " + f.caretPosition);
                break;
        }
    }

    /// <summary>
    /// A line break inside a label would split the report, so it is shown as the sign U+2424.
    /// </summary>
    private static string OneLine(string s) => s.Replace("\n", "\u2424");

    private static string Unescape(string s) =>
        System.Text.RegularExpressions.Regex.Replace(s, @"\\u\{([0-9A-Fa-f]+)\}", m => char.ConvertFromUtf32(Convert.ToInt32(m.Groups[1].Value, 16)));

    /// <summary>The last active one by that name in drawing order: the one a player sees on top.</summary>
    private static T? Topmost<T>(string name) where T : Component =>
        GameObject.FindObjectsOfType<T>().Where(c => c.gameObject.name == name && c.gameObject.activeInHierarchy)
            .OrderBy(c => Depth(c.transform)).LastOrDefault();

    /// <summary>
    /// Builds a sort key from the root down to the object. Six digits make text order follow number
    /// order: 000007 comes before 000012, where 7 would come after 12. A child's key begins with
    /// its parent's, so it sorts after the parent.
    /// </summary>
    private static string Depth(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null; x = x.parent)
        {
            var canvas = x.gameObject.GetComponent<Canvas>();
            // Root canvases are ordered by their sorting order, everything else by its place among
            // its siblings.
            parts.Add(canvas is not null && x.parent is null ? canvas.sortingOrder.ToString("D6") : x.GetSiblingIndex().ToString("D6"));
        }
        parts.Reverse();
        return string.Join("/", parts);
    }
}
