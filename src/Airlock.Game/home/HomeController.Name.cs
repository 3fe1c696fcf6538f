namespace Airlock.Game;

// The player's name: the prompt of the first visit and the field of the main panel.
public sealed partial class HomeController
{
    public GameObject? PanelCreateName;
    /// <summary>The main panel's name field.</summary>
    public InputField? TxtUserName;
    /// <summary>The name prompt's field.</summary>
    public InputField? inputUserName;
    /// <summary>The prompt's line that tells the player the name is refused.</summary>
    public Text? TxtNameIsInvalid;
    public string[] listBadWords = BadWords.Create();

    public bool IsValidName(string? text) => PlayerName.IsValid(text, listBadWords);

    private void ShowNamePrompt()
    {
        Show(PanelCreateName, true);
        if (TxtNameIsInvalid is not null) TxtNameIsInvalid.gameObject.SetActive(false);
        inputUserName?.ActivateInputField();
    }

    /// <summary>The prompt's button (and Enter in its field): stores a valid name, else says why not and keeps the prompt.</summary>
    public void OnClickSaveName()
    {
        context.Game.PlaySoundClick();
        var name = PlayerName.Clean(inputUserName?.text);
        if (!IsValidName(name))
        {
            if (TxtNameIsInvalid is not null) TxtNameIsInvalid.gameObject.SetActive(true);
            return;
        }
        context.Game.UserName = name;
        TxtUserName?.SetTextWithoutNotify(name);
        inputUserName?.DeactivateInputField();
        Show(PanelCreateName, false);
        if (TxtNameIsInvalid is not null) TxtNameIsInvalid.gameObject.SetActive(false);
    }

    /// <summary>End of editing the main panel's field: a valid name is stored quietly, anything else is put back.</summary>
    public void OnChangeUserName()
    {
        if (TxtUserName is null) return;
        var name = PlayerName.Clean(TxtUserName.text);
        if (IsValidName(name))
        {
            context.Game.UserName = name;
            TxtUserName.SetTextWithoutNotify(name);
        }
        else TxtUserName.SetTextWithoutNotify(context.Game.UserName);
    }
}
