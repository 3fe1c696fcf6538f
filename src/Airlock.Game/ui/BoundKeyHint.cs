namespace Airlock.Game;

/// <summary>A button's key tag that names the key the player bound to its action, and follows a change at once.</summary>
public sealed class BoundKeyHint : MonoBehaviour
{
    public PlayerAction action;
    public Text label = null!;
    private KeyCode shown = KeyCode.None;

    /// <summary>The match HUD's action buttons, by name, and the actions their tags name.</summary>
    private static readonly (string Button, PlayerAction Action)[] MatchButtons =
    {
        ("BtnAttack", PlayerAction.Attack), ("BtnReport", PlayerAction.Report), ("BtnBomb", PlayerAction.Use),
        ("BtnRemoveBomb", PlayerAction.Use), ("BtnHole", PlayerAction.Use), ("BtnMiniMap", PlayerAction.Map),
    };

    public static void AttachAll(Transform canvas)
    {
        foreach (var (name, action) in MatchButtons)
            if (canvas.FindDeep(name)?.Find("KeyHint") is { } tag && tag.Find("Key")?.GetComponent<Text>() is { } text)
            {
                var hint = tag.gameObject.AddComponent<BoundKeyHint>();
                hint.action = action;
                hint.label = text;
                hint.Show();
            }
    }

    public override void LateUpdate()
    {
        if (context.Game.Keys.Main(action) != shown) Show();
    }

    public void Show()
    {
        shown = context.Game.Keys.Main(action);
        var name = KeyBindings.KeyName(shown);
        if (label.text == name) return;
        label.text = name;
        // The tag grows to the right from where it sits, as it was laid out for its first key.
        var tag = (RectTransform)transform;
        var width = Math.Max(52, 24 + name.Length * 17);
        tag.anchoredPosition += new Vector2((width - tag.sizeDelta.X) / 2f, 0);
        tag.sizeDelta = new Vector2(width, tag.sizeDelta.Y);
        label.rectTransform.sizeDelta = new Vector2(width - 8, label.rectTransform.sizeDelta.Y);
    }
}
