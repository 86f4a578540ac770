using System.Numerics;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>The world's shader: one sun, a few point lights, ambient light, distance fog, vertex colours, a tiled texture.</summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec2 tiling;
        uniform int unlit;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform int shadowOn;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        // 1 in full sun, lower where the sun is blocked; soft edges from nine samples.
        float sunlight(vec3 n)
        {
            if (shadowOn == 0) return 1.0;
            vec4 p = lightVP * vec4(fragPosition, 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - dot(n, -lightDir)), 0.0008);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (texture(shadowMap, c.xy + vec2(x, y) * shadowTexel).r < c.z - bias) ? 0.0 : 1.0;
            // Fade out toward the edge of the covered square.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return mix(1.0, lit / 9.0, fade);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 light = ambient;
                if (dot(fragNormal, fragNormal) < 1e-6) light += lightColor * 0.6;
                else
                {
                    vec3 n = normalize(fragNormal);
                    // Two-sided: planes and cones are lit on the side the camera sees.
                    if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
                    // The sky lights tops a little more than undersides.
                    light = ambient * (0.8 + 0.3 * n.y);
                    float facing = max(dot(n, -lightDir), 0.0);
                    light += lightColor * facing * (facing > 0.0 ? sunlight(n) : 1.0);
                    for (int i = 0; i < pointCount; i++)
                    {
                        vec3 toLight = pointPos[i].xyz - fragPosition;
                        float d = length(toLight);
                        float fade = clamp(1.0 - d / pointPos[i].w, 0.0, 1.0);
                        light += pointColor[i] * fade * fade * max(dot(n, toLight / max(d, 1e-4)), 0.0);
                    }
                }
                color *= light;
            }
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly int _shadowOn, _lightVP, _shadowMap, _shadowTexel;
    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _viewPos, _tiling, _unlit, _pointCount, _pointPos, _pointColor;
    private int _lastUnlit = -1;
    private Vector2 _lastTiling = new(-1, -1);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile; see the log above.");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _tiling = Raylib.GetShaderLocation(Shader, "tiling");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        _shadowOn = Raylib.GetShaderLocation(Shader, "shadowOn");
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
    }

    /// <summary>Shadows on with the light's view-projection (row-vector form), or off.</summary>
    public void SetShadow(Matrix4x4? lightViewProjection)
    {
        Raylib.SetShaderValue(Shader, _shadowOn, lightViewProjection.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        if (lightViewProjection is { } m) Raylib.SetShaderValueMatrix(Shader, _lightVP, Matrix4x4.Transpose(m));
    }

    public Shader Shader { get; }

    public void SetView(Platform.ViewPass pass)
    {
        Set(_lightDir, Vector3.Normalize(pass.LightDirection));
        Set(_lightColor, ToVector(pass.LightColor));
        Set(_ambient, ToVector(pass.Ambient));
        Set(_fogColor, ToVector(pass.FogColor));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(pass.FogNear, pass.FogFar), ShaderUniformDataType.Vec2);
        Set(_viewPos, pass.Position);
        Span<Vector4> positions = stackalloc Vector4[4];
        Span<Vector3> colors = stackalloc Vector3[4];
        var count = Math.Min(pass.PointLights.Count, 4);
        for (var i = 0; i < count; i++)
        {
            var l = pass.PointLights[i];
            positions[i] = new Vector4(l.Position, MathF.Max(l.Range, 0.01f));
            colors[i] = ToVector(l.Color) * l.Intensity;
        }
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, _pointPos, positions, ShaderUniformDataType.Vec4, 4);
        Raylib.SetShaderValueV(Shader, _pointColor, colors, ShaderUniformDataType.Vec3, 4);
    }

    public void SetSurface(bool unlit, Vector2 tiling)
    {
        var u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int);
            _lastUnlit = u;
        }
        if (tiling == Vector2.Zero) tiling = Vector2.One;
        if (tiling != _lastTiling)
        {
            Raylib.SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Vec2);
            _lastTiling = tiling;
        }
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 ToVector(Platform.Color c) => new(c.Rf, c.Gf, c.Bf);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
