/*
 * Prepares a freshly loaded scene for the benchmark. Dress is the entry point: it finds the
 * walker, gives it a Turner, and for the heavy case adds soldiers, a gun, effects and a HUD. Those
 * are placed relative to the walker or its eye, except the HUD, which has its own canvas. The gun
 * and the effects are assembled from primitives through Part.
 */
using System.Numerics;
using Bulwark.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Render.Bench;

/// <summary>
/// Dresses a loaded scene for measuring: the map walker's eye turns a full circle over the
/// measured frames; the heavy case adds what the last levels put on screen around the map.
/// </summary>
internal static class Stage
{
    public static void Dress(Scene scene, bool heavy, int frames, int warmup)
    {
        // Looks among the root objects only. A scene without a walker is left untouched, which
        // matters because the caller passes in each scene that loads.
        var walker = scene.RootObjects.FirstOrDefault(o => o.Name == "MapWalker");
        if (walker == null)
        {
            return;
        }

        var turner = walker.AddComponent<Turner>();
        turner.StartYaw = walker.Transform.EulerAngles.Y;
        // A full turn for the plain maps; the heavy case sways across the soldiers as a fight does.
        turner.Sweep = heavy ? 40f : 360f;
        // The turner gets the same two counts as the window run, so its sweep can be matched to
        // the measured frames.
        turner.Frames = frames;
        turner.Warmup = warmup;
        if (heavy)
        {
            Soldiers(walker.Transform);
            // The heavy case needs a child named "Eye" under the walker; the gun hangs from it.
            var eye = walker.Transform.Find("Eye")!;
            HeldGun(eye);
            Effects(walker.Transform);
            Hud();
        }
    }

    private static void Soldiers(Transform player)
    {
        // Seven soldiers and the boss spread down the upper floor's west wing, facing the player.
        Vector3 at = player.Position with { Y = 4.2f };
        // Flattened and normalised again, so the distances below are true floor distances even
        // when the player looks up or down.
        Vector3 ahead = player.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        Vector3 side = Vector3.Cross(Vector3.UnitY, ahead);
        // Angle in degrees from +Z towards +X: ahead (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
        float yaw = MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
        for (int i = 0; i < 8; i++)
        {
            // Distance grows from 5 for the first to 20.4 for the last, while the sideways offset
            // cycles through -2.2, 0 and 2.2, so the group forms three staggered columns.
            float along = 5f + i * 2.2f;
            float across = (i % 3 - 1) * 2.2f;
            // The boss test comes first because 7 % 3 is also 1. That leaves heavies at 1 and 4
            // and grunts at 0, 2, 3, 5 and 6.
            string path = i == 7 ? EnemyTemplates.Boss : i % 3 == 1 ? EnemyTemplates.Heavy : EnemyTemplates.Grunt;
            var go = EnemyTemplates.Spawn(path, at + ahead * along + side * across, yaw);
            go.Name += "_bench_" + i;
        }
    }

    private static void HeldGun(Transform eye)
    {
        var metal = new Material(new Color(0.16f, 0.16f, 0.17f));
        var wood = new Material(new Color(0.42f, 0.27f, 0.15f));
        var skin = new Material(new Color(0.78f, 0.6f, 0.48f));
        var gun = new GameObject("Bench_Gun");
        gun.Transform.SetParent(eye, false);
        // Set after parenting, so it is an offset from the eye. The parts below are children of
        // the gun, and changing this one value moves them all.
        gun.Transform.LocalPosition = new Vector3(0.22f, -0.22f, -0.45f);
        Part(gun.Transform, PrimitiveType.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.07f, 0.1f, 0.45f), metal);
        // The quarter turn about x lays the cylinder's y axis along z, in line with the body.
        Part(gun.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.02f, -0.35f), new Vector3(0.03f, 0.15f, 0.03f), metal, new Vector3(90f, 0f, 0f));
        Part(gun.Transform, PrimitiveType.Cube, new Vector3(0f, -0.1f, 0.05f), new Vector3(0.05f, 0.14f, 0.06f), metal);
        Part(gun.Transform, PrimitiveType.Cube, new Vector3(0f, -0.03f, 0.28f), new Vector3(0.06f, 0.12f, 0.2f), wood);
        Part(gun.Transform, PrimitiveType.Cube, new Vector3(0f, 0.07f, -0.05f), new Vector3(0.04f, 0.04f, 0.12f), metal);
        Part(gun.Transform, PrimitiveType.Capsule, new Vector3(0.02f, -0.09f, 0.12f), new Vector3(0.08f, 0.08f, 0.08f), skin);
        Part(gun.Transform, PrimitiveType.Capsule, new Vector3(-0.04f, -0.05f, -0.2f), new Vector3(0.08f, 0.08f, 0.08f), skin);
    }

    private static void Effects(Transform player)
    {
        var tracer = new Material(new Color(1f, 0.86f, 0.45f)) { Unlit = true };
        var smoke = new Material(new Color(0.6f, 0.6f, 0.6f, 0.4f));
        for (int i = 0; i < 6; i++)
        {
            // From first to last, x runs from -1 to 1, z from -4 to -14 and the yaw from 6 to -4
            // degrees, so the streaks fan out instead of lying parallel.
            var t = Part(player, PrimitiveType.Cube, new Vector3(-1f + i * 0.4f, 1.4f, -4f - i * 2f), new Vector3(0.03f, 0.03f, 3.5f), tracer);
            t.LocalEulerAngles = new Vector3(0f, 6f - i * 2f, 0f);
        }

        for (int i = 0; i < 4; i++)
        {
            // Four spheres stepping from x -1.5 to 1.5 and from z -7 to -16, sharing one material
            // with an alpha of 0.4.
            Part(player, PrimitiveType.Sphere, new Vector3(-1.5f + i, 1f, -7f - i * 3f), new Vector3(0.8f, 0.8f, 0.8f), smoke);
        }
    }

    private static void Hud()
    {
        var canvas = UiFactory.CreateCanvas("Bench_HUD");
        var root = canvas.Transform;
        // Uses the game's own touch layout, so its elements are drawn along with the two plain
        // images added below.
        TouchControlsLayout.Build(root);
        var h = UiFactory.CreateImage("Cross", root, new Color(1f, 1f, 1f, 0.85f));
        ((RectTransform)h.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 2f));
        var bar = UiFactory.CreateImage("Health", root, new Color(0.8f, 0.15f, 0.1f, 0.9f));
        ((RectTransform)bar.Transform).At(new Vector2(0f, 1f), new Vector2(160f, -30f), new Vector2(260f, 18f));
    }

    /// <summary>
    /// Creates one primitive under the parent, with position, scale and rotation in the parent's
    /// space. Without euler the rotation is left as created. The transform is returned so that a
    /// caller can adjust it further, as the tracers do.
    /// </summary>
    private static Transform Part(Transform parent, PrimitiveType type, Vector3 at, Vector3 scale, Material material, Vector3? euler = null)
    {
        var go = new GameObject("Bench_" + type);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (euler is { } e)
        {
            go.Transform.LocalEulerAngles = e;
        }

        go.AddComponent<MeshRenderer>().Set(type, material);
        return go.Transform;
    }
}
