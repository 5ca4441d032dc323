using System.Globalization;
using System.Numerics;
using Bulwark.Content.Dev;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content.Maps;

/// <summary>
/// How a level scene is looked at until the level's own code places the player: a walker (W A S D,
/// Space, mouse look while a button is held) at player start 0. A hidden switch for taking pictures of
/// the maps: the environment variable BULWARK_MAP_VIEW set to
/// <list type="bullet">
/// <item>"overview": a fixed camera high over one corner, looking at the middle;</item>
/// <item>"plan" or "plan:H": looking straight down, everything above height H cut away;</item>
/// <item>"start:N", "spawn:N", "ally:N", "bomb:N", "pickup:N", "ladder:N": the walker at that point, with
/// only that point's floor shown on the two-floor map;</item>
/// <item>"x,y,z,yaw[,pitch]": a fixed camera with its eye there.</item>
/// </list>
/// BULWARK_MAP_OVERVIEW=1 is short for "overview".
/// </summary>
internal static class MapDevView
{
    public const string ViewVariable = "BULWARK_MAP_VIEW";
    public const string OverviewVariable = "BULWARK_MAP_OVERVIEW";

    public static void Place(MapData map, string? view)
    {
        view = string.IsNullOrWhiteSpace(view) ? null : view.Trim();
        Vector3 min = map.boundsMin, max = map.boundsMax, center = (min + max) * 0.5f;
        float radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        if (view == null)
        {
            Walker(map.playerStarts[0], map);
            return;
        }

        if (view == "overview")
        {
            var eye = center + new Vector3(radius * 0.62f, radius * 0.78f, radius * 0.62f);
            Fixed(eye, center - new Vector3(0f, radius * 0.12f, 0f), 60f, 0.3f, 1000f);
            return;
        }

        if (view.StartsWith("plan", StringComparison.Ordinal))
        {
            float cut = view.Length > 5 && float.TryParse(view[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float h) ? h : max.Y + 1f;
            float fov = 50f;
            float height = radius * 1.05f / MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) + cut;
            var cam = Fixed(new Vector3(center.X, height, center.Z), new Vector3(center.X, 0f, center.Z + 0.01f), fov, MathF.Max(0.3f, height - cut), height - min.Y + 20f);
            SceneManager.TargetScene.RenderSettings.Fog = false;
            cam.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, -Vector3.UnitZ);
            return;
        }

        int colon = view.IndexOf(':');
        if (colon > 0 && int.TryParse(view[(colon + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            List<MapPoint>? list = view[..colon] switch
            {
                "start" => map.playerStarts,
                "spawn" => map.enemiesSpwanPosition,
                "ally" => map.allies,
                "bomb" => map.bombSites.Cast<MapPoint>().ToList(),
                "pickup" => map.pickUpList.Cast<MapPoint>().ToList(),
                "ladder" => map.ladders.Select(l => new MapPoint { position = l.Foot, yaw = l.yaw, floor = l.floor }).ToList(),
                _ => null,
            };
            if (list != null && index >= 0 && index < list.Count)
            {
                Walker(list[index], map);
                return;
            }
        }

        var parts = view.Split(',');
        if (parts.Length is 4 or 5 && parts.All(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            var v = parts.Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray();
            var cam = Fixed(new Vector3(v[0], v[1], v[2]), new Vector3(v[0], v[1], v[2] - 1f), 65f, 0.05f, 500f);
            cam.Transform.LocalEulerAngles = new Vector3(v.Length > 4 ? v[4] : 0f, v[3], 0f);
            return;
        }

        Log.Warning($"{ViewVariable}={view} is not a view (overview, plan[:H], start:N, spawn:N, ..., or x,y,z,yaw[,pitch]); standing at player start 0");
        Walker(map.playerStarts[0], map);
    }

    public static string? FromEnvironment()
    {
        string? view = Environment.GetEnvironmentVariable(ViewVariable);
        if (string.IsNullOrWhiteSpace(view) && Environment.GetEnvironmentVariable(OverviewVariable) == "1")
        {
            view = "overview";
        }

        return view;
    }

    // Stands the walker at a point, and shows only that point's floor as its level would.
    private static void Walker(MapPoint at, MapData map)
    {
        if (at.floor != null)
        {
            foreach (var (name, floor) in map.floors)
            {
                floor.SetActive(name == at.floor);
            }
        }

        // On the avatar's layer, out of the way of queries against the map itself (layer 0).
        var walker = new GameObject("MapWalker") { Layer = 11 };
        walker.Transform.Position = at.position + new Vector3(0f, 0.93f, 0f);
        walker.Transform.Rotation = at.Rotation;
        var controller = walker.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(walker.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        eye.AddComponent<Camera>().FieldOfView = 65f;
        walker.AddComponent<PhysicsDevWalker>().Eye = eye.Transform;
    }

    private static Camera Fixed(Vector3 eye, Vector3 lookAt, float fov, float near, float far)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = eye;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClipPlane = near;
        cam.FarClipPlane = far;
        return cam;
    }
}
