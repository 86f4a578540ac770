/*
 * Builds and keeps the GLSL programs for world surfaces, one for each combination of lighting and
 * texture asked for so far. For passes the case to Get, which compiles the shared vertex and
 * fragment sources behind a matching set of #defines on the first request and answers from the
 * dictionary afterwards. SetView and SetShadow write to the programs that exist and remember their
 * argument, so a program first needed in the middle of a pass starts with the same light, fog and
 * shadow matrix. SetTiling belongs to single draws and must come before the draw it is meant for.
 */
using System.Numerics;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The world's shaders: one sun, a few point lights, ambient light, distance fog, vertex colours, a tiled
/// texture. Software GL runs every branch of a shader for every pixel, so each case is a program of its
/// own (lit with sun shadows, lit without, unlit) rather than a switch inside one; the sun and the sky
/// light are worked out per vertex (faces are flat, so that is exact for them), the shadow lookup and
/// fog per pixel (one filtered lookup of the shadow map). Each case comes with and without a texture, so
/// untextured surfaces skip the texture lookup.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Under LIT, a normal shorter than 0.001 counts as none: the vertex gets ambient plus 60% of
    /// the sun from no direction, and its zero fragSun.w keeps the pixel stage from looking up
    /// shadows. Otherwise the sky term scales ambient by 0.8 + 0.3 * n.y, which is 1.1 facing
    /// straight up and 0.5 straight down. lightDir points the way the light travels, hence its
    /// minus sign. Names and types of the outputs must match the inputs of the fragment source.
    /// </summary>
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 tiling;
        uniform mat4 lightVP;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragAmbient;
        out vec4 fragSun;
        out vec3 fragShadow;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * tiling;
        #endif
            fragColor = vertexColor;
        #ifdef LIT
            vec3 n = vec3(matNormal * vec4(vertexNormal, 0.0));
            vec3 sky;
            vec4 sun;
            if (dot(n, n) < 1e-6)
            {
                n = vec3(0.0);
                sky = ambient + lightColor * 0.6;
                sun = vec4(0.0);
            }
            else
            {
                n = normalize(n);
                // Two-sided: planes and cones are lit on the side the camera sees.
                if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
                // The sky lights tops a little more than undersides.
                sky = ambient * (0.8 + 0.3 * n.y);
                float facing = max(dot(n, -lightDir), 0.0);
                sun = vec4(lightColor * facing, facing);
            }
            // Every value handed to the pixels costs its interpolation at every pixel: without shadows
            // the sun and the sky are one sum, without point lights the normal is not passed on.
        #ifdef POINTS
            fragNormal = n;
        #endif
        #ifdef SHADOWS
            fragAmbient = sky;
            fragSun = sun;
        #else
            fragAmbient = sky + sun.rgb;
        #endif
        #ifdef SHADOWS
            // The light's projection is orthographic, so its coordinates interpolate exactly.
            fragShadow = (lightVP * vec4(fragPosition, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunlight() gives full sun outside the map's square and beyond its far plane. Its depth
    /// offset grows as a face turns from the sun, so that the face does not shadow itself: facing
    /// 0.5 gives 0.004 * 0.5 = 0.002, and from 0.8 up the floor of 0.0008 holds. The outer tenth of
    /// the square blends back to full sun, so c.x = 0.05 keeps half the shadow. A point light fades
    /// with the square of the remaining range, to a quarter at half range. Fog needs fogRange.y
    /// above fogRange.x.
    /// </summary>
    private const string Fragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragAmbient;
        in vec4 fragSun;
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform int pointCount;
        uniform vec4 pointPos[4];
        uniform vec3 pointColor[4];
        uniform sampler2DShadow shadowMap;
        out vec4 finalColor;

        #ifdef SHADOWS
        // 1 in full sun, lower where the sun is blocked; the sampler compares and blends four texels.
        float sunlight()
        {
            vec3 c = fragShadow;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float ref = c.z - max(0.004 * (1.0 - fragSun.w), 0.0008);
            float lit = texture(shadowMap, vec3(c.xy, ref));
            // Fade out toward the edge of the covered square.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 10.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            // Most surfaces have no texture: a lookup of a white texel would be paid for every pixel.
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 color = base.rgb;
        #ifdef LIT
        #ifdef SHADOWS
            vec3 sun = fragSun.rgb;
            if (fragSun.w > 0.0) sun *= sunlight();
            vec3 light = fragAmbient + sun;
        #else
            vec3 light = fragAmbient;
        #endif
        #ifdef POINTS
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPos[i].xyz - fragPosition;
                float d = length(toLight);
                float fade = clamp(1.0 - d / pointPos[i].w, 0.0, 1.0);
                light += pointColor[i] * fade * fade * max(dot(fragNormal, toLight / max(d, 1e-4)), 0.0);
            }
        #endif
            color *= light;
        #endif
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(fragPosition - viewPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The programs built so far, by case; each is built when a surface first needs it.</summary>
    private readonly Dictionary<(bool Unlit, bool Shadowed, bool Points, bool Textured), Program> _programs = new();
    private Platform.ViewPass? _pass;
    private Matrix4x4 _lightViewProjection;

    /// <summary>
    /// The program for a surface: unlit, or lit with or without the sun's shadows and the view's point
    /// lights; with a texture or without.
    /// </summary>
    public Shader For(bool unlit, bool shadowed, bool points, bool textured) => Get(unlit, shadowed, points, textured).Shader;

    private Program Get(bool unlit, bool shadowed, bool points, bool textured)
    {
        // Shadows and point lights mean nothing to an unlit surface, so they are dropped from the
        // key: (unlit, shadowed, points) and plain unlit share one program. That leaves one unlit
        // and four lit cases, each with or without texture, ten programs at most.
        var key = (unlit, !unlit && shadowed, !unlit && points, textured);
        if (_programs.TryGetValue(key, out var program)) return program;
        // Each define needs its own line break, as GLSL reads a directive to the end of the line.
        // The names must match the #ifdefs in both sources.
        var defines = (key.Item1 ? "" : "#define LIT\n") + (key.Item2 ? "#define SHADOWS\n" : "") + (key.Item3 ? "#define POINTS\n" : "")
            + (textured ? "#define TEXTURED\n" : "");
        program = _programs[key] = new Program(defines);
        // The calls that set this pass's view and shadow came before this program existed, so it
        // catches up here; otherwise its first draws would use unset uniforms.
        if (_pass != null) program.SetView(_pass);
        if (key.Item2) program.SetShadow(_lightViewProjection);
        return program;
    }

    /// <summary>The light's view-projection (row-vector form) for the shadowed programs.</summary>
    public void SetShadow(Matrix4x4 lightViewProjection)
    {
        _lightViewProjection = lightViewProjection;
        // Only the shadowed programs read the matrix; those built later take it from the field.
        foreach (var ((_, shadowed, _, _), p) in _programs)
            if (shadowed) p.SetShadow(lightViewProjection);
    }

    /// <summary>Sets a view's light and fog on every program, once per pass.</summary>
    public void SetView(Platform.ViewPass pass)
    {
        _pass = pass;
        foreach (var p in _programs.Values) p.SetView(pass);
    }

    /// <summary>Texture tiling of the next draw with this program.</summary>
    public void SetTiling(Shader shader, Vector2 tiling)
    {
        // The caller holds only the shader, so its program is found by id; a shader from elsewhere
        // matches none and nothing is set. An unchanged tiling skips the upload, which holds only
        // while nothing else writes that uniform.
        foreach (var p in _programs.Values)
        {
            if (p.Shader.Id != shader.Id) continue;
            if (tiling == p.LastTiling) return;
            Raylib.SetShaderValue(p.Shader, p.Tiling, tiling, ShaderUniformDataType.Vec2);
            p.LastTiling = tiling;
            return;
        }
    }

    public void Dispose()
    {
        // Emptying the dictionary keeps a second Dispose from unloading the same shaders again.
        foreach (var p in _programs.Values) p.Dispose();
        _programs.Clear();
    }

    /// <summary>
    /// One compiled case with its uniform locations, looked up once here rather than by name at
    /// each pass.
    /// </summary>
    private sealed class Program : IDisposable
    {
        private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _viewPos, _pointCount, _pointPos, _pointColor;

        public Program(string defines)
        {
            // GLSL wants #version before anything else, so the sources leave it out and it is put
            // in front of the defines. Both stages get the same defines, or their inputs and
            // outputs would not agree.
            Shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + Vertex, "#version 330\n" + defines + Fragment);
            if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The world shader did not compile; see the log above.");
            _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
            Tiling = Raylib.GetShaderLocation(Shader, "tiling");
            _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
            _pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
            _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
            LightVP = Raylib.GetShaderLocation(Shader, "lightVP");
            // A sampler keeps its texture slot for the life of the program, so this is set once.
            Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "shadowMap"), ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        }

        public Shader Shader { get; }
        public int Tiling { get; }
        public int LightVP { get; }

        /// <summary>
        /// System.Numerics multiplies a row vector from the left, the shader a column vector from
        /// the right; the transpose turns one form into the other.
        /// </summary>
        public void SetShadow(Matrix4x4 lightViewProjection) =>
            Raylib.SetShaderValueMatrix(Shader, LightVP, Matrix4x4.Transpose(lightViewProjection));
        /// <summary>
        /// Starts at a value no ordinary tiling has, so that the first SetTiling is uploaded.
        /// </summary>
        public Vector2 LastTiling = new(-1, -1);

        public void SetView(Platform.ViewPass pass)
        {
            // The shader takes the dot product with this as a cosine, which needs unit length; the
            // direction must not be zero.
            Set(_lightDir, Vector3.Normalize(pass.LightDirection));
            Set(_lightColor, ToVector(pass.LightColor));
            Set(_ambient, ToVector(pass.Ambient));
            Set(_fogColor, ToVector(pass.FogColor));
            Raylib.SetShaderValue(Shader, _fogRange, new Vector2(pass.FogNear, pass.FogFar), ShaderUniformDataType.Vec2);
            Set(_viewPos, pass.Position);
            Span<Vector4> positions = stackalloc Vector4[4];
            Span<Vector3> colors = stackalloc Vector3[4];
            // Four is the size of the shader's arrays: of six lights, the first four in the list's
            // order count.
            var count = Math.Min(pass.PointLights.Count, 4);
            for (var i = 0; i < count; i++)
            {
                var l = pass.PointLights[i];
                // The shader divides by the range in w, so it is kept above zero.
                positions[i] = new Vector4(l.Position, MathF.Max(l.Range, 0.01f));
                colors[i] = ToVector(l.Color) * l.Intensity;
            }
            if (_pointCount >= 0) Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
            if (_pointPos >= 0) Raylib.SetShaderValueV(Shader, _pointPos, positions, ShaderUniformDataType.Vec4, 4);
            if (_pointColor >= 0) Raylib.SetShaderValueV(Shader, _pointColor, colors, ShaderUniformDataType.Vec3, 4);
        }

        private void Set(int location, Vector3 value)
        {
            // A uniform that a case does not use has location -1, such as the sun's in an unlit
            // program, and is skipped.
            if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }

        private static Vector3 ToVector(Platform.Color c) => new(c.Rf, c.Gf, c.Bf);

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
