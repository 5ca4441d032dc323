// The shader every 3D surface is drawn with: directional lights (two at most) over the scene's
// ambient light, linear distance fog, texture × material colour × vertex colour, emission, and
// an unlit switch. The software renderer shades every pixel on the CPU, so the lights are worked
// out per vertex - the same on the flat faces that make up nearly everything, and near enough on
// the round primitives - and the pixel only samples, multiplies and, when the scene has fog,
// mixes in fog by its own distance. Two programs, with and without fog, so a fogless scene pays
// nothing for it; no branches in either. Needs a live raylib window.
using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxLights = 2;

    // raylib binds the attribute names (vertexPosition, ...) to its mesh buffers' slots when it
    // loads the program; the uniforms are all set here.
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
        uniform vec4 uColor;
        uniform float uLit;
        uniform vec3 uAmbient;
        uniform vec3 uLightDir[2];
        uniform vec3 uLightColor[2];
        uniform vec3 uEye;

        out vec2 fragUv;
        out vec4 fragColor;
        #ifdef FOG
        out vec3 fragView;
        #endif

        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = uAmbient
                + uLightColor[0] * max(dot(n, -uLightDir[0]), 0.0)
                + uLightColor[1] * max(dot(n, -uLightDir[1]), 0.0);
            vec4 c = vertexColor * uColor;
            fragColor = vec4(c.rgb * mix(vec3(1.0), light, uLit), c.a);
            // Our texture coordinates start at the bottom left; the pictures are stored top row first.
            fragUv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y) * uTiling;
        #ifdef FOG
            fragView = (matModel * vec4(vertexPosition, 1.0)).xyz - uEye;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        #ifdef FOG
        in vec3 fragView;
        uniform vec3 uFogColor;
        uniform vec2 uFogLine;
        uniform float uLit;
        #endif

        uniform sampler2D texture0;
        uniform vec3 uEmission;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragUv) * fragColor;
            vec3 rgb = c.rgb + uEmission;
        #ifdef FOG
            // Unlit surfaces (the sky, flashes) stand outside the fog.
            float f = clamp(length(fragView) * uFogLine.x + uFogLine.y, 0.0, 1.0) * uLit;
            rgb = mix(rgb, uFogColor, f);
        #endif
            finalColor = vec4(rgb, c.a);
        }
        """;

    // Each made when first needed: a scene without fog never pays for compiling the other, and
    // the title screen's start stays as short as it was.
    private Program? _plain;
    private Program? _fogged;
    private Program _current = null!;
    private Vector4 _lastColor;
    private Vector3 _lastEmission;
    private float _lastLit = -1f;
    private Vector2 _lastTiling;

    /// <summary>
    /// Makes the program for this frame current and gives it the frame's lights, eye and fog;
    /// false, with an error logged once, when the GL driver refused that program (nothing 3D is
    /// drawn then).
    /// </summary>
    public bool Begin(Vector3 ambient, ReadOnlySpan<Vector3> lightDirections, ReadOnlySpan<Vector3> lightColors, Vector3 eye, bool fog, Vector2 fogRange, Vector3 fogColor)
    {
        _current = fog ? _fogged ??= Made(true) : _plain ??= Made(false);
        if (!_current.Valid)
        {
            return false;
        }

        Rlgl.EnableShader(_current.Shader.Id);
        int count = Math.Min(Math.Min(lightDirections.Length, lightColors.Length), MaxLights);
        Span<Vector3> dirs = stackalloc Vector3[MaxLights];
        Span<Vector3> cols = stackalloc Vector3[MaxLights];
        dirs.Fill(-Vector3.UnitY);
        // An absent light is black: it adds nothing, and the shader needs no count.
        cols.Clear();
        lightDirections[..count].CopyTo(dirs);
        lightColors[..count].CopyTo(cols);
        var p = _current;
        Set(p.Ambient, ambient);
        fixed (Vector3* d = dirs)
        {
            Rlgl.SetUniform(p.LightDir, d, (int)ShaderUniformDataType.Vec3, MaxLights);
        }

        fixed (Vector3* c = cols)
        {
            Rlgl.SetUniform(p.LightColor, c, (int)ShaderUniformDataType.Vec3, MaxLights);
        }

        Set(p.Eye, eye);
        if (fog)
        {
            float scale = 1f / MathF.Max(fogRange.Y - fogRange.X, 0.0001f);
            Set(p.FogLine, new Vector2(scale, -fogRange.X * scale));
            Set(p.FogColor, fogColor);
        }

        // Uniforms live in the program; forget what the last frame left so the first draw sets them.
        _lastLit = -1f;
        return true;
    }

    private static Program Made(bool fog)
    {
        var program = new Program(fog);
        if (!program.Valid)
        {
            Log.Error($"the scene shader{(fog ? " with fog" : "")} did not compile; the 3D view stays empty");
        }

        return program;
    }

    /// <summary>A surface's colour, glow, lighting switch and tiling; unchanged values are not sent again.</summary>
    public void SetSurface(Vector4 color, Vector3 emission, bool unlit, Vector2 tiling)
    {
        var p = _current;
        float lit = unlit ? 0f : 1f;
        if (lit != _lastLit || color != _lastColor || emission != _lastEmission || tiling != _lastTiling)
        {
            Set(p.Color, color);
            Set(p.Emission, emission);
            Set(p.Lit, lit);
            Set(p.Tiling, tiling);
            _lastColor = color;
            _lastEmission = emission;
            _lastLit = lit;
            _lastTiling = tiling;
        }
    }

    /// <summary>The placement of one draw: world transform in the engine's convention and the view-projection.</summary>
    public void SetTransform(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        var p = _current;
        Rlgl.SetUniformMatrix(p.Mvp, MatrixConvert.ToRaylib(world * viewProjection));
        if (p.Model >= 0)
        {
            Rlgl.SetUniformMatrix(p.Model, MatrixConvert.ToRaylib(world));
        }

        // Normals go through the inverse transpose; in raylib's layout that is the plain inverse.
        Rlgl.SetUniformMatrix(p.Normal, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    private static void Set(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static void Set(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);

    private static void Set(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static void Set(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    public void Dispose()
    {
        _plain?.Dispose();
        _fogged?.Dispose();
        _plain = null;
        _fogged = null;
    }

    private sealed class Program : IDisposable
    {
        public Program(bool fog)
        {
            string define = fog ? "#define FOG\n" : "";
            Shader = RL.LoadShaderFromMemory(Insert(VertexSource, define), Insert(FragmentSource, define));
            Valid = RL.IsShaderValid(Shader);
            Mvp = Loc("mvp");
            Model = Loc("matModel");
            Normal = Loc("matNormal");
            Tiling = Loc("uTiling");
            Color = Loc("uColor");
            Lit = Loc("uLit");
            Emission = Loc("uEmission");
            Ambient = Loc("uAmbient");
            LightDir = Loc("uLightDir");
            LightColor = Loc("uLightColor");
            Eye = Loc("uEye");
            FogLine = Loc("uFogLine");
            FogColor = Loc("uFogColor");
        }

        public Shader Shader { get; }

        public bool Valid { get; }

        public int Mvp { get; }

        public int Model { get; }

        public int Normal { get; }

        public int Tiling { get; }

        public int Color { get; }

        public int Lit { get; }

        public int Emission { get; }

        public int Ambient { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Eye { get; }

        public int FogLine { get; }

        public int FogColor { get; }

        // The define must follow the version line, which has to come first.
        private static string Insert(string source, string define)
        {
            int end = source.IndexOf('\n');
            return source[..(end + 1)] + define + source[(end + 1)..];
        }

        private int Loc(string name) => RL.GetShaderLocation(Shader, name);

        public void Dispose() => RL.UnloadShader(Shader);
    }
}
