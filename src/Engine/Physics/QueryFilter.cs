using Engine.Core;

namespace Engine.Physics;

/// <summary>Which colliders a query may report: by layer, trigger-ness, and what belongs to the asker.</summary>
internal struct QueryFilter
{
    public int Mask;
    public bool Triggers;
    public Collider? Ignore;
    public Rigidbody? IgnoreBody;
    public Transform? IgnoreRoot;

    public QueryFilter(int mask, bool triggers)
    {
        Mask = mask;
        Triggers = triggers;
    }

    public readonly bool Accept(Collider c)
    {
        if ((Mask & (1 << c.GameObject.Layer)) == 0 || (c.IsTrigger && !Triggers) || c == Ignore)
        {
            return false;
        }

        if (IgnoreBody != null && c.Body == IgnoreBody)
        {
            return false;
        }

        return IgnoreRoot == null || !c.Transform.IsChildOf(IgnoreRoot);
    }
}
