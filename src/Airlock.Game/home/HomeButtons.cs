namespace Airlock.Game;

/// <summary>Where the home screen's ways into a room sit on its canvas, for anything that presses them by itself.</summary>
public static class HomeButtons
{
    public const string SaveName = "PanelCreateName/Box/BtnSaveName";
    public const string Play = "PanelMain/BtnPlay";
    public const string ModeQuick = "PanelSelectMode/Box/BtnQuickPlay";
    public const string ModeCreate = "PanelSelectMode/Box/BtnCreateRoom";
    public const string ModeJoin = "PanelSelectMode/Box/BtnJoinRoom";
    public const string CreateRoom = "PanelModeCreateRoom/Box/BtnCreate";
    public const string JoinByCode = "PanelModeJoinRoom/Box/BtnJoin";
}
