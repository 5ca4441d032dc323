/*
 * Loads a scene on first request and caches its host, map and logged complaints under the scene
 * name. Later calls return the same live objects, so a change a test makes to the map stays
 * visible to the next one.
 */
using Bulwark.Content.Maps;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;

namespace Game.Tests.Maps;

/// <summary>The three shipped level scenes, each loaded once headless in its own host, with what the load logged.</summary>
public sealed class ShippedMaps
{
    private readonly Dictionary<string, (HeadlessHost Host, MapData Map, List<string> Complaints)> _loaded = new();

    public (HeadlessHost Host, MapData Map, List<string> Complaints) Load(string scene)
    {
        if (!_loaded.TryGetValue(scene, out var entry))
        {
            var host = new HeadlessHost();
            host.Runtime.MakeCurrent();
            using var log = new LogCapture();
            MapScenes.Register(null);
            SceneManager.LoadScene(scene);
            host.Step();
            // Copied to a list here because the capture is disposed when this block ends.
            var complaints = log.AtLeast(LogLevel.Warning).ToList();
            entry = (host, MapData.instance!, complaints);
            _loaded[scene] = entry;
        }

        // Another scene's host may have become current since this one was loaded, and static calls
        // such as physics queries must reach this scene's world.
        entry.Host.Runtime.MakeCurrent();
        return entry;
    }
}
