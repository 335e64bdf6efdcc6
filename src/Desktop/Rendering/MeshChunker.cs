namespace Supermarket.Desktop.Rendering;

/// <summary>Splits a triangle list into pieces whose vertices fit 16-bit indices (Raylib meshes), keeping the
/// triangles in order.</summary>
internal static class MeshChunker
{
    public const int MaxVerticesPerChunk = 65535;

    /// <summary>Each piece: its triangles as indices into its own vertices, and for each of its vertices the index
    /// of the source vertex.</summary>
    public static List<(int[] Indices, int[] SourceVertices)> Split(int[] indices, int maxVertices = MaxVerticesPerChunk)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<(int[], int[])>();
        var remap = new Dictionary<int, int>();
        var local = new List<int>();
        var order = new List<int>();
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            if (order.Count > maxVertices - 3) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = indices[i + k];
                if (!remap.TryGetValue(v, out int li))
                {
                    li = order.Count;
                    remap[v] = li;
                    order.Add(v);
                }
                local.Add(li);
            }
        }
        if (local.Count > 0) Flush();
        return chunks;

        void Flush()
        {
            chunks.Add((local.ToArray(), order.ToArray()));
            remap.Clear();
            local.Clear();
            order.Clear();
        }
    }
}
