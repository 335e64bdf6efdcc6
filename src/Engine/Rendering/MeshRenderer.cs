using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, optionally with a highlight outline.</summary>
public sealed class MeshRenderer : RenderComponent
{
    Mesh? _mesh;
    Material? _material;
    int _boundsVersion = -1, _boundsMeshVersion = -1;
    Mesh? _boundsMesh;
    Vector3 _worldCenter;
    float _worldRadius;

    internal MeshBatch? Batch;

    public Mesh? Mesh
    {
        get => _mesh;
        set { if (_mesh == value) return; _mesh = value; Registry?.Rebatch(this); }
    }

    /// <summary>The material; swap it to change the look (renderers sharing the old one are unaffected).</summary>
    public Material? Material
    {
        get => _material;
        set { if (_material == value) return; _material = value; Registry?.Rebatch(this); }
    }

    /// <summary>Colour multiplied with the material's, per renderer: things of one mesh and material in different
    /// colours (clothes, labels) still share a batch and draw in one call.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Never moves (floors, walls, ceilings): the backend bakes the light of the <see cref="PointLight.Baked"/>
    /// lamps into its surface once, instead of lighting it again every frame.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Draws a flat-coloured rim around the mesh (selection highlight).</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(1f, 0.85f, 0.2f);
    /// <summary>Rim thickness in world units.</summary>
    public float OutlineWidth { get; set; } = 0.03f;

    /// <summary>Sets mesh and material together (one rebatch).</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        _mesh = mesh;
        _material = material;
        Registry?.Rebatch(this);
        return this;
    }

    /// <summary>World-space bounding sphere, recomputed only when the transform or mesh changed.</summary>
    public (Vector3 center, float radius) WorldBounds
    {
        get
        {
            var t = Transform;
            if (_mesh == null) return (t.Position, 0f);
            if (_boundsVersion != t.Version || _boundsMesh != _mesh || _boundsMeshVersion != _mesh.Version)
            {
                var m = t.LocalToWorld;
                _worldCenter = Vector3.Transform(_mesh.BoundsCenter, m);
                float sx = new Vector3(m.M11, m.M12, m.M13).Length();
                float sy = new Vector3(m.M21, m.M22, m.M23).Length();
                float sz = new Vector3(m.M31, m.M32, m.M33).Length();
                _worldRadius = _mesh.BoundsRadius * MathF.Max(sx, MathF.Max(sy, sz));
                _boundsVersion = t.Version;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.Version;
            }
            return (_worldCenter, _worldRadius);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Batch = null;
        _boundsVersion = -1;
    }
}
