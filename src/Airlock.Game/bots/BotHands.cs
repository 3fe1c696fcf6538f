namespace Airlock.Game.Bots;

/// <summary>
/// A bot's fingers on its own screen: a button is pressed only when a player could press it there
/// (shown, switched on, interactable and not covered by anything drawn over it), through the same
/// <see cref="Button.Press"/> a click makes; text goes into a box as typed.
/// </summary>
public sealed class BotHands
{
    private readonly BotMind mind;

    public BotHands(BotMind mind) => this.mind = mind;

    /// <summary>Presses made so far.</summary>
    public int Presses { get; private set; }

    /// <summary>True when a player could press the button now: it is on screen and nothing covers its middle.</summary>
    public static bool CanPress(Button? button)
    {
        if (button is null || !button.Exists() || !button.isActiveAndEnabled || !button.IsInteractable()) return false;
        if (button.transform is not RectTransform rect) return true;
        var ui = button.context.UI;
        ui.Layout();
        var top = ui.RaycastTop(rect.ScreenCenter);
        return top is not null && top.transform.IsChildOf(button.transform);
    }

    /// <summary>Presses the button when a player could; true when it was pressed.</summary>
    public bool Press(Button? button)
    {
        if (!CanPress(button)) return false;
        Presses++;
        mind.Note(button!.context.Time.timeAsDouble, "press " + button.gameObject.name);
        button.Press();
        return true;
    }

    /// <summary>Presses the button at a path under a root ("PanelSelectMode/Box/BtnQuickPlay").</summary>
    public bool Press(Transform? root, string path) => Press(Find(root, path));

    public static Button? Find(Transform? root, string path) => root?.Find(path)?.GetComponent<Button>();

    /// <summary>A button by its name anywhere under a root.</summary>
    public static Button? FindNamed(Transform? root, string name) => root?.FindDeep(name)?.GetComponent<Button>();

    /// <summary>Types a whole text into a box, as the keyboard would leave it.</summary>
    public void Type(InputField? field, string text)
    {
        if (field is null || !field.isActiveAndEnabled) return;
        mind.Note(field.context.Time.timeAsDouble, "type " + text);
        field.text = text;
    }
}
