namespace Airlock.Game;

/// <summary>The five coins thrown out of a killed zombie.</summary>
public static class CoinBurst
{
    public const int Pieces = 5;
    public const int CoinsPerKill = 5;

    /// <summary>
    /// Start, velocity and spin of each piece: at angle r + 60 k (taken as radians) round the body,
    /// a little above it, thrown up and out.
    /// </summary>
    public static (Vector3 Position, Vector3 Velocity, float Spin)[] Throw(Vector3 pos, int r, FloatDraw draw)
    {
        var pieces = new (Vector3, Vector3, float)[Pieces];
        for (int k = 0; k < Pieces; k++)
        {
            var a = (float)(r + 60 * k);
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var start = pos + new Vector3(0f, draw(0.2f, 0.3f), 0f) + 0.1f * dir;
            var velocity = new Vector3(0f, draw(2.5f, 4f), 0f) + draw(0.3f, 1f) * dir;
            pieces[k] = (start, velocity, draw(5f, 8f));
        }
        return pieces;
    }

    /// <summary>How long a coin piece stays: 3 s and a little more.</summary>
    public static float Lifetime(FloatDraw draw) => 3f + draw(0.1f, 0.5f);
}
