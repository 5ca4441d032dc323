using System.Numerics;
using Bulwark.Content;
using Bulwark.Content.Audio;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Game.Tests.Platform;

/// <summary>
/// A lit-less box room for soldiers: a floor and four walls on the world layer, a fake player
/// (a capsule on the player's layer that counts what it took), the soldier templates and an
/// empty event bus. Soldiers' roots stand on the floor at y = 0.
/// </summary>
internal sealed class AgentRoom : IDisposable
{
    public AgentRoom(float halfSize = 15f)
    {
        Host = new HeadlessHost();
        Host.Runtime.MakeCurrent();
        EventDispatcher.ResetForTests();
        GameRandom.InitState(1234);
        GameAudioClips.Register();
        EnemyTemplates.Register();
        HalfSize = halfSize;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(halfSize * 2f + 1f, 1f, halfSize * 2f + 1f));
        float off = halfSize + 0.25f;
        Box("Wall_N", new Vector3(0f, 1.5f, -off), new Vector3(halfSize * 2f + 1f, 3f, 0.5f));
        Box("Wall_S", new Vector3(0f, 1.5f, off), new Vector3(halfSize * 2f + 1f, 3f, 0.5f));
        Box("Wall_E", new Vector3(off, 1.5f, 0f), new Vector3(0.5f, 3f, halfSize * 2f));
        Box("Wall_W", new Vector3(-off, 1.5f, 0f), new Vector3(0.5f, 3f, halfSize * 2f));
    }

    public HeadlessHost Host { get; }

    public float HalfSize { get; }

    public static EventManager Bus => EventDispatcher.GetInstance().GetEventManagerInstance;

    public static GameObject Box(string name, Vector3 centre, Vector3 size, int layer = GameLayers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A fake player standing with its centre at <paramref name="at"/> (feet 0.9 below).</summary>
    public static FakePlayer Player(Vector3 at, int layer = GameLayers.Player)
    {
        var go = new GameObject("Player") { Tag = "Player", Layer = layer };
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.4f;
        return go.AddComponent<FakePlayer>();
    }

    public static EnemyAgent Soldier(string path, Vector3 feet, float yaw = 0f) =>
        EnemyTemplates.Spawn(path, feet, yaw).GetComponent<EnemyAgent>()!;

    public static GameObject Waypoint(Vector3 at)
    {
        var go = new GameObject("Waypoint");
        go.Transform.Position = at;
        return go;
    }

    public void Dispose() => EventDispatcher.ResetForTests();
}
