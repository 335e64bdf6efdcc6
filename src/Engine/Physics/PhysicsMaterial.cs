namespace Supermarket.Engine.Physics;

/// <summary>How two surfaces' values are combined; the higher-ranked mode of the pair wins
/// (Maximum over Multiply over Minimum over Average).</summary>
public enum CombineMode { Average = 0, Minimum = 1, Multiply = 2, Maximum = 3 }

/// <summary>Surface friction and bounciness of a collider.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>Used by colliders without a material of their own.</summary>
    public static readonly PhysicsMaterial Default = new() { Name = "Default" };

    /// <summary>A slippery surface that also removes the other surface's friction (minimum combine);
    /// what a carried box uses so it slides off furniture instead of catching on it.</summary>
    public static readonly PhysicsMaterial Frictionless = new() { Name = "Frictionless", Friction = 0f, FrictionCombine = CombineMode.Minimum };

    public string Name { get; init; } = "Material";
    /// <summary>Coulomb friction coefficient, 0 (ice) and up.</summary>
    public float Friction { get; init; } = 0.6f;
    /// <summary>0 keeps no bounce, 1 bounces back at full speed.</summary>
    public float Bounciness { get; init; }
    public CombineMode FrictionCombine { get; init; } = CombineMode.Average;
    public CombineMode BounceCombine { get; init; } = CombineMode.Average;

    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.Friction, b.Friction, (CombineMode)Math.Max((int)a.FrictionCombine, (int)b.FrictionCombine));

    internal static float CombineBounce(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.Bounciness, b.Bounciness, (CombineMode)Math.Max((int)a.BounceCombine, (int)b.BounceCombine));

    static float Combine(float x, float y, CombineMode mode) => mode switch
    {
        CombineMode.Minimum => MathF.Min(x, y),
        CombineMode.Multiply => x * y,
        CombineMode.Maximum => MathF.Max(x, y),
        _ => (x + y) * 0.5f,
    };
}
