namespace Airlock.Game;

/// <summary>
/// The root of a modal: its dimmer catches every press, so nothing under it takes a click, and a
/// text box under it lets go of the keyboard when it opens.
/// </summary>
public sealed class ModalLayer : MonoBehaviour
{
    public override void OnEnable()
    {
        var ui = context.UI;
        if (ui.currentSelectedGameObject is { } focused && !focused.transform.IsChildOf(transform)) ui.SetSelectedGameObject(null);
    }
}
