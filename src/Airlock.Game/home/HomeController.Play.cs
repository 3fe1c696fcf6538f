/*
 * Leads the player from the home screen's mode panel to the lobby scene. Each route writes its
 * choice into context.Game (JoinMode 0 quick, 1 create, 2 join; BatleMode 1 for quick play, 2 for
 * private rooms), passes the version check and ends in GoToLobby, which shows an overlay and loads
 * the scene after a short delay. Creating takes two steps: opening the panel picks a code, map and
 * size, and the later press only confirms them. The scene builder must hand over the map and size
 * widgets first, since missing ones are skipped when a selection is drawn.
 */
namespace Airlock.Game;

// The ways into a room: quick play, a private room made here, a private room joined by code.
public sealed partial class HomeController
{
    public const float LobbyLoadDelay = 0.3f;
    /// <summary>
    /// Changing this also means changing the numbered fields, the three arrays and the switch in
    /// SetMapWidgets, because ShowMapSelected indexes the arrays up to this count.
    /// </summary>
    public const int MapCount = 7;
    public const int MinRoomSize = 3, MaxRoomSize = 10, DefaultRoomSize = 5;

    public static readonly Color MapNameSelected = Color.FromBytes(64, 244, 255);
    // A light teal that reads on the dark tiles; the darker teal of old could not be read on any of them.
    public static readonly Color MapNameOther = Color.FromBytes(150, 200, 206);

    public GameObject? PanelSelectMode;
    public GameObject? PanelModeCreateRoom;
    public GameObject? PanelModeJoinRoom;
    /// <summary>The overlay shown while the lobby loads.</summary>
    public GameObject? PanelMatchingRoom;
    /// <summary>Read-only field with the new room's code.</summary>
    public InputField? TxtRoomIdCreated;
    /// <summary>Where the player types a code to join.</summary>
    public InputField? TxtRoomIdJoin;
    /// <summary>The "copied" note under the code.</summary>
    public GameObject? txtCodeCopied;

    public Button? btnSelectMap1, btnSelectMap2, btnSelectMap3, btnSelectMap4, btnSelectMap5, btnSelectMap6, btnSelectMap7;
    public Text? txtNameMap1, txtNameMap2, txtNameMap3, txtNameMap4, txtNameMap5, txtNameMap6, txtNameMap7;
    public GameObject? iconSelectedMap1, iconSelectedMap2, iconSelectedMap3, iconSelectedMap4, iconSelectedMap5, iconSelectedMap6, iconSelectedMap7;
    public Button? btnMaxPlayer3, btnMaxPlayer4, btnMaxPlayer5, btnMaxPlayer6, btnMaxPlayer7, btnMaxPlayer8, btnMaxPlayer9, btnMaxPlayer10;

    /// <summary>
    /// Built anew from the fields on each read, with map m at index m - 1; writing into the
    /// returned array does not change a field.
    /// </summary>
    public Button?[] MapButtons => new[] { btnSelectMap1, btnSelectMap2, btnSelectMap3, btnSelectMap4, btnSelectMap5, btnSelectMap6, btnSelectMap7 };
    public Text?[] MapNames => new[] { txtNameMap1, txtNameMap2, txtNameMap3, txtNameMap4, txtNameMap5, txtNameMap6, txtNameMap7 };
    public GameObject?[] MapMarks => new[] { iconSelectedMap1, iconSelectedMap2, iconSelectedMap3, iconSelectedMap4, iconSelectedMap5, iconSelectedMap6, iconSelectedMap7 };
    /// <summary>The size buttons, size n at index n - 3.</summary>
    public Button?[] SizeButtons => new[] { btnMaxPlayer3, btnMaxPlayer4, btnMaxPlayer5, btnMaxPlayer6, btnMaxPlayer7, btnMaxPlayer8, btnMaxPlayer9, btnMaxPlayer10 };

    /// <summary>Every way into a room asks this first: a build older than the remote minimum may not play.</summary>
    public bool CheckForceUpdate()
    {
        // Equal versions pass: with a remote minimum of 12, a build at 12 plays and one at 11 gets
        // the notice. True means blocked, and the caller must stop.
        if (context.Game.ForceUpdateVersion >= RemoteForceUpdateVersion()) return false;
        context.Game.PlaySoundShowPanel();
        Show(PanelForceUpdateVersion, true);
        return true;
    }

