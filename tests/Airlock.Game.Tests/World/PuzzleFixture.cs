using Airlock.Testing;

namespace Airlock.Game.Tests.World;

/// <summary>A host that records what a bomb puzzle asks of the match.</summary>
internal sealed class RecordingPuzzleHost : IPutBombHost, IDefuseBombHost
{
    public readonly List<string> Calls = new();
    public readonly List<PuzzleSound> Sounds = new();
    public readonly List<string> Events = new();

    public void PlaySound(PuzzleSound sound) => Sounds.Add(sound);
    public void LogEvent(string name) => Events.Add(name);
    public void PutBombToMap(int bombId) => Calls.Add("put " + bombId);
    public void PutBombPanelClosed() => Calls.Add("closed");
    public void ResolveDefuseBomb(bool isTrue) => Calls.Add("resolve " + isTrue);
    public void DefusePanelClosed() => Calls.Add("closed");
}

/// <summary>A game client with a canvas, the two bomb puzzles built on it and a scripted mouse or touch screen.</summary>
internal sealed class PuzzleFixture : IDisposable
{
    public ClientContext Ctx { get; }
    public ScriptedInput Input { get; }
    public RecordingPuzzleHost Host { get; } = new();
    public PutBombController PutBomb { get; }
    public DefuseBombController Defuse { get; }
    private readonly ClientContext.Scope scope;

    public PuzzleFixture(bool touch = false, int seed = 3)
    {
        Input = new ScriptedInput { touchSupported = touch };
        Ctx = GameClients.Create(seed: seed, configure: o => o.Input = Input);
        scope = Ctx.Enter();
        var canvas = Canvas.Create("Canvas", 20);
        PutBomb = PutBombPanel.Build(canvas.transform, Host);
        Defuse = DefusePanel.Build(canvas.transform, Host);
        Ctx.Frame();
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Ctx.Frame();
    }

    public void Run(double seconds) => Ctx.Run(seconds);

    /// <summary>A left-button drag from one board point to another, over a few frames, as a player's hand makes it.</summary>
    public void MouseDrag(Vector2 from, Vector2 to, bool release = true)
    {
        Input.SetMouse(PutBomb.ScreenPoint(from));
        Input.SetButton(0, true);
        Frame();
        for (int i = 1; i <= 4; i++)
        {
            Input.SetMouse(PutBomb.ScreenPoint(Vector2.Lerp(from, to, i / 4f)));
            Frame();
        }
        if (!release) return;
        Input.SetButton(0, false);
        Frame();
    }

    /// <summary>A touch drag with one finger from one board point to another.</summary>
    public void TouchDrag(int finger, Vector2 from, Vector2 to, TouchPhase end = TouchPhase.Ended)
    {
        Input.AddTouch(finger, PutBomb.ScreenPoint(from), TouchPhase.Began);
        Frame();
        for (int i = 1; i <= 3; i++)
        {
            Input.AddTouch(finger, PutBomb.ScreenPoint(Vector2.Lerp(from, to, i / 3f)), TouchPhase.Moved);
            Frame();
        }
        Input.AddTouch(finger, PutBomb.ScreenPoint(to), end);
        Frame();
    }

    /// <summary>Joins a wire through the public handlers, as a bot would.</summary>
    public void Join(int wire)
    {
        Assert.True(PutBomb.PointerDown(PutBomb.board.EndPosition(wire, false)));
        PutBomb.PointerMove(PutBomb.board.EndPosition(wire, true));
        Assert.Equal(WireDrop.Joined, PutBomb.PointerUp(PutBomb.board.EndPosition(wire, true)));
    }

    public void Dispose() => scope.Dispose();
}
