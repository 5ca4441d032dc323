using Engine.Core;

namespace Bulwark.Hud;

/// <summary>
/// Finding a HUD part by name below a root: direct children first, then each child's subtree in
/// order, inactive ones included; the same order as the scene helper, without needing one.
/// </summary>
public static class HudTree
{
    public static Transform? Find(Transform? root, string name)
    {
        if (root == null)
        {
            return null;
        }

        if (root.Find(name) is { } direct)
        {
            return direct;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static T? Find<T>(Transform? root, string name)
        where T : class => Find(root, name)?.GameObject.GetComponent<T>();
}
