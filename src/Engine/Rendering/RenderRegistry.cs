namespace Supermarket.Engine.Rendering;

/// <summary>Per-scene lists of what is drawn: mesh renderers grouped by mesh and material, lights, sprites,
/// world texts and particle emitters. Components add and remove themselves as they are enabled and disabled.</summary>
public sealed class RenderRegistry : SceneSystem
{
    readonly Dictionary<(Mesh, Material), MeshBatch> _batchByKey = new();
    readonly List<MeshBatch> _batches = new();

    /// <summary>Every batch ever made in this scene (empty ones are kept for reuse).</summary>
    public IReadOnlyList<MeshBatch> Batches => _batches;
    public RenderList<DirectionalLight> DirectionalLights { get; } = new();
    public RenderList<PointLight> PointLights { get; } = new();
    public RenderList<SpriteRenderer> Sprites { get; } = new();
    public RenderList<WorldText> Texts { get; } = new();
    public RenderList<ParticleEmitter> Emitters { get; } = new();

    /// <summary>Number of enabled mesh renderers with a mesh and a material.</summary>
    public int MeshRendererCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _batches.Count; i++) n += _batches[i].Renderers.Count;
            return n;
        }
    }

    internal void Add(RenderComponent c)
    {
        if (c.Registry != null && c.Registry != this) c.Registry.Remove(c);
        c.Registry = this;
        switch (c)
        {
            case MeshRenderer r: AddRenderer(r); break;
            case DirectionalLight d: DirectionalLights.Add(d); break;
            case PointLight p: PointLights.Add(p); break;
            case SpriteRenderer s: Sprites.Add(s); break;
            case WorldText t: Texts.Add(t); break;
            case ParticleEmitter e: Emitters.Add(e); break;
        }
    }

    internal void Remove(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r: r.Batch?.Renderers.Remove(r); r.Batch = null; break;
            case DirectionalLight d: DirectionalLights.Remove(d); break;
            case PointLight p: PointLights.Remove(p); break;
            case SpriteRenderer s: Sprites.Remove(s); break;
            case WorldText t: Texts.Remove(t); break;
            case ParticleEmitter e: Emitters.Remove(e); break;
        }
        if (c.Registry == this) c.Registry = null;
    }

    /// <summary>Moves a renderer to the batch of its current mesh and material.</summary>
    internal void Rebatch(MeshRenderer r)
    {
        r.Batch?.Renderers.Remove(r);
        r.Batch = null;
        AddRenderer(r);
    }

    void AddRenderer(MeshRenderer r)
    {
        if (r.Mesh == null || r.Material == null) return;
        var key = (r.Mesh, r.Material);
        if (!_batchByKey.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(r.Mesh, r.Material);
            _batchByKey[key] = batch;
            _batches.Add(batch);
        }
        batch.Renderers.Add(r);
        r.Batch = batch;
    }

    protected internal override void Shutdown()
    {
        // Objects kept across a scene load are still listed here; hand them to the registry of the scene they moved to.
        var movers = new List<RenderComponent>();
        foreach (var b in _batches) Collect(b.Renderers, movers);
        Collect(DirectionalLights, movers);
        Collect(PointLights, movers);
        Collect(Sprites, movers);
        Collect(Texts, movers);
        Collect(Emitters, movers);
        foreach (var c in movers)
        {
            Remove(c);
            if (!c.GameObject.IsDestroyed && c.IsActiveAndEnabled) c.Scene.GetSystem<RenderRegistry>().Add(c);
        }
    }

    static void Collect<T>(RenderList<T> list, List<RenderComponent> into) where T : RenderComponent
    {
        for (int i = 0; i < list.Count; i++) into.Add(list[i]);
    }
}
