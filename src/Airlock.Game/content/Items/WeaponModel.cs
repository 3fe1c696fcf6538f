namespace Airlock.Game.Content;

/// <summary>
/// A built weapon: its mesh and materials, the striking point and the volume a swing covers.
/// Local frame: origin at the grip, +Z along the weapon, striking side toward -Y (the way the
/// head travels in the overhead swing).
/// </summary>
internal sealed record WeaponModel(string Name, Mesh Mesh, Material[] Materials, Vector3 HitPoint, Vector3 BoxCenter, Vector3 BoxSize);

/// <summary>Materials only the weapons use.</summary>
internal static class WeaponMaterials
{
    public static readonly Material AxeRed = ActorMaterials.Make("AxeRed", 196, 40, 36);
    public static readonly Material Blade = ActorMaterials.Make("Blade", 206, 214, 222);
    public static readonly Material Handle = ActorMaterials.Make("Handle", 30, 30, 34);
    public static readonly Material Pipe = ActorMaterials.Make("Pipe", 122, 128, 136);
    public static readonly Material Cloth = ActorMaterials.Make("HiltCloth", 44, 30, 70);
    public static readonly Material GuitarRed = ActorMaterials.Make("GuitarRed", 214, 34, 52);
    public static readonly Material SawOrange = ActorMaterials.Make("SawOrange", 250, 128, 24);
    public static readonly Material Tape = ActorMaterials.Make("GripTape", 52, 92, 196);
}
