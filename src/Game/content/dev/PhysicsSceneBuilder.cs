/*
 * Registers a scene under the name "physics" and builds it from code when the scene manager calls
 * Build. Build sets the lighting, then lays out the room through Solid, Ramp and Pad, and adds the
 * walker and its camera last. Solid makes the visible, colliding boxes, Ramp tilts one of them,
 * and Pad makes a trigger box watched by PhysicsTriggerPad. Distances are in world units, with the
 * floor's top at Y 0.
 */
using System.Numerics;
using Bulwark.Content.Art;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content.Dev;

/// <summary>
/// A lit box room for trying the physics by hand (`--scene physics`): a floor and four walls, a
/// walkable ramp and one too steep, a step, loose crates to shove, and two pads that glow while
/// something stands on them. The walker starts facing the first pad.
/// </summary>
public static class PhysicsSceneBuilder
{
    public const string SceneName = "physics";

    /// <summary>Half the room's inner width: the walls' inner faces stand at ±this on X and Z.</summary>
    public const float HalfSize = 10f;

    public const float WallThickness = 0.3f;

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build()
    {
        var settings = SceneManager.TargetScene.RenderSettings;
        settings.SkyColor = new Color(0.45f, 0.55f, 0.68f);
        settings.AmbientLight = new Color(0.35f, 0.36f, 0.4f);
        settings.Fog = false;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.05f;
        sun.Transform.LocalEulerAngles = new Vector3(-55f, 30f, 0f);

        var tiles = new Material(Color.White)
        {
            Texture = ProceduralTextures.Tiles(256, 4, new Color32(160, 158, 150), new Color32(110, 108, 102)),
            Tiling = new Vector2(10f, 10f),
        };
        var wallMaterial = new Material(new Color(0.7f, 0.68f, 0.62f));
        var rampMaterial = new Material(new Color(0.45f, 0.6f, 0.45f));
        var steepMaterial = new Material(new Color(0.65f, 0.4f, 0.35f));
        var crateMaterial = new Material(new Color(0.62f, 0.45f, 0.26f));

        float size = HalfSize * 2f;
        // The floor is 1 thick and centred at -0.5, which puts its top at Y 0. Its side is 20 + 2
        // × 0.3 = 20.6, so it reaches under the walls.
        Solid("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size + 2f * WallThickness, 1f, size + 2f * WallThickness), tiles);
        float h = 3f;
        // Wall centres stand half a thickness outside the room: 10 + 0.15 = 10.15, leaving the
        // inner faces at exactly 10.
        float off = HalfSize + WallThickness / 2f;
        Solid("Wall_North", new Vector3(0f, h / 2f, -off), new Vector3(size, h, WallThickness), wallMaterial);
        Solid("Wall_South", new Vector3(0f, h / 2f, off), new Vector3(size, h, WallThickness), wallMaterial);
        // East and west walls are longer by two thicknesses, so they close the corners that the
        // 20-long north and south walls leave open.
        Solid("Wall_East", new Vector3(off, h / 2f, 0f), new Vector3(WallThickness, h, size + 2f * WallThickness), wallMaterial);
        Solid("Wall_West", new Vector3(-off, h / 2f, 0f), new Vector3(WallThickness, h, size + 2f * WallThickness), wallMaterial);

        Ramp("Ramp", new Vector3(-8f, 0f, 6f), 25f, 6f, rampMaterial);
        Ramp("Ramp_Steep", new Vector3(-8f, 0f, -4f), 60f, 3f, steepMaterial);
        Solid("Step", new Vector3(6f, 0.125f, 5f), new Vector3(3f, 0.25f, 3f), wallMaterial);
        Solid("Step_High", new Vector3(6f, 0.25f, -5f), new Vector3(3f, 0.5f, 3f), wallMaterial);

        for (int i = 0; i < 4; i++)
        {
            // Two columns and two layers: i % 2 picks X 3 or 4.2, i / 2 picks Y 0.4 or 1.22.
            // Crates are 0.8 high, so the upper layer starts 0.02 clear of the lower one; Crate4
            // (i = 3) stands at 4.2, 1.22.
            var crate = Solid("Crate" + (i + 1), new Vector3(3f + (i % 2) * 1.2f, 0.4f + (i / 2) * 0.82f, -1.5f), new Vector3(0.8f, 0.8f, 0.8f), crateMaterial);
            crate.AddComponent<Rigidbody>().Mass = 8f;
        }

        Pad("Pad_A", new Vector3(0f, 0f, 0f));
        Pad("Pad_B", new Vector3(4f, 0f, -4f));

        var walker = new GameObject("Walker") { Tag = "Player", Layer = 11 };
        // Half the 1.8 height is 0.9, so a capsule centred on the object starts 0.02 above the
        // floor rather than in it.
        walker.Transform.Position = new Vector3(0f, 0.92f, 5f);
        var controller = walker.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.4f;
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(walker.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        eye.AddComponent<Camera>().FieldOfView = 65f;
        // The walker pitches only this child, while its own body turns about Y, so looking up or
        // down never tilts the capsule.
        walker.AddComponent<PhysicsDevWalker>().Eye = eye.Transform;
    }

    /// <summary>
    /// Position is the box's centre, not its base, so callers add half the height to stand
    /// something on the floor. Size goes into the scale, which stretches mesh and collider
    /// together.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A board rising toward +X from its low end at <paramref name="foot"/>, at <paramref name="degrees"/>.</summary>
    private static void Ramp(string name, Vector3 foot, float degrees, float length, Material material)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
        // The foot lies on the board's upper face, so the centre is half a length along the slope
        // and half the 0.2 thickness below it. The 25 degree ramp of length 6 therefore rises from
        // Y 0 to about 2.54.
        var board = Solid(name, foot + along * (length / 2f) - up * 0.1f, new Vector3(length, 0.2f, 3f), material);
        board.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    private static void Pad(string name, Vector3 at)
    {
        var pad = new GameObject(name);
        pad.Transform.Position = at + new Vector3(0f, 0.02f, 0f);
        pad.Transform.LocalScale = new Vector3(2f, 0.04f, 2f);
        // Each pad has its own material because PhysicsTriggerPad recolours it; a shared one would
        // tie the two pads' colours together.
        pad.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, new Material(Color.White));
        var volume = pad.AddComponent<BoxCollider>();
        volume.IsTrigger = true;

        // A metre-high volume above the thin plate, so whatever stands on it is inside.
        volume.Size = new Vector3(1f, 25f, 1f);
        // Size and centre are multiplied by the pad's 0.04 Y scale: 25 becomes 1 and 12.5 becomes
        // 0.5, so the volume runs from the plate's middle to 1 above it. Changing the plate's
        // thickness changes this height too.
        volume.Center = new Vector3(0f, 12.5f, 0f);
        pad.AddComponent<PhysicsTriggerPad>();
    }
}
