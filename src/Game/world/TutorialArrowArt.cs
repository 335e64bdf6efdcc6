using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The mesh of the tutorial's bobbing arrows over the store.</summary>
public static class TutorialArrowArt
{
    static readonly Color Gold = new(0.99f, 0.76f, 0.14f);
    static readonly Color Rim = new(0.78f, 0.4f, 0.05f);

    /// <summary>A flat arrow pointing down, tip at the origin: a triangular head under a shaft, with a darker rim
    /// so it reads against a bright store.</summary>
    public static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.58f, 0f), new Vector3(0.17f, 0.42f, 0.09f), Gold);
        b.AddBox(new Vector3(0f, 0.58f, 0f), new Vector3(0.23f, 0.48f, 0.06f), Rim);
        Head(b, 0.3f, 0.4f, 0.045f, Gold);
        Head(b, 0.36f, 0.46f, 0.03f, Rim, -0.04f);
        return b.ToMesh("tutorial arrow");
    }

    // A triangle pointing down (tip at y = drop), extruded half-depth d in front and behind.
    static void Head(MeshBuilder b, float halfWidth, float height, float d, Color color, float drop = 0f)
    {
        var tip = new Vector3(0f, drop, 0f);
        var l = new Vector3(-halfWidth, drop + height, 0f);
        var r = new Vector3(halfWidth, drop + height, 0f);
        var f = new Vector3(0f, 0f, d);
        foreach (var side in new[] { 1f, -1f })
        {
            var n = new Vector3(0f, 0f, side);
            int a = b.AddVertex(tip + f * side, n, Vector2.Zero, color);
            int c = b.AddVertex(l + f * side, n, Vector2.Zero, color);
            int e = b.AddVertex(r + f * side, n, Vector2.Zero, color);
            b.AddTriangleAlongNormals(a, c, e);
        }
        b.AddQuad(l - f, r - f, r + f, l + f, Vector3.UnitY, color);
        b.AddQuad(tip - f, l - f, l + f, tip + f, Vector3.Normalize(new Vector3(-height, -halfWidth, 0f)), color);
        b.AddQuad(tip - f, r - f, r + f, tip + f, Vector3.Normalize(new Vector3(height, -halfWidth, 0f)), color);
    }
}
