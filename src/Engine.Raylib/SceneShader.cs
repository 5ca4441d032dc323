// The one shader every 3D surface is drawn with: per-pixel directional lights (two at most) over
// the scene's ambient light, linear distance fog, texture × material colour × vertex colour,
// emission, and an unlit switch. Holds the uniform locations; needs a live raylib window.
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed class SceneShader : IDisposable
{
    public const int MaxLights = 2;

    // raylib binds its attribute and matrix names (vertexPosition, mvp, matModel, matNormal,
    // texture0) by itself when it loads the shader; everything else is ours.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uTiling;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;

        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            // Our texture coordinates start at the bottom left; the pictures are stored top row first.
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) * uTiling;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform int uUnlit;

        uniform vec3 uAmbient;
        uniform int uLightCount;
        uniform vec3 uLightDir[2];
        uniform vec3 uLightColor[2];
        uniform vec3 uEye;
        uniform int uFog;
        uniform vec2 uFogRange;
        uniform vec3 uFogColor;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * uColor * fragColor;
            if (uUnlit != 0)
            {
                finalColor = vec4(albedo.rgb + uEmission, albedo.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            vec3 light = uAmbient;
            for (int i = 0; i < uLightCount; i++)
            {
                light += uLightColor[i] * max(dot(n, -uLightDir[i]), 0.0);
            }

            vec3 rgb = albedo.rgb * light + uEmission;
            if (uFog != 0)
            {
                float d = distance(fragWorld, uEye);
                float f = clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.0001), 0.0, 1.0);
                rgb = mix(rgb, uFogColor, f);
            }

            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int _color;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _tiling;
    private readonly int _ambient;
    private readonly int _lightCount;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _eye;
    private readonly int _fog;
    private readonly int _fogRange;
    private readonly int _fogColor;

    public SceneShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = RL.IsShaderValid(Shader);
        _color = Loc("uColor");
        _emission = Loc("uEmission");
        _unlit = Loc("uUnlit");
        _tiling = Loc("uTiling");
        _ambient = Loc("uAmbient");
        _lightCount = Loc("uLightCount");
        _lightDir = Loc("uLightDir");
        _lightColor = Loc("uLightColor");
        _eye = Loc("uEye");
        _fog = Loc("uFog");
        _fogRange = Loc("uFogRange");
        _fogColor = Loc("uFogColor");
    }

    public Shader Shader { get; }

    /// <summary>False when the GL driver refused the program; raylib then falls back to its own.</summary>
    public bool Valid { get; }

    public void SetFrame(Vector3 ambient, ReadOnlySpan<Vector3> lightDirections, ReadOnlySpan<Vector3> lightColors, Vector3 eye, bool fog, Vector2 fogRange, Vector3 fogColor)
    {
        int count = Math.Min(Math.Min(lightDirections.Length, lightColors.Length), MaxLights);
        Span<Vector3> dirs = stackalloc Vector3[MaxLights];
        Span<Vector3> cols = stackalloc Vector3[MaxLights];
        lightDirections[..count].CopyTo(dirs);
        lightColors[..count].CopyTo(cols);
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, _lightDir, dirs, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValueV(Shader, _lightColor, cols, ShaderUniformDataType.Vec3, MaxLights);
        RL.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _fog, fog ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 color, Vector3 emission, bool unlit, Vector2 tiling)
    {
        RL.SetShaderValue(Shader, _color, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, _tiling, tiling, ShaderUniformDataType.Vec2);
    }

    private int Loc(string name) => RL.GetShaderLocation(Shader, name);

    public void Dispose() => RL.UnloadShader(Shader);
}
