using System.Numerics;
using Raylib_cs;
using Supermarket.Engine;

namespace Supermarket.Desktop.Rendering;

/// <summary>What a surface program draws: each is its own compiled variant of <see cref="ShaderSource"/>.</summary>
internal enum SurfaceKind
{
    /// <summary>Static surfaces in world space carrying their baked light.</summary>
    Baked,
    /// <summary>Instanced, lit by the sun, the ambient, the baked light where each instance stands and moving lamps.</summary>
    Lit,
    /// <summary>Instanced, full colour (screens, lamp panels).</summary>
    Unlit,
    /// <summary>Like <see cref="Lit"/>, keeping the surface's alpha for blending.</summary>
    SeeThrough,
    /// <summary>Instanced, one flat colour: the grown shell behind a highlighted thing.</summary>
    Outline,
    /// <summary>Like <see cref="Lit"/> without the highlights, and at most one moving lamp: for things small on
    /// screen, where a highlight is a pixel or two that costs every pixel its sums.</summary>
    Far,
}

/// <summary>One compiled surface program with its uniform locations. Uniforms are uploaded only when they change.</summary>
internal sealed unsafe class SurfaceProgram : IDisposable
{
    readonly int _viewProj, _uvScale, _color, _texture, _viewPos, _ambientSky, _ambientGround, _sunDir, _sunColor;
    readonly int _bakedScale, _pointPosRange, _pointColor, _fogColor, _fogParams;
    readonly Vector4[] _pointPos = new Vector4[FrameLighting.MaxMovingLights];
    readonly Vector3[] _pointCol = new Vector3[FrameLighting.MaxMovingLights];
    Vector4 _lastColor = new(float.NaN);
    Vector2 _lastUv = new(float.NaN);
    int _environmentFrame = -1;

    public SurfaceProgram(SurfaceKind kind, bool textured, int movingLights)
    {
        MovingLights = movingLights;
        string define = kind switch
        {
            SurfaceKind.Baked => "#define BAKED\n",
            SurfaceKind.Unlit => "#define UNLIT\n",
            SurfaceKind.SeeThrough => "#define SEE_THROUGH\n",
            SurfaceKind.Outline => "#define OUTLINE\n",
            SurfaceKind.Far => "#define FAR\n",
            _ => "",
        };
        if (textured) define += "#define TEXTURED\n";
        string header = $"#version 330\n{define}#define POINT_LIGHTS {movingLights}\n#define POINT_ARRAY {Math.Max(1, movingLights)}\n";
        Shader = Raylib.LoadShaderFromMemory(header + ShaderSource.Vertex, header + ShaderSource.Fragment);
        if (!IsValid) Log.Error($"The {kind} surface shader ({(textured ? "textured, " : "")}{movingLights} moving lamps) did not compile; surfaces will look wrong");
        _viewProj = Loc("viewProj");
        _uvScale = Loc("uvScale");
        _color = Loc("colDiffuse");
        _texture = Loc("texture0");
        _viewPos = Loc("viewPos");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _bakedScale = Loc("bakedScale");
        _pointPosRange = Loc("pointPosRange");
        _pointColor = Loc("pointColor");
        _fogColor = Loc("fogColor");
        _fogParams = Loc("fogParams");
    }

    public int MovingLights { get; }
    public Shader Shader { get; }
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Makes this the current program and brings its per-frame values up to date.</summary>
    public void Use(FrameLighting l, in Matrix4x4 viewProj, int frame)
    {
        Rlgl.EnableShader(Shader.Id);
        if (_environmentFrame == frame) return;
        _environmentFrame = frame;
        Rlgl.SetUniformMatrix(_viewProj, viewProj.ToRl());
        Vec3(_viewPos, l.ViewPosition);
        Vec3(_ambientSky, l.AmbientSky);
        Vec3(_ambientGround, l.AmbientGround);
        Vec3(_sunDir, l.SunDirection);
        Vec3(_sunColor, l.SunColor);
        float scale = l.BakedScale;
        if (_bakedScale >= 0) Rlgl.SetUniform(_bakedScale, &scale, (int)ShaderUniformDataType.Float, 1);
        Vec3(_fogColor, l.FogColor);
        Vec3(_fogParams, l.FogParams);
        int n = Math.Min(l.MovingCount, MovingLights);
        if (n > 0)
        {
            l.MovingPosRange.AsSpan(0, n).CopyTo(_pointPos);
            l.MovingColor.AsSpan(0, n).CopyTo(_pointCol);
            fixed (Vector4* p = _pointPos) Rlgl.SetUniform(_pointPosRange, p, (int)ShaderUniformDataType.Vec4, n);
            fixed (Vector3* c = _pointCol) Rlgl.SetUniform(_pointColor, c, (int)ShaderUniformDataType.Vec3, n);
        }
        int slot = 0;
        if (_texture >= 0) Rlgl.SetUniform(_texture, &slot, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Per-draw surface values (the program must be current).</summary>
    public void SetSurface(Vector4 color, Vector2 uvScale)
    {
        if (color != _lastColor && _color >= 0)
        {
            Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
            _lastColor = color;
        }
        if (uvScale != _lastUv && _uvScale >= 0)
        {
            Rlgl.SetUniform(_uvScale, &uvScale, (int)ShaderUniformDataType.Vec2, 1);
            _lastUv = uvScale;
        }
    }

    void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
