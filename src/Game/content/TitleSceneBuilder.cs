/*
 * Builds the title scene entirely from code when the scene manager calls the registered Build.
 * Build first sets the target scene's sky, light and fog and fills the world, then lays out the
 * canvas, and adds the TitleScreen component last, when both exist. Part and Label are the shared
 * helpers for the monument's pieces and the text lines. Layout is by fixed numbers that depend on
 * one another, so moving one piece usually means moving its neighbours.
 */
using System.Numerics;
using Bulwark.Content.Art;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content;

/// <summary>
/// The title scene: the game's name over a lit, slowly turning bulwark on a tiled yard that fades
/// into fog, with one line in each of the five interface languages.
/// </summary>
public static class TitleSceneBuilder
{
    /// <summary>The end screen's "next" caption in each language, shown as proof that every script renders.</summary>
    public static readonly string[] NextCaptions = ["Next", "下一关", "下一關", "次のレベル", "Próximo"];

    public static void Register() => SceneManager.Register(App.GameBootstrap.TitleScene, Build);

    private static void Build()
    {
        BuildWorld(SceneManager.TargetScene.RenderSettings);
        BuildInterface();
        new GameObject("TitleScreen").AddComponent<TitleScreen>();
    }

    /// <summary>
    /// Takes the settings as a parameter and touches no interface, so other code in the assembly
    /// can build this backdrop without the labels or the TitleScreen.
    /// </summary>
    internal static void BuildWorld(RenderSettings settings)
    {
        // Sky and fog share this colour, so distant floor and crates dissolve into the background
        // instead of ending at a visible edge.
        var sky = new Color(0.52f, 0.62f, 0.74f);
        settings.SkyColor = sky;
        settings.AmbientLight = new Color(0.32f, 0.34f, 0.40f);
        settings.Fog = true;
        settings.FogColor = sky;
        settings.FogStart = 9f;
        // The camera stands at z = 6.5 and the crates run from z = -3 to -44.6, so the nearest is
        // just past the fog's start and the last three lie beyond its end.
        settings.FogEnd = 42f;

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0f, 2.4f, 6.5f);
        // Has to follow the position, since the direction is worked out from where the camera
        // stands. The target is close to the block's centre at 1.05.
        cam.Transform.LookAt(new Vector3(0f, 1.1f, 0f));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;
        sun.Transform.LocalEulerAngles = new Vector3(-50f, 35f, 0f);

        var floor = new GameObject("Floor");
        // Scale and Tiling belong together: enlarging the floor without raising Tiling stretches
        // every tile.
        floor.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        floor.AddComponent<MeshRenderer>().Set(PrimitiveType.Plane, new Material(Color.White)
        {
            Texture = ProceduralTextures.Tiles(256, 4, new Color32(150, 140, 120), new Color32(90, 84, 74)),
            Tiling = new Vector2(30f, 30f),
        });

