/*
 * Computes surface colour in two stages: Vertex places each point in the world and passes on
 * colour, normal and light, and Fragment turns these into a pixel. Both must be compiled with the
 * same defines, since BAKED decides whether the light is interpolated or flat per instance. The
 * location constants repeat numbers written in the vertex text, so change them together; a mat4
 * fills four locations, 8 to 11, so the tint starts at 12. Instanced normals are divided by
 * squared scale before the matrix: an axis scaled by 2 gives 2 / 4 = 0.5, the inverse scale a
 * normal needs.
 */
namespace Supermarket.Desktop.Rendering;

/// <summary>The GLSL of the surface programs. One source, compiled once per <see cref="SurfaceKind"/>, with or
/// without a texture, and per number of moving lamps with #defines, so no program carries a branch that a software renderer would run both sides of
/// for every pixel.</summary>
internal static class ShaderSource
{
    /// <summary>Instance attributes sit at fixed locations above Raylib's own vertex attributes.</summary>
    public const int InstanceModelLocation = 8, InstanceTintLocation = 12, InstanceLightLocation = 13, InstanceLightDirLocation = 14;

    // Baked surfaces arrive in world space with their baked light in the tangent slot; everything else comes
    // instanced, each instance with its model matrix, tint and the baked light where it stands.
    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        out vec4 fragColor;
        out vec3 fragNormal;
        #ifdef BAKED
        in vec4 vertexTangent;
        in vec2 vertexTexCoord2;
        out vec3 fragLight;
        out vec3 fragLightDir;
        #else
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceTint;
        layout(location = 13) in vec4 instanceLight;
        layout(location = 14) in vec4 instanceLightDir;
        flat out vec3 fragLight;
        flat out vec3 fragLightDir;
        #endif
        void main()
        {
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * uvScale;
        #endif
        #ifdef BAKED
            vec4 world = vec4(vertexPosition, 1.0);
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            fragLight = vertexTangent.rgb;
            // Unfold the octahedral direction; its length is how much of the light comes that way.
            vec3 o = vec3(vertexTexCoord2, 1.0 - abs(vertexTexCoord2.x) - abs(vertexTexCoord2.y));
            vec2 folded = (1.0 - abs(o.yx)) * vec2(o.x >= 0.0 ? 1.0 : -1.0, o.y >= 0.0 ? 1.0 : -1.0);
            o.xy = o.z < 0.0 ? folded : o.xy;
            fragLightDir = normalize(o) * vertexTangent.w;
        #else
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragColor = vertexColor * instanceTint;
            // Inverse-transpose of a rotation with per-axis scale: divide by each axis's squared scale.
            mat3 m = mat3(instanceModel);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(s2, vec3(1e-12)));
            fragLight = instanceLight.rgb;
            fragLightDir = instanceLightDir.xyz;
        #endif
            fragPosition = world.xyz;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// The compiling code must define POINT_LIGHTS and POINT_ARRAY; the array size must be at least
    /// 1 even when the loop count is 0. BAKED reads r, which FAR leaves out, so those two cannot be
    /// combined. OUTLINE skips light and fog, UNLIT only light. A moving lamp fades as (1 -
    /// distance / range) squared: with range 4, a point 2 away gets 0.25, and from 4 on nothing.
    /// The step() factors remove highlights from faces turned away from the light. Fog grows from
    /// fogParams.x to fogParams.y, up to the share in z. Only SEE_THROUGH keeps the surface's
    /// alpha.
    /// </summary>
    public const string Fragment = """
        in vec3 fragPosition;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        in vec4 fragColor;
        in vec3 fragNormal;
        #ifdef BAKED
        in vec3 fragLight;
        in vec3 fragLightDir;
        #else
        flat in vec3 fragLight;
        flat in vec3 fragLightDir;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float bakedScale;
        uniform vec4 pointPosRange[POINT_ARRAY]; // xyz position, w 1/range
        uniform vec3 pointColor[POINT_ARRAY];
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;

        // x^32 by squaring: much cheaper than pow() on a software renderer.
        float Highlight(float x)
        {
            x *= x; x *= x; x *= x; x *= x; x *= x;
            return x;
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor; // most surfaces: no texture to sample
        #endif
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
        #ifdef OUTLINE
            finalColor = vec4(colDiffuse.rgb, 1.0);
        #else
        #ifdef UNLIT
            vec3 rgb = albedo.rgb;
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            light += sunColor * ndl;
        #ifdef FAR
            vec3 spec = vec3(0.0);
        #else
            vec3 spec = sunColor * (Highlight(max(dot(n, normalize(l + v)), 0.0)) * 0.18 * step(0.001, ndl));
            vec3 r = 2.0 * dot(n, v) * n - v;
        #endif
        #ifdef BAKED
            vec3 baked = fragLight * bakedScale;
            light += baked;
            // The lamps' sheen on the tiles: one broad lobe towards where most of their light comes from.
            float rb = max(dot(r, fragLightDir), 0.0);
            rb *= rb; rb *= rb; rb *= rb;
            spec += baked * (rb * 0.18);
        #else
            // The baked lamps seen from where the thing stands: their light, and the mean direction it comes from
            // (shorter where it comes from all round). Faces turned away keep a share, as if bounced off the room.
            vec3 probe = fragLight * bakedScale;
            light += probe * (0.3 + 0.7 * max(dot(n, fragLightDir), 0.0));
        #ifndef FAR
            float rl = max(dot(r, fragLightDir), 0.0);
            rl *= rl; rl *= rl; rl *= rl;
            spec += probe * (rl * 0.12);
        #endif
        #endif
            // Moving lamps, per pixel. The mirrored view ray against x^8 stands in for the half vector.
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                vec3 d = pointPosRange[i].xyz - fragPosition;
                float d2 = dot(d, d);
                float inv = inversesqrt(max(d2, 1e-8));
                float fall = max(1.0 - d2 * inv * pointPosRange[i].w, 0.0);
                fall *= fall;
                vec3 pl = d * inv;
                float nd = max(dot(n, pl), 0.0);
                light += pointColor[i] * (nd * fall);
        #ifndef FAR
                float rp = max(dot(r, pl), 0.0);
                rp *= rp; rp *= rp; rp *= rp;
                spec += pointColor[i] * (rp * 0.15 * fall * step(0.001, nd));
        #endif
            }
            vec3 rgb = albedo.rgb * light + spec;
        #endif
            float fog = fogParams.z * smoothstep(fogParams.x, fogParams.y, dist);
        #ifdef SEE_THROUGH
            finalColor = vec4(mix(rgb, fogColor, fog), albedo.a);
        #else
            finalColor = vec4(mix(rgb, fogColor, fog), 1.0);
        #endif
        #endif
        }
        """;
}
