using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>
/// A prop that shots and blasts wear down until it bursts into pieces: a crate, a plank fence.
/// The pieces are loose bodies thrown outward that lie a few seconds and vanish; bullet holes in
/// the prop go back to their pool first.
/// </summary>
public sealed class BreakableObject : Component, IPropDamage
{
    public float hitPoints = 40f;

    /// <summary>Pieces per axis: 2 makes eight pieces of half the size.</summary>
    public int piecesPerAxis = 2;
    public float pieceLife = 4f;
    public float burstSpeed = 3f;
    public AudioClip? breakSound;

    public bool Broken { get; private set; }

    /// <summary>The pieces of the last break, for effects and tests.</summary>
    public IReadOnlyList<GameObject> Pieces => _pieces;

    /// <summary>Raised as a prop breaks, with its centre.</summary>
    public static event Action<BreakableObject, Vector3>? Broke;

    private readonly List<GameObject> _pieces = new();

    public void ApplyDamage(float damage)
    {
        if (Broken || !(damage > 0f) || !float.IsFinite(damage))
        {
            return;
        }

        hitPoints -= damage;
        if (hitPoints <= 0f)
        {
            Break();
        }
    }

    public void Break()
    {
        if (Broken)
        {
            return;
        }

        Broken = true;
        var centre = Transform.Position;
        var renderer = GetComponent<MeshRenderer>();
        var material = renderer?.Material ?? new Material(new Color(0.5f, 0.4f, 0.3f));
        var size = Transform.LossyScale;
        int n = Math.Clamp(piecesPerAxis, 1, 4);
        var piece = size / n;
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                for (int z = 0; z < n; z++)
                {
                    var local = (new Vector3(x, y, z) + new Vector3(0.5f)) / n - new Vector3(0.5f);
                    var at = Transform.TransformPoint(local);
                    MakePiece(at, piece * 0.9f, material, at - centre);
                }
            }
        }

        PooledDecal.ReleaseAll(GameObject);
        WorldSound.PlayAt(breakSound, centre, 0.8f);

        Broke?.Invoke(this, centre);
        GameObject.Destroy(GameObject);
    }

    private void MakePiece(Vector3 at, Vector3 size, Material material, Vector3 outward)
    {
        var go = new GameObject(GameObject.Name + "_Piece");
        go.Transform.Position = at;
        go.Transform.Rotation = Transform.Rotation;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        var dir = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitY;
        body.Velocity = (dir + new Vector3(0f, 0.6f, 0f)) * burstSpeed * GameRandom.Range(0.6f, 1.2f);
        body.AngularVelocity = new Vector3(GameRandom.Range(-6f, 6f), GameRandom.Range(-6f, 6f), GameRandom.Range(-6f, 6f));
        GameObject.Destroy(go, pieceLife);
        _pieces.Add(go);
    }
}
