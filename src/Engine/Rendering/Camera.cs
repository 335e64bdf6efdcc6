using System.Numerics;

namespace Supermarket.Engine.Rendering;

/// <summary>A perspective camera looking along its transform's forward axis.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 300f;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    protected override void OnEnable()
    {
        if (Scene.MainCamera == null || GameObject.CompareTag("MainCamera")) Scene.MainCamera = this;
    }

    protected override void OnDisable()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, ScreenInfo info)
    {
        float w = Math.Max(1, info.Width), h = Math.Max(1, info.Height);
        float nx = 2f * screen.X / w - 1f;
        float ny = 1f - 2f * screen.Y / h;
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3(nx * t * (w / h), ny * t, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Screen position of a world point and whether it is in front of the camera.</summary>
    public (Vector2 screen, bool inFront) WorldToScreenPoint(Vector3 world, ScreenInfo info)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float t = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float w = Math.Max(1, info.Width), h = Math.Max(1, info.Height);
        if (local.Z <= 1e-5f) return (Vector2.Zero, false);
        float nx = local.X / (local.Z * t * (w / h));
        float ny = local.Y / (local.Z * t);
        return (new Vector2((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h), true);
    }
}
