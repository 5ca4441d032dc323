// Draws the 3D world through the main camera: clears to the camera's or the sky's colour, sets
// the lights and fog once per frame, draws opaque renderers, then see-through ones far to near.
// Renderers whose bounds are outside the view are skipped. Needs a live raylib window.
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuResources _gpu;
    private readonly SceneShader _shader;
    private readonly FrustumCuller _culler = new();
    private readonly List<(MeshRenderer Renderer, GpuMesh Mesh, Matrix4x4 World, float Distance)> _transparent = new();
    private Raylib_cs.Material _material;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _shader = new SceneShader();
        if (!_shader.Valid)
        {
            Log.Error("the scene shader did not compile; 3D surfaces fall back to raylib's shader");
        }

        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Renderers drawn in the last frame, after culling.</summary>
    public int DrawnLastFrame { get; private set; }

    public (int Draws, int Triangles, int Culled) Stats { get; private set; }
    private int _tris;
    private int _culled;

    public void Draw(Runtime runtime)
    {
        var camera = MainCamera(runtime.Render.Cameras);
        var settings = runtime.ActiveScene.RenderSettings;
        if (camera == null)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            DrawnLastFrame = 0;
            return;
        }

        RL.ClearBackground(ColorConvert.ToRaylib(camera.ClearColor ?? settings.SkyColor));

        var t = camera.Transform;
        Vector3 eye = t.Position;
        var view = new Camera3D(eye, eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        _culler.SetViewProjection(camera.ViewMatrix * camera.ProjectionMatrix);
        SetLights(runtime.Render.Lights, settings, eye);

        RL.BeginMode3D(view);
        int drawn = 0;
        _tris = 0;
        _culled = 0;
        _transparent.Clear();
        foreach (var renderer in runtime.Render.Renderers)
        {
            var gpu = _gpu.Get(renderer.Mesh);
            if (gpu.IsEmpty)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            if (!_culler.Visible(world.Translation, gpu.BoundingRadius * MaxScale(world)))
            {
                _culled++;
                continue;
            }

            if (renderer.Material.Color.A < 0.999f)
            {
                _transparent.Add((renderer, gpu, world, Vector3.DistanceSquared(world.Translation, eye)));
                continue;
            }

            DrawOne(renderer.Material, gpu, world);
            drawn++;
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

            // See-through surfaces must not hide what lies behind them and is drawn after.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (renderer, gpu, world, _) in _transparent)
            {
                DrawOne(renderer.Material, gpu, world);
                drawn++;
            }

            Rlgl.EnableDepthMask();
        }

        RL.EndMode3D();
        DrawnLastFrame = drawn;
        Stats = (drawn, _tris, _culled);
    }

    private void DrawOne(Rendering.Material material, GpuMesh gpu, in Matrix4x4 world)
    {
        var c = material.Color;
        var e = material.Emission;
        _shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), material.Unlit, material.Tiling);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture is { } tex ? _gpu.Get(tex) : _gpu.White;

        // A mirroring transform turns the triangles' winding inside out.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        _tris += gpu.Mesh.TriangleCount;
        RL.DrawMesh(gpu.Mesh, _material, MatrixConvert.ToRaylib(world));
        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    private void SetLights(List<Light> lights, RenderSettings settings, Vector3 eye)
    {
        Span<Vector3> dirs = stackalloc Vector3[SceneShader.MaxLights];
        Span<Vector3> colors = stackalloc Vector3[SceneShader.MaxLights];
        int n = 0;
        foreach (var light in lights)
        {
            if (n == SceneShader.MaxLights)
            {
                break;
            }

            dirs[n] = Vector3.Normalize(light.Transform.Forward);
            colors[n] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            n++;
        }

        var a = settings.AmbientLight;
        var f = settings.FogColor;
        _shader.SetFrame(new Vector3(a.R, a.G, a.B), dirs[..n], colors[..n], eye, settings.Fog, new Vector2(settings.FogStart, settings.FogEnd), new Vector3(f.R, f.G, f.B));
    }

    /// <summary>The camera tagged as main, else the first enabled one.</summary>
    private static Camera? MainCamera(List<Camera> cameras)
    {
        foreach (var c in cameras)
        {
            if (c.GameObject.CompareTag(Camera.MainCameraTag))
            {
                return c;
            }
        }

        return cameras.Count > 0 ? cameras[0] : null;
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void Dispose()
    {
        // The map textures are GpuResources' to unload; only the map array is this material's own.
        RL.MemFree(_material.Maps);
        _shader.Dispose();
    }
}
