/*
 * Stands up one headless runtime for a test and fills it with colliders, bodies and walkers. The
 * constructor makes that runtime current before a builder can run, because the builders create
 * game objects without naming a runtime. The single-object builders hand back the collider or
 * controller they added, so a test can go on to change it. Run then moves the world on, rounding
 * the time to whole steps of 0.02 s, so 1.5 s is 75 steps.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A headless runtime at the fixed step's own rate, and builders for the shapes tests stand in it.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost(0.02f);
        Host.Runtime.MakeCurrent();
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Host.Runtime);

    public BoxCollider Box(Vector3 position, Vector3 size, Vector3? eulerDegrees = null, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = eulerDegrees ?? Vector3.Zero;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, string name = "sphere")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    public CapsuleCollider Capsule(Vector3 position, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y, string name = "capsule")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = direction;
        return c;
    }

    /// <summary>A closed room: floor top at y = 0, walls of the given thickness around a square of side <paramref name="size"/>.</summary>
    public void Room(float size = 20f, float wall = 0.2f, float height = 4f)
    {
        // The walls stand outside the square, with their inner faces at plus and minus h. With the
        // defaults h is 10, the x walls are centred at 10.1 and end at 10.2, and the floor reaches
        // 11, so it runs on under them.
        float h = size / 2f;
        Box(new Vector3(0, -0.5f, 0), new Vector3(size + 2f, 1f, size + 2f), name: "floor");
        Box(new Vector3(h + wall / 2f, height / 2f, 0), new Vector3(wall, height, size), name: "wall+x");
        Box(new Vector3(-h - wall / 2f, height / 2f, 0), new Vector3(wall, height, size), name: "wall-x");
        Box(new Vector3(0, height / 2f, h + wall / 2f), new Vector3(size, height, wall), name: "wall+z");
        Box(new Vector3(0, height / 2f, -h - wall / 2f), new Vector3(size, height, wall), name: "wall-z");
    }

    public CharacterController Walker(Vector3 feet, string name = "walker")
    {
        var go = new GameObject(name);
        // Feet at y = 0 put the object's origin at y = 1.03.
        go.Transform.Position = feet + new Vector3(0, 1f + 0.03f, 0);
        return go.AddComponent<CharacterController>();
    }

    /// <summary>
    /// The shape callback runs before the Rigidbody is added, so the body joins a collider that
    /// already has its size. Tests reach the body through AttachedRigidbody.
    /// </summary>
    public T Body<T>(Vector3 position, Action<T>? shape = null, float mass = 1f, string name = "body")
        where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        shape?.Invoke(c);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return c;
    }

    /// <summary>Runs fixed steps for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds / 0.02f));
}
