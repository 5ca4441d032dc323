using Bulwark.Weapons;
using Engine.Assets;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>
/// The object that carries the game's weapon manager, as a template the menu scene (or a level
/// opened on its own) instantiates. Ownership is kept across launches here: the manager's reset
/// switch is off. The first copy outlives scene changes; later copies remove themselves.
/// </summary>
public static class WeaponManagerTemplate
{
    public const string Path = "WeaponManager/WeaponManager";

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    /// <summary>The live manager: the existing one, else a new one from the template.</summary>
    public static WeaponManager? Ensure()
    {
        if (WeaponManager.Instance is { IsAlive: true } live)
        {
            return live;
        }

        var template = Resources.Load<GameObject>(Path);
        return template == null ? null : GameObject.Instantiate(template).GetComponent<WeaponManager>();
    }

    private static GameObject Build()
    {
        var root = new GameObject("WeaponManager");
        var manager = root.AddComponent<WeaponManager>();
        manager.weapons = WeaponCatalogue.CreateItems();
        manager.isClearWeapon = false;
        return root;
    }
}
