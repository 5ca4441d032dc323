// The frame's draws of one kind (opaque or see-through) with their sort keys, in arrays that
// grow once and are reused, so gathering and sorting a frame allocates nothing. Pure: it holds
// raylib's mesh struct but makes no raylib call.
using System.Numerics;

namespace Engine.Raylib;

internal sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private float[] _keys = new float[256];

    public int Count { get; private set; }

    public ref readonly DrawItem this[int index] => ref _items[index];

    public void Clear()
    {
        // Let go of the materials, so a finished scene's are not kept alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(Rendering.Material material, Raylib_cs.Mesh mesh, in Matrix4x4 world, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }

        _items[Count] = new DrawItem(material, mesh, world);
        _keys[Count] = key;
        Count++;
    }

    /// <summary>Rising keys: nearest first.</summary>
    public void SortNearToFar() => Array.Sort(_keys, _items, 0, Count);

    /// <summary>Falling keys: farthest first.</summary>
    public void SortFarToNear()
    {
        Array.Sort(_keys, _items, 0, Count);
        Array.Reverse(_keys, 0, Count);
        Array.Reverse(_items, 0, Count);
    }

    public float KeyAt(int index) => _keys[index];
}
