// Draws the 3D world through the main camera. Each frame it gathers what can be seen: every
// renderer's mesh (or each piece of a large one) whose bounds touch the view, do not lie wholly
// past the fog and are not wholly hidden behind the scene's occluders, round primitives at the
// detail their size on screen needs, opaque primitives of one look but for their colour gathered
// into one draw (the soldiers' many parts). Opaque draws then go
// near to far, so the depth test throws hidden pixels away before they are shaded - the software
// renderer's dearest work - and see-through ones far to near over them. Draws go straight to GL
// with one program per frame, a texture bound only when it changes and a surface's values sent
// only when they differ. Needs a live raylib window.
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

    // The software renderer's raster threads start on what is handed over while the main thread
    // goes on submitting; every handover costs a little, so not after each draw. The nearest
    // draws come first and hold most of the pixels, so the first handover is the one that counts.
    private const int FlushEvery = 20;

    private readonly GpuResources _gpu;
    private readonly SceneShader _shader;
    private readonly FrustumCuller _culler = new();
    private readonly OcclusionBuffer _occlusion = new();
    private readonly DrawList _opaque = new();
    private readonly DrawList _transparent = new();
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _filled = new();
    private readonly List<BatchKey> _idle = new();
    private long _frame;
    private uint _boundTexture;
    private bool _frontCulled;

    // Batches of a look not seen for this many frames give their buffers back (a faded flash, a
    // colour that was tweened through).
    private const long BatchIdleFrames = 300;

    public SceneRenderer(GpuResources gpu)
    {
        _gpu = gpu;
        _shader = new SceneShader();
    }

    /// <summary>Draw calls and triangles sent in the last frame, and pieces left out by culling.</summary>
    public (int Draws, int Triangles, int Culled) Stats { get; private set; }

    public void Draw(Runtime runtime)
    {
        var camera = MainCamera(runtime.Render.Cameras);
        var settings = runtime.ActiveScene.RenderSettings;
        if (camera == null)
        {
            NativeGl.Clear(Raylib_cs.Color.Black);
            Stats = default;
            return;
        }

        NativeGl.Clear(ColorConvert.ToRaylib(camera.ClearColor ?? settings.SkyColor));

        var t = camera.Transform;
        Vector3 eye = t.Position;
        var view = new Camera3D(eye, eye + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var cameraViewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        _culler.SetViewProjection(cameraViewProjection);
        _occlusion.Begin(cameraViewProjection, eye);
        foreach (var occluder in runtime.Render.Occluders)
        {
            _occlusion.AddBox(occluder.Transform.LocalToWorldMatrix, occluder.Size);
        }

        RL.BeginMode3D(view);

        // raylib's own matrices, so the draws land exactly where its projection puts them.
        var viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        _frame++;
        int culled = Gather(runtime.Render.Renderers, settings, eye, camera.FieldOfView, runtime.Screen.Height);
        foreach (var batch in _filled)
        {
            _opaque.Add(batch.Surface, batch.Gpu.Upload(batch.Cpu), Matrix4x4.Identity, batch.Cpu.Key);
            batch.LastUsedFrame = _frame;
        }

        int draws = 0, triangles = 0;
        if (_opaque.Count + _transparent.Count > 0 && SetLights(runtime.Render.Lights, settings, eye))
        {
            Rlgl.EnableBackfaceCulling();
            float white = 1f;
            Vector4 whiteColor = new(white, white, white, white);
            // Meshes without colours of their own read this; the interface batch may have changed it.
            Rlgl.SetVertexAttributeDefault(3, &whiteColor, (int)ShaderAttributeDataType.Vec4, 4);
            Rlgl.ActiveTextureSlot(0);
            _boundTexture = 0;
            _frontCulled = false;

            // Opaque pixels replace what is there: blending them would read the screen back and
            // mix for nothing, on every pixel.
            _opaque.SortNearToFar();
            Rlgl.DisableColorBlend();
            DrawAll(_opaque, viewProjection, ref draws, ref triangles);
            Rlgl.EnableColorBlend();
            if (_transparent.Count > 0)
            {
                // See-through surfaces must not hide what lies behind them and is drawn after.
                _transparent.SortFarToNear();
                Rlgl.DisableDepthMask();
                DrawAll(_transparent, viewProjection, ref draws, ref triangles);
                Rlgl.EnableDepthMask();
            }

            if (_frontCulled)
            {
                Rlgl.SetCullFace(CullBack);
            }

            Rlgl.DisableVertexArray();
            Rlgl.DisableTexture();
            Rlgl.DisableShader();
        }

        RL.EndMode3D();

        // The interface is drawn next, on the main thread: let the 3D pixels be filled meanwhile.
        NativeGl.Flush();
        foreach (var batch in _filled)
        {
            batch.Cpu.Clear();
            batch.Filled = false;
        }

        _filled.Clear();
        if (_frame % BatchIdleFrames == 0)
        {
            ReleaseIdleBatches();
        }

        Stats = (draws, triangles, culled);
    }

    /// <summary>Puts an opaque primitive into the batch of its look; false when that batch is full.</summary>
    private bool Batched(Rendering.Material material, MeshData data, in Matrix4x4 world, float key)
    {
        var look = BatchKey.Of(material);
        if (!_batches.TryGetValue(look, out var batch))
        {
            batch = new Batch(look.Surface());
            _batches[look] = batch;
        }

        if (!batch.Cpu.TryAppend(data, world, key, BatchKey.VertexColor(material)))
        {
            return false;
        }

        if (!batch.Filled)
        {
            batch.Filled = true;
            _filled.Add(batch);
        }

        return true;
    }

    private void ReleaseIdleBatches()
    {
        _idle.Clear();
        foreach (var (look, batch) in _batches)
        {
            if (_frame - batch.LastUsedFrame > BatchIdleFrames)
            {
                batch.Gpu.Dispose();
                _idle.Add(look);
            }
        }

        foreach (var look in _idle)
        {
            _batches.Remove(look);
        }
    }

    /// <summary>Fills the two lists with what can be seen; returns how many pieces were left out.</summary>
    private int Gather(List<MeshRenderer> renderers, RenderSettings settings, Vector3 eye, float fov, int screenHeight)
    {
        _opaque.Clear();
        _transparent.Clear();
        int culled = 0;
        foreach (var renderer in renderers)
        {
            var material = renderer.Material;
            var world = renderer.Transform.LocalToWorldMatrix;
            float scale = MaxScale(world);
            var gpu = _gpu.Get(renderer.Mesh);
            if (gpu.IsEmpty)
            {
                continue;
            }

            var primitive = renderer.Mesh.Primitive;
            int level = 0;
            if (primitive is { } type && PrimitiveMeshes.IsRound(type))
            {
                var whole = gpu.Parts[0];
                Vector3 centre = Vector3.Transform(whole.Centre, world);
                float radius = whole.Radius * scale;
                float screen = DrawRules.ScreenRadius(radius, Vector3.Distance(eye, centre), fov, screenHeight);
                level = DrawRules.RoundLevel(screen);
                gpu = _gpu.Get(renderer.Mesh, level);
            }

            bool seeThrough = material.Color.A < 0.999f;
            foreach (var part in gpu.Parts)
            {
                Vector3 centre = Vector3.Transform(part.Centre, world);
                float radius = part.Radius * scale;
                float distance = Vector3.Distance(eye, centre);
                if (!_culler.Visible(centre, radius) || DrawRules.LostInFog(settings.Fog, settings.FogEnd, material.Unlit, distance, radius) || !_occlusion.Visible(world, part.Centre, part.HalfSize))
                {
                    culled++;
                    continue;
                }

                if (seeThrough)
                {
                    _transparent.Add(material, part.Mesh, world, distance);
                }
                else
                {
                    float key = DrawRules.NearToFarKey(eye, centre, radius);
                    if (primitive is not { } p || !Batched(material, _gpu.PrimitiveData(p, level), world, key))
                    {
                        _opaque.Add(material, part.Mesh, world, key);
                    }
                }
            }
        }

        return culled;
    }

    private void DrawAll(DrawList list, in Matrix4x4 viewProjection, ref int draws, ref int triangles)
    {
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            var material = item.Material;
            var c = material.Color;
            var e = material.Emission;
            _shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), material.Unlit, material.Tiling);
            uint texture = material.Texture is { } tex ? _gpu.Get(tex).Id : _gpu.White.Id;
            if (texture != _boundTexture)
            {
                Rlgl.EnableTexture(texture);
                _boundTexture = texture;
            }

            // A mirroring transform turns the triangles' winding inside out.
            bool mirrored = item.World.GetDeterminant() < 0f;
            if (mirrored != _frontCulled)
            {
                Rlgl.SetCullFace(mirrored ? CullFront : CullBack);
                _frontCulled = mirrored;
            }

            _shader.SetTransform(item.World, viewProjection);
            var mesh = item.Mesh;
            if (!Rlgl.EnableVertexArray(mesh.VaoId))
            {
                continue;
            }

            if (mesh.Indices != null)
            {
                Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
            }
            else
            {
                Rlgl.DrawVertexArray(0, mesh.VertexCount);
            }

            draws++;
            triangles += mesh.TriangleCount;
            if (draws % FlushEvery == 0)
            {
                NativeGl.Flush();
            }
        }
    }

    private bool SetLights(List<Light> lights, RenderSettings settings, Vector3 eye)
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
        return _shader.Begin(new Vector3(a.R, a.G, a.B), dirs[..n], colors[..n], eye, settings.Fog, new Vector2(settings.FogStart, settings.FogEnd), new Vector3(f.R, f.G, f.B));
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
        foreach (var batch in _batches.Values)
        {
            batch.Gpu.Dispose();
        }

        _batches.Clear();
        _shader.Dispose();
    }

    /// <summary>One look's primitives this frame: the arrays, their buffers, and a material to draw them with.</summary>
    private sealed class Batch(Rendering.Material surface)
    {
        public Rendering.Material Surface { get; } = surface;

        public PrimitiveBatch Cpu { get; } = new();

        public GpuBatchMesh Gpu { get; } = new();

        /// <summary>Whether it has members this frame.</summary>
        public bool Filled { get; set; }

        public long LastUsedFrame { get; set; }
    }
}
