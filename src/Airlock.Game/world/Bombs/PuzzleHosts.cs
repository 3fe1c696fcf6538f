namespace Airlock.Game;

/// <summary>The one-shot sounds of the two bomb puzzles; the host plays each on its own source.</summary>
public enum PuzzleSound { Click, ShowPanel, HidePanel, ConnectWire, CompletePutBomb, SplitWire, DefuseSuccess, DefuseFail, Refused }

/// <summary>What both bomb puzzles need from the match: their sounds and their analytics events.</summary>
public interface IPuzzleHost
{
    /// <summary>Plays a sound when the sound setting is on.</summary>
    void PlaySound(PuzzleSound sound);

    /// <summary>Sends a named analytics event.</summary>
    void LogEvent(string name);
}

/// <summary>What the put-bomb puzzle needs from the match.</summary>
public interface IPutBombHost : IPuzzleHost
{
    /// <summary>The wires are joined and the timer has run: the bomb goes down on bomb point <paramref name="bombId"/>.</summary>
    void PutBombToMap(int bombId);

    /// <summary>The panel has closed, with the bomb put or not: the stick and the camera follow come back.</summary>
    void PutBombPanelClosed();
}

/// <summary>What the defusal puzzle needs from the match.</summary>
public interface IDefuseBombHost : IPuzzleHost
{
    /// <summary>The puzzle's outcome: true when every wire was cut in order, false on a wrong cut or when its clock ran out.</summary>
    void ResolveDefuseBomb(bool isTrue);

    /// <summary>The panel has closed (solved, failed, or put away while the task goes on).</summary>
    void DefusePanelClosed();

    /// <summary>
    /// The seconds left on the bomb when the host keeps the countdown itself (the match does): the
    /// puzzle's clock shows it and the host settles the bomb when it runs out. Null: the puzzle keeps its own.
    /// </summary>
    int? SecondsLeft => null;
}

/// <summary>The analytics events of the bomb puzzles.</summary>
public static class PuzzleEvents
{
    public const string PutBombDone = "Put_bomb_done";
    public const string PutBombNotDone = "Put_bomb_not_done";
    public const string DefuseCancel = "defuse_bomb_cancel";
    public const string DefuseFail = "defuse_bomb_fail";
    public const string DefuseSuccess = "defuse_bomb_success";
}

/// <summary>The clip each puzzle sound is made from.</summary>
public static class PuzzleSounds
{
    public static string ClipName(PuzzleSound sound) => sound switch
    {
        PuzzleSound.Click => Content.UiSounds.Click,
        PuzzleSound.ShowPanel => Content.UiSounds.ShowPanel,
        PuzzleSound.HidePanel => Content.UiSounds.HidePanel,
        PuzzleSound.ConnectWire => Content.SoundNames.WireConnect,
        PuzzleSound.CompletePutBomb => Content.SoundNames.BombPlanted,
        PuzzleSound.SplitWire => Content.SoundNames.WireCut,
        PuzzleSound.DefuseSuccess => Content.SoundNames.DefuseSuccess,
        PuzzleSound.Refused => Content.UiSounds.Refused,
        _ => Content.SoundNames.DefuseFail,
    };
}
