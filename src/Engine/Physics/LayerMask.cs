namespace Engine.Physics;

/// <summary>A set of layers (0..31) as bits; converts to and from the plain int masks queries take.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask holding exactly these layers; numbers outside 0..31 are left out.</summary>
    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is >= 0 and <= 31)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;

    public bool Contains(int layer) => Contains(Value, layer);

    public static int Without(int mask, params int[] layers) => mask & ~GetMask(layers);
}
