/*
 * Holds the GLSL source of the lit surface shader and the programs compiled from it. Use selects a
 * light count, and from then on Single and Instanced return the pair built for it. Uniform values
 * live in each GL program, so after Use, SetEnvironment has to be called on each variant about to
 * be drawn with, and SetSurface whenever the surface values differ. FrameLighting carries the
 * frame's values into SetEnvironment, and its PointCount should match the count given to Use.
 */
using System.Numerics;
using Raylib_cs;
using Supermarket.Engine;

namespace Supermarket.Desktop.Rendering;

/// <summary>The surface shader: hemisphere ambient, one directional light, up to <see cref="MaxPointLights"/>
/// point lights, a soft highlight and distance fog. One program per draw path (single mesh, instanced) and per
/// number of point lights: a software renderer runs a loop over a uniform count to the array's end, so each
/// count gets its own fixed loop. Programs are compiled the first time a count is needed.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Also sizes the variant tables and the light arrays on both sides of the upload, so they grow
    /// together if this is raised.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>
    /// Raylib looks up names such as vertexPosition, mvp, matModel, matNormal, texture0 and
    /// colDiffuse by itself when it loads a shader; a renamed one would no longer be filled in. The
    /// normal is multiplied with w = 0 so that translation does not touch it.
    /// </summary>
    const string VertexSingle = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Here mvp holds view × projection only; each instance brings its own model matrix.
    const string VertexInstanced = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            // Inverse-transpose of a rotation with per-axis scale: divide by each axis's squared scale.
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(s2, vec3(1e-12)));
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Compile puts the version line and the two POINT_ macros in front of this text. Ambient goes
    /// by the normal's height: straight up takes all sky, straight down all ground, sideways half
    /// of each. A point light fades as (1 − distance / range)², so with range 8 at 4 m it gives
    /// 0.5² = 0.25. The step() factors remove highlights from faces turned away from the light. Fog
    /// covers unlit surfaces as well, and leaves alpha alone.
    /// </summary>
    const string Fragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 pointPosRange[POINT_ARRAY]; // xyz position, w 1/range
        uniform vec3 pointColor[POINT_ARRAY];
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform float unlit;
        out vec4 finalColor;

        // x^32 by squaring: much cheaper than pow() on a software renderer.
        float Highlight(float x)
        {
            x *= x; x *= x; x *= x; x *= x; x *= x;
            return x;
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 rgb = albedo.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = toEye / max(dist, 1e-4);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 l = -sunDir;
                float ndl = max(dot(n, l), 0.0);
                light += sunColor * ndl;
                vec3 spec = sunColor * (Highlight(max(dot(n, normalize(l + v)), 0.0)) * 0.18 * step(0.001, ndl));
                // Point-light highlights use the mirrored view ray (x^8 against it is close to x^32 against the
                // half vector), which saves a normalisation per light.
                vec3 r = 2.0 * dot(n, v) * n - v;
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPosRange[i].xyz - fragPosition;
                    float d2 = dot(d, d);
                    float inv = inversesqrt(max(d2, 1e-8));
                    float fall = max(1.0 - d2 * inv * pointPosRange[i].w, 0.0); // never above 1: distances are not negative
                    fall *= fall;
                    vec3 pl = d * inv;
                    float nd = max(dot(n, pl), 0.0);
                    light += pointColor[i] * (nd * fall);
                    float rl = max(dot(r, pl), 0.0);
                    rl *= rl; rl *= rl; rl *= rl;
                    spec += pointColor[i] * (rl * 0.15 * fall * step(0.001, nd));
                }
                rgb = albedo.rgb * light + spec;
            }
            float fog = fogParams.z * smoothstep(fogParams.x, fogParams.y, dist);
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        }
        """;

    /// <summary>
    /// Indexed by the light count itself, 0 to MaxPointLights inclusive, hence the extra slot; null
    /// until that count is first used.
    /// </summary>
    readonly Variant?[] _single = new Variant?[MaxPointLights + 1];
    readonly Variant?[] _instanced = new Variant?[MaxPointLights + 1];

    /// <summary>
    /// Compiles the pair without point lights at once, so Single and Instanced are not null after
    /// construction. This needs a live GL context.
    /// </summary>
    public LitShader() => Use(0);

    /// <summary>The programs for the current point-light count (see <see cref="Use"/>).</summary>
    public Variant Single { get; private set; } = null!;
    public Variant Instanced { get; private set; } = null!;
    /// <summary>
    /// Speaks only for the pair now selected; ask again after Use moves to another count.
    /// </summary>
    public bool IsValid => Single.IsValid && Instanced.IsValid;

    /// <summary>Switches <see cref="Single"/> and <see cref="Instanced"/> to the programs for
    /// <paramref name="pointLights"/> lights.</summary>
    public void Use(int pointLights)
    {
        // Counts outside the range take the nearest program: 12 uses the one for 8, −1 the one for
        // 0.
        int n = Math.Clamp(pointLights, 0, MaxPointLights);
        // A program that failed to compile is stored as well, so the failure is logged once and
        // not repeated on each call.
        Single = _single[n] ??= Compile(VertexSingle, n, instanced: false);
        Instanced = _instanced[n] ??= Compile(VertexInstanced, n, instanced: true);
    }

    static Variant Compile(string vertex, int pointLights, bool instanced)
    {
        // GLSL allows no array of length 0, so without lights the arrays keep one unused element
        // while the loop runs zero times; for 3 lights both macros are 3. The version directive
        // has to come before the rest of the source.
        string header = $"#version 330\n#define POINT_LIGHTS {pointLights}\n#define POINT_ARRAY {Math.Max(1, pointLights)}\n";
        var v = new Variant(Raylib.LoadShaderFromMemory("#version 330\n" + vertex, header + Fragment), instanced);
        if (!v.IsValid) Log.Error($"The lighting shader ({pointLights} point lights, {(instanced ? "instanced" : "single")}) did not compile");
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _single) v?.Dispose();
        foreach (var v in _instanced) v?.Dispose();
        // Forgetting the variants keeps a second Dispose from freeing them twice. Single and
        // Instanced still point at released programs and must not be drawn with.
        Array.Clear(_single);
        Array.Clear(_instanced);
    }

    /// <summary>One compiled program with its uniform locations and a material bound to it.</summary>
    internal sealed unsafe class Variant : IDisposable
    {
        readonly int _viewPos, _ambientSky, _ambientGround, _sunDir, _sunColor, _pointPosRange, _pointColor;
        readonly int _fogColor, _fogParams, _unlit, _uvScale;
        readonly Vector4[] _pointPosRangeValues = new Vector4[MaxPointLights];
        readonly Vector3[] _pointColorValues = new Vector3[MaxPointLights];
        /// <summary>
        /// Neither 0 nor 1, so the first SetSurface uploads its value.
        /// </summary>
        float _lastUnlit = -1f;
        /// <summary>
        /// NaN is unequal to everything, itself included, so the first scale is uploaded whatever
        /// it is.
        /// </summary>
        Vector2 _lastUvScale = new(float.NaN);

        public Variant(Shader shader, bool instanced)
        {
            Shader = shader;
            // Raylib's instanced draw reads the per-instance matrix from the attribute location in
            // this slot. Locs is a pointer, so the change also reaches the copies of the struct
            // kept in Shader and Material.
            if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // A uniform the compiler dropped, such as the point arrays in a program without
            // lights, gives −1, and setting a value there does nothing.
            _viewPos = Loc("viewPos");
            _ambientSky = Loc("ambientSky");
            _ambientGround = Loc("ambientGround");
            _sunDir = Loc("sunDir");
            _sunColor = Loc("sunColor");
            _pointPosRange = Loc("pointPosRange");
            _pointColor = Loc("pointColor");
            _fogColor = Loc("fogColor");
            _fogParams = Loc("fogParams");
            _unlit = Loc("unlit");
            _uvScale = Loc("uvScale");
            // Allocates the map array that Dispose frees; only the shader is replaced.
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = shader;
        }

        public Shader Shader { get; }
        /// <summary>
        /// A field and not a property, because a property would hand out a copy of the struct and
        /// its members could not be assigned in place.
        /// </summary>
        public Material Material;
        /// <summary>
        /// Raylib falls back to its default shader when a program fails to build, so a nonzero id
        /// alone does not prove success.
        /// </summary>
        public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        /// <summary>Per-frame light and fog values.</summary>
        public void SetEnvironment(in FrameLighting l)
        {
            // Each of these calls makes the program current by itself, and the values stay in it
            // until overwritten, so once a frame for each variant is enough.
            Raylib.SetShaderValue(Shader, _viewPos, l.ViewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientSky, l.AmbientSky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambientGround, l.AmbientGround, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunDir, l.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, l.SunColor, ShaderUniformDataType.Vec3);
            // Caps the copy at the array size, not at this program's own count. A program built
            // for 5 lights but given 2 here would still loop over 5 and use whatever its last 3
            // elements held.
            int n = Math.Min(l.PointCount, MaxPointLights);
            if (n > 0)
            {
                l.PointPosRange.AsSpan(0, n).CopyTo(_pointPosRangeValues);
                l.PointColor.AsSpan(0, n).CopyTo(_pointColorValues);
                Raylib.SetShaderValueV(Shader, _pointPosRange, _pointPosRangeValues, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(Shader, _pointColor, _pointColorValues, ShaderUniformDataType.Vec3, n);
            }
            Raylib.SetShaderValue(Shader, _fogColor, l.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogParams, l.FogParams, ShaderUniformDataType.Vec3);
        }

        /// <summary>Per-draw surface values; skips the upload when nothing changed.</summary>
        public void SetSurface(bool unlit, Vector2 uvScale)
        {
            float u = unlit ? 1f : 0f;
            // The cached values are per variant, as uniforms are per program. They hold only while
            // SetSurface is the one place that sets these two; another writer would leave them out
            // of date and cause a needed upload to be skipped.
            if (u != _lastUnlit)
            {
                Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
                _lastUnlit = u;
            }
            if (uvScale != _lastUvScale)
            {
                Raylib.SetShaderValue(Shader, _uvScale, uvScale, ShaderUniformDataType.Vec2);
                _lastUvScale = uvScale;
            }
        }

        public void Dispose()
        {
            // The material's shader is ours; unload it once, then free the material's map array.
            Raylib.UnloadShader(Shader);
            // Raylib's UnloadMaterial would also unload the textures set in the maps, which may be
            // shared with other materials, so only the array is freed.
            Raylib.MemFree(Material.Maps);
        }
    }
}

/// <summary>The lighting a frame is drawn with, gathered once from the scene.</summary>
internal sealed class FrameLighting
{
    /// <summary>
    /// SunDirection is the way the light travels, of unit length; the shader negates it to face the
    /// sun. FogParams holds the start distance, the end distance and the strength, where 0 turns
    /// fog off.
    /// </summary>
    public Vector3 ViewPosition, AmbientSky, AmbientGround, SunDirection, SunColor, FogColor, FogParams;
    /// <summary>
    /// Entries from this index on are not uploaded.
    /// </summary>
    public int PointCount;
    /// <summary>
    /// World position in xyz and 1 / range in w, so a range of 8 is stored as 0.125; the shader
    /// then multiplies instead of dividing.
    /// </summary>
    public readonly Vector4[] PointPosRange = new Vector4[LitShader.MaxPointLights];
    /// <summary>
    /// Matches PointPosRange index by index. The shader has no separate intensity, so brightness
    /// must already be multiplied in.
    /// </summary>
    public readonly Vector3[] PointColor = new Vector3[LitShader.MaxPointLights];
}
