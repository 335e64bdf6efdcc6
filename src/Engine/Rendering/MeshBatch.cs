namespace Supermarket.Engine.Rendering;

/// <summary>The enabled renderers that share one mesh and one material; the backend can draw them instanced.</summary>
public sealed class MeshBatch
{
    internal MeshBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public RenderList<MeshRenderer> Renderers { get; } = new();
}
