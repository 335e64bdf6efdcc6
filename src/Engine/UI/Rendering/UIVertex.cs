using System.Numerics;

namespace Supermarket.Engine.UI;

/// <summary>A corner of a drawn quad: position (object space, or screen pixels once transformed) and the
/// texture coordinate in the sprite, 0..1 with v measured upwards.</summary>
public struct UIVertex(Vector2 position, Vector2 uv)
{
    public Vector2 Position = position;
    public Vector2 UV = uv;
}
