using System.Numerics;

namespace Supermarket.Engine.Navigation;

/// <summary>How the walkable surface is built.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Edge of one grid cell in world units.</summary>
    public float CellSize { get; init; } = 0.15f;
    /// <summary>Obstacles are grown by this much so an agent's centre may go anywhere walkable.</summary>
    public float AgentRadius { get; init; } = 0.35f;
    /// <summary>Obstacles entirely above floor + this height do not block.</summary>
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>Obstacles no taller than this above the floor do not block.</summary>
    public float StepHeight { get; init; } = 0.1f;
    /// <summary>A moved obstacle is re-carved once it has stood still this long (seconds).</summary>
    public float SettleTime { get; init; } = 0.2f;
}

/// <summary>A rectangle of walkable floor at a height, in world X and Z.</summary>
public readonly record struct NavFloor(float MinX, float MinZ, float MaxX, float MaxZ, float Height = 0f)
{
    public static NavFloor FromCenter(Vector3 center, Vector2 size) =>
        new(center.X - size.X * 0.5f, center.Z - size.Y * 0.5f, center.X + size.X * 0.5f, center.Z + size.Y * 0.5f, center.Y);
}