    /// <summary>
    /// Without a RemoteConfig object the value comes from the profile cache, or the entry's cache
    /// default if nothing was stored, so the check always has a number to compare.
    /// </summary>
    private int RemoteForceUpdateVersion() =>
        RemoteConfig.Of(context)?.GetForceUpdateVersion() ?? RemoteConfig.ReadCached(context, RemoteConfig.Entries.ForceUpdateVersion);

    public void OnClickPlayOnline()
    {
        context.Game.PlaySoundClick();
        if (CheckForceUpdate()) return;
        // Comes after the version check, so a refused player keeps the moving camera;
        // OnClickClosePlayMode turns it back on.
        SetCameraRig(false);
        Show(PanelSelectMode, true);
    }

    public void OnClickClosePlayMode()
    {
        context.Game.PlaySoundClick();
        Show(PanelSelectMode, false);
        SetCameraRig(true);
    }

    public void OnClickPlay()
    {
        context.Game.PlaySoundClick();
        context.Game.JoinMode = 0;
        context.Game.BatleMode = 1;
        // Clears a code left by an earlier create or join, so quick play does not carry a private
        // room's code into the lobby.
        context.Game.PrivateRoomId = "";
        context.Game.MaxPlayer = 10;
        if (CheckForceUpdate()) return;
        GoToLobby();
    }

    /// <summary>
    /// Prepares a room without entering it. Every opening draws a new code and a random map and
    /// resets the size to 5, so choices from a previous opening are lost.
    /// </summary>
    public void OnClickCreateRoom()
    {
        context.Game.PlaySoundClick();
        var code = RoomCode.Create(context);
        context.Game.PrivateRoomId = code;
        TxtRoomIdCreated?.SetTextWithoutNotify(code);
        Show(txtCodeCopied, false);
        context.Game.BatleMode = 2;
        // The upper bound is exclusive, so MapCount + 1 gives maps 1 to 7.
        context.Game.MapCreatedId = context.Random.Range(1, MapCount + 1);
        ShowMapSelected(context.Game.MapCreatedId);
        context.Game.MaxPlayer = DefaultRoomSize;
        ShowSizeSelected(DefaultRoomSize);
        Show(PanelModeCreateRoom, true);
    }

    public void OnClickSelectMapWhenCreate(int m)
    {
        context.Game.PlaySoundClick();
        context.Game.MapCreatedId = m;
        ShowMapSelected(m);
    }

    /// <summary>
    /// The picked map's button is disabled, so it cannot be pressed again, while the others are
    /// enabled. A number outside 1 to 7 leaves no map marked.
    /// </summary>
    public void ShowMapSelected(int m)
    {
        var buttons = MapButtons;
        var names = MapNames;
        var marks = MapMarks;
        for (int i = 0; i < MapCount; i++)
        {
            bool picked = i + 1 == m;
            if (buttons[i] is { } b) b.interactable = !picked;
            if (names[i] is { } t) t.color = picked ? MapNameSelected : MapNameOther;
            Show(marks[i], picked);
        }
    }

    public void OnClickSelectMaxPlayer(int max)
    {
        // Alone on his own server a player's room holds at least four: one impostor and three innocents to play with.
        if (Bots.SoloPlay.In(context)) max = Math.Max(max, Bots.SoloPlay.MinPlayers);
        context.Game.PlaySoundClick();
        context.Game.MaxPlayer = max;
        ShowSizeSelected(max);
    }

