namespace Airlock.Game.Content;

/// <summary>The built look of one zombie: a mesh and materials per body part, and the joint places.</summary>
internal sealed class ZombieLook
{
    public required int Id { get; init; }
    public required string Name { get; init; }
    public required Vector3 Hip { get; init; }
    public required Vector3 Shoulder { get; init; }
    public required Vector3 Neck { get; init; }
    public required float Height { get; init; }
    public required (Mesh mesh, Material[] materials) Torso { get; init; }
    public required (Mesh mesh, Material[] materials) Head { get; init; }
    public required (Mesh mesh, Material[] materials) Arm { get; init; }
    public required (Mesh mesh, Material[] materials) Leg { get; init; }
}

/// <summary>Colours and proportions that tell the five zombies apart.</summary>
internal sealed record ZombieStyle(string Name, Material Skin, Material Shirt, Material Sleeve, Material Pants, Material Shoes,
    float Bulk = 1f, float ArmBulk = 1f, bool BareArms = false, Material? Gloves = null)
{
    public static readonly Material Eye = ActorMaterials.Make("ZombieEye", 230, 255, 120, glow: 0.9f, unlit: true);
    public static readonly Material Mouth = ActorMaterials.Make("ZombieMouth", 60, 20, 24);
}