        // The bulwark: a plated block on a plinth, crowned by a dome, turning slowly.
        var plate = new Material(new Color(0.55f, 0.6f, 0.66f)) { Texture = ProceduralTextures.Metal(128, new Color32(200, 205, 215)) };
        var bulwark = new GameObject("Bulwark");
        bulwark.Transform.Position = new Vector3(0f, 0f, 0f);
        // Only the parent spins and the parts follow as its children. At 18 degrees a second a
        // full turn takes 20 seconds.
        bulwark.AddComponent<Spinner>().DegreesPerSecond = 18f;
        Part(bulwark, "Plinth", PrimitiveType.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(2.6f, 0.3f, 2.6f), new Material(new Color(0.35f, 0.33f, 0.3f)));
        // The block spans 0.3 to 1.8 in height, resting at the plinth's stated height of 0.3. The
        // dome, centred at 1.95 with a radius of 0.45, sinks 0.3 into it.
        Part(bulwark, "Block", PrimitiveType.Cube, new Vector3(0, 1.05f, 0), new Vector3(1.5f, 1.5f, 1.5f), plate);
        Part(bulwark, "Dome", PrimitiveType.Sphere, new Vector3(0, 1.95f, 0), new Vector3(0.9f, 0.9f, 0.9f), new Material(new Color(0.75f, 0.25f, 0.18f)));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns offset by 45 degrees put the posts at the block's corners: the first
            // is at x = z = 0.74, and the block's edge is at 0.75.
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            Part(bulwark, "Post" + i, PrimitiveType.Capsule, new Vector3(MathF.Cos(a) * 1.05f, 0.9f, MathF.Sin(a) * 1.05f), new Vector3(0.25f, 0.45f, 0.25f), new Material(new Color(0.85f, 0.7f, 0.3f)));
        }

        // Crates receding into the fog give the eye a sense of distance.
        var crate = new Material(new Color(0.62f, 0.45f, 0.26f));
        for (int i = 0; i < 14; i++)
        {
            // Even crates go left and odd ones right, while i % 3 varies the distance from the
            // middle between 4, 5 and 6: the first three stand at x = -4, 5 and -6.
            float side = i % 2 == 0 ? -1f : 1f;
            float z = -3f - i * 3.2f;
            var c = new GameObject("Crate" + i);
            // The height of 0.6 is half the crate's 1.2 size, which rests it on the floor at y =
            // 0.
            c.Transform.Position = new Vector3(side * (4f + (i % 3)), 0.6f, z);
            c.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
            c.Transform.LocalEulerAngles = new Vector3(0, i * 23f, 0);
            c.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, crate);
        }
    }

    private static void Part(GameObject parent, string name, PrimitiveType type, Vector3 pos, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(type, material);
    }

    private static void BuildInterface()
    {
        // RectTransform is requested at creation because the layout code casts Transform to it;
        // the band and the labels do the same.
        var root = new GameObject("UIRoot", typeof(RectTransform)) { Tag = "UIRoot" };
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();

        Label(root, "Text_Title", "Bulwark", 96f, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 120), Color.White);
        Label(root, "Text_Subtitle", "hold the line", 30f, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(900, 40), new Color(1f, 0.86f, 0.55f));

        var band = new GameObject("Image_Band", typeof(RectTransform));
        band.Transform.SetParent(root.Transform, false);
        var br = (RectTransform)band.Transform;
        // Anchored to both bottom corners, so a SizeDelta width of 0 means the full canvas width.
        // With the pivot on the lower edge, the band covers 30 to 126 above the bottom.
        br.AnchorMin = new Vector2(0f, 0f);
        br.AnchorMax = new Vector2(1f, 0f);
        br.Pivot = new Vector2(0.5f, 0f);
        br.SizeDelta = new Vector2(0f, 96f);
        br.AnchoredPosition = new Vector2(0f, 30f);
        band.AddComponent<Image>().Color = new Color(0.06f, 0.08f, 0.12f, 0.62f);

        float width = 1334f / NextCaptions.Length;
        for (int i = 0; i < NextCaptions.Length; i++)
        {
            // Centres the row on x = 0 for any number of captions. With five, width is 266.8 and
            // the step 245.5, giving about -491, -245, 0, 245 and 491; the step is smaller than
            // the box, so neighbouring boxes overlap by about 21.
            float x = (i - (NextCaptions.Length - 1) / 2f) * width * 0.92f;
            // The y of 78 is the band's middle, 30 + 96 / 2, so it must move with the band.
            Label(root, "Text_Next" + (i + 1), NextCaptions[i], 40f, new Vector2(0.5f, 0f), new Vector2(x, 78f), new Vector2(width, 60f), Color.White);
        }
    }

    private static void Label(GameObject parent, string name, string content, float size, Vector2 anchor, Vector2 pos, Vector2 box, Color color)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        // Equal anchors make a single point, so pos is an offset from it and box is the label's
        // real size. With a top anchor, a negative y moves the label down.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = box;
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Outline = true;
    }
}