    private void ShowSizeSelected(int max)
    {
        var buttons = SizeButtons;
        // Index i stands for size i + 3: with max 5, index 2 is disabled as the current choice. In
        // solo play the sizes below the minimum are disabled too, matching the clamp in
        // OnClickSelectMaxPlayer.
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) b.interactable = i + MinRoomSize != max && !(Bots.SoloPlay.In(context) && i + MinRoomSize < Bots.SoloPlay.MinPlayers);
    }

    public void OnClickCopyRoomId()
    {
        context.Game.PlaySoundClick();
        var code = TxtRoomIdCreated?.text ?? "";
        // With no code the clipboard keeps its content and the "copied" note stays hidden.
        if (code.Length == 0) return;
        context.Application.systemCopyBuffer = code;
        Show(txtCodeCopied, true);
    }

    /// <summary>
    /// Code, map and size were already stored by OnClickCreateRoom and the selection handlers; only
    /// the modes are set here.
    /// </summary>
    public void OnClickPlayWhenCreateRoom()
    {
        context.Game.PlaySoundClick();
        if (CheckForceUpdate()) return;
        context.Game.JoinMode = 1;
        context.Game.BatleMode = 2;
        GoToLobby();
    }

    public void OnClickCloseCreateRoomPanel()
    {
        context.Game.PlaySoundClick();
        Show(PanelModeCreateRoom, false);
    }

    public void OnClickJoinRoom()
    {
        context.Game.PlaySoundClick();
        Show(PanelModeJoinRoom, true);
        TxtRoomIdJoin?.ActivateInputField();
    }

    public void OnClickPlayWhenJoinRoom()
    {
        context.Game.PlaySoundClick();
        var code = RoomCode.NormalizeTyped(TxtRoomIdJoin?.text);
        // An unusable code leaves the panel open and the stored game settings untouched.
        if (!RoomCode.IsUsable(code)) return;
        context.Game.JoinMode = 2;
        context.Game.BatleMode = 2;
        context.Game.PrivateRoomId = code;
        context.Game.MaxPlayer = DefaultRoomSize;
        if (CheckForceUpdate()) return;
        GoToLobby();
    }

    public void OnClickCloseJoinRoomPanel()
    {
        context.Game.PlaySoundClick();
        // Takes the focus from the field before its panel is hidden, so typing does not keep going
        // to it.
        TxtRoomIdJoin?.DeactivateInputField();
        Show(PanelModeJoinRoom, false);
    }

    private void GoToLobby()
    {
        // A second press during the delay is ignored, so the lobby is loaded only once.
        if (IsInvoking(nameof(LoadToLobbyScene))) return;
        context.UI.SetSelectedGameObject(null);
        Show(PanelMatchingRoom, true);
        // The delay lets the overlay appear before the scene load begins.
        Invoke(nameof(LoadToLobbyScene), LobbyLoadDelay);
    }

    public void LoadToLobbyScene() => context.Scenes.LoadScene(GameSetup.LobbySceneIndex);
}

// The scene hands the numbered map and size widgets over one by one.
public sealed partial class HomeController
{
    /// <summary>
    /// Sets a map's three widgets together, so button, name and mark stay at the same index in the
    /// arrays. The scene must number maps from 1; 0 or 8 throws.
    /// </summary>
    internal void SetMapWidgets(int m, Button button, Text name, GameObject mark)
    {
        switch (m)
        {
            case 1: (btnSelectMap1, txtNameMap1, iconSelectedMap1) = (button, name, mark); break;
            case 2: (btnSelectMap2, txtNameMap2, iconSelectedMap2) = (button, name, mark); break;
            case 3: (btnSelectMap3, txtNameMap3, iconSelectedMap3) = (button, name, mark); break;
            case 4: (btnSelectMap4, txtNameMap4, iconSelectedMap4) = (button, name, mark); break;
            case 5: (btnSelectMap5, txtNameMap5, iconSelectedMap5) = (button, name, mark); break;
            case 6: (btnSelectMap6, txtNameMap6, iconSelectedMap6) = (button, name, mark); break;
            case 7: (btnSelectMap7, txtNameMap7, iconSelectedMap7) = (button, name, mark); break;
            default: throw new ArgumentOutOfRangeException(nameof(m), m, "maps run from 1 to 7");
        }
    }

    /// <summary>
    /// Takes the player count, not an index: size 3 lands at SizeButtons[0] and size 10 at
    /// SizeButtons[7].
    /// </summary>
    internal void SetSizeButton(int size, Button button)
    {
        switch (size)
        {
            case 3: btnMaxPlayer3 = button; break;
            case 4: btnMaxPlayer4 = button; break;
            case 5: btnMaxPlayer5 = button; break;
            case 6: btnMaxPlayer6 = button; break;
            case 7: btnMaxPlayer7 = button; break;
            case 8: btnMaxPlayer8 = button; break;
            case 9: btnMaxPlayer9 = button; break;
            case 10: btnMaxPlayer10 = button; break;
            default: throw new ArgumentOutOfRangeException(nameof(size), size, "rooms hold 3 to 10 players");
        }
    }
}
