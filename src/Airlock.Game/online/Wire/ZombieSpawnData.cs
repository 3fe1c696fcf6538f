using System.Numerics;

namespace Airlock.Game;

/// <summary>
/// The creation data of a zombie room object, in its wire order (11 values): id 1, walk type, start
/// position and Euler angles, target position and Euler angles, the three counters, and two zeros.
/// </summary>
public readonly record struct ZombieSpawnData(
    int Id, int WalkType, Vector3 StartPosition, Vector3 StartEuler, Vector3 TargetPosition, Vector3 TargetEuler,
    int ZombiesAlive, int ZombiesAdded, int ZombiesAllowedOnMap, int Res0 = 0, int Res1 = 0)
{
    public const int ValueCount = 11;

    public object?[] ToData() => new object?[]
    {
        Id, WalkType, StartPosition, StartEuler, TargetPosition, TargetEuler, ZombiesAlive, ZombiesAdded, ZombiesAllowedOnMap, Res0, Res1,
    };

    /// <summary>Reads creation data; false when it is not 11 values of the right types.</summary>
    public static bool TryParse(object?[]? data, out ZombieSpawnData spawn)
    {
        spawn = default;
        if (data is not { Length: ValueCount }) return false;
        if (data[0] is not int id || data[1] is not int walk || data[2] is not Vector3 sp || data[3] is not Vector3 se ||
            data[4] is not Vector3 tp || data[5] is not Vector3 te || data[6] is not int alive || data[7] is not int added ||
            data[8] is not int allowed || data[9] is not int r0 || data[10] is not int r1)
            return false;
        spawn = new ZombieSpawnData(id, walk, sp, se, tp, te, alive, added, allowed, r0, r1);
        return true;
    }
}
