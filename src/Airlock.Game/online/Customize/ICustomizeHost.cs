namespace Airlock.Game;

/// <summary>
/// What differs between the customize panel of the home screen and that of the lobby: where the
/// colour comes from, what a choice does to the player's own character, and what the panel
/// switches off while it is open.
/// </summary>
public interface ICustomizeHost
{
    /// <summary>The colour the preview wears.</summary>
    int PreviewColorId { get; }

    /// <summary>True when choosing a colour also hides the buy button.</summary>
    bool HideBuyOnColor { get; }

    /// <summary>Marks the colours that cannot be chosen (the own one at home, the taken ones in the lobby).</summary>
    void RefreshColorButtons();

    void ApplyColor(int colorId);
    void ApplyHat(int hatId);
    void ApplyWeapon(int weaponId);
    /// <summary>The player's own character is rebuilt with a newly equipped skin.</summary>
    void ApplySkin(int skinId);

    /// <summary>The coin balance changed (a purchase).</summary>
    void CoinsChanged();

    void PanelOpened();
    void PanelClosed();

    /// <summary>Called every frame while the panel is open.</summary>
    void WhileOpen();

    /// <summary>True while a panel of the host covers the customize panel (it then keeps Escape).</summary>
    bool OverlayOpen { get; }
}
