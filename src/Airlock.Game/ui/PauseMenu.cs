using System.Numerics;

namespace Airlock.Game;

/// <summary>What the pause menu asks of the scene it pauses.</summary>
public interface IPauseHost
{
    /// <summary>Leaving now would walk out of a running match: the menu asks first.</summary>
    bool LeavingAsks { get; }
    /// <summary>Escape may open the menu now (no loading cover, no end panel that leads on by itself).</summary>
    bool MayPause { get; }
    GameObject? SettingsPanel { get; }
    void OpenSettings();
    /// <summary>The stick and the camera rest while the menu covers the scene.</summary>
    void SetControls(bool on);
    void Leave();
}

/// <summary>
/// Escape in lobby and match: Resume, Settings, Leave, Quit game. Escape first closes whatever panel
/// is on top (the scene's own handler); only an Escape that closed nothing comes here. Leaving or
/// quitting a running match asks first, and so does the scene's back arrow.
/// </summary>
public sealed class PauseMenu : MonoBehaviour
{
    /// <summary>The red of a way out: darker than the danger red, so light ink reads on it when lit and pressed.</summary>
    public static readonly Color Stop = Color.FromBytes(176, 34, 46);

    public IPauseHost? host;
    public GameObject menu = null!;
    public GameObject confirm = null!;
    public Text confirmText = null!;
    private bool quitAfterLeave;
    private bool controlsRested;

    public bool IsOpen => menu.activeSelf || confirm.activeSelf;

    private sealed class Slot { public PauseMenu? current; }

    /// <summary>True while the scene's pause menu covers it: game keys wait.</summary>
    public static bool AnyOpenIn(ClientContext ctx) => ctx.Slot<Slot>().current is { IsDestroyed: false, IsOpen: true };

    /// <summary>The scene's pause menu, if it has one.</summary>
    public static PauseMenu? Of(ClientContext ctx) => ctx.Slot<Slot>().current is { IsDestroyed: false } p ? p : null;

    [CurrentClient("PauseMenu.AnyOpenIn(context)")]
    public static bool AnyOpen => AnyOpenIn(ClientContext.Current);

    [CurrentClient("PauseMenu.Of(context)")]
    public static PauseMenu? Current => Of(ClientContext.Current);

    public override void Awake() => context.Slot<Slot>().current = this;

    public static PauseMenu Build(Transform canvas, IPauseHost host)
    {
        var go = UiKit.Stretch(canvas, "PauseMenu").gameObject;
        var pause = go.AddComponent<PauseMenu>();
        pause.host = host;
        var (menu, box) = UiKit.Dialog(go.transform, "PanelPause", new Vector2(760, 690), "PAUSED");
        var t = box.transform;
        var size = new Vector2(520, 104);
        UiKit.ActionButton(t, "btnResume", "RESUME", UiKit.Top, new Vector2(0, -200), size, pause.OnClickResume, UiKit.Theme.Good, "play", UiKit.Theme.Text);
        UiKit.ActionButton(t, "btnSettings", "SETTINGS", UiKit.Top, new Vector2(0, -326), size, pause.OnClickSettings, UiKit.Theme.Secondary, "settings",
            UiKit.Theme.Text);
        UiKit.ActionButton(t, "btnLeave", "LEAVE", UiKit.Top, new Vector2(0, -452), size, pause.OnClickLeave, UiKit.Theme.Button, "back");
        UiKit.ActionButton(t, "btnQuit", "QUIT_GAME", UiKit.Top, new Vector2(0, -578), size, pause.OnClickQuit, Stop, "close", UiKit.Theme.Text);
        pause.menu = menu;
        (pause.confirm, pause.confirmText) = ConfirmDialog(go.transform, "PanelConfirmLeave", pause.OnClickConfirm, pause.OnClickCancel);
        return pause;
    }

    /// <summary>A yes/no question over everything: the line asked and the two answers.</summary>
    public static (GameObject root, Text line) ConfirmDialog(Transform parent, string name, Action yes, Action no)
    {
        var (root, box) = UiKit.Dialog(parent, name, new Vector2(980, 520), "ARE_YOU_SURE");
        var line = UiKit.Key(box.transform, "txtQuestion", "LEAVE_MATCH_CONFIRM", 38, UiKit.Top, new Vector2(0, -220), new Vector2(860, 140), UiKit.Theme.Text);
        UiKit.ActionButton(box.transform, "btnNo", "CANCEL", UiKit.Bottom, new Vector2(-220, 90), new Vector2(380, 104), no, UiKit.Theme.Secondary, null,
            UiKit.Theme.Text);
        UiKit.ActionButton(box.transform, "btnYes", "LEAVE", UiKit.Bottom, new Vector2(220, 90), new Vector2(380, 104), yes, Stop, null, UiKit.Theme.Text);
        return (root, line);
    }

    // The scene moved on under the menu (the match ended, the connection failed, the lobby turns into
    // the match): the menu gives way to what the scene shows now.
    public override void Update()
    {
        if (host is not null && IsOpen && !host.MayPause)
        {
            menu.SetActive(false);
            confirm.SetActive(false);
            WakeControls();
        }
    }

    /// <summary>An Escape the scene's own panels had no use for: it answers the question, resumes, or opens the menu.</summary>
    public void OnEscape()
    {
        if (host is null) return;
        if (confirm.activeSelf) OnClickCancel();
        else if (menu.activeSelf) OnClickResume();
        else if (host.MayPause) Open();
    }

    public void Open()
    {
        context.Game.PlaySoundShowPanel();
        menu.SetActive(true);
        RestControls();
    }

    public void OnClickResume()
    {
        context.Game.PlaySoundHidePanel();
        menu.SetActive(false);
        confirm.SetActive(false);
        WakeControls();
    }

    public void OnClickSettings()
    {
        context.Game.PlaySoundClick();
        host?.OpenSettings();
    }

    /// <summary>The back arrow and the menu's Leave: at once, or after a question in a running match.</summary>
    public void OnClickLeave() => AskOr(quit: false);

    public void OnClickQuit() => AskOr(quit: true);

    private void AskOr(bool quit)
    {
        context.Game.PlaySoundClick();
        if (host is null) return;
        quitAfterLeave = quit;
        if (!host.LeavingAsks)
        {
            Go();
            return;
        }
        Localize.Attach(confirmText, quit ? "QUIT_MATCH_CONFIRM" : "LEAVE_MATCH_CONFIRM");
        if (confirm.transform.Find("Box/btnYes/Label")?.GetComponent<Text>() is { } yes) Localize.Attach(yes, quit ? "QUIT_GAME" : "LEAVE");
        confirm.SetActive(true);
        RestControls();
    }

    public void OnClickConfirm() => Go();

    public void OnClickCancel()
    {
        context.Game.PlaySoundHidePanel();
        confirm.SetActive(false);
        if (!menu.activeSelf) WakeControls();
    }

    private void Go()
    {
        menu.SetActive(false);
        confirm.SetActive(false);
        if (quitAfterLeave) context.Application.Quit();
        host?.Leave();
    }

    private void RestControls()
    {
        if (controlsRested) return;
        controlsRested = true;
        host?.SetControls(false);
    }

    private void WakeControls()
    {
        if (!controlsRested) return;
        controlsRested = false;
        host?.SetControls(true);
    }
}
