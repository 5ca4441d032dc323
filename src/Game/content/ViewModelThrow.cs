using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// The grenade in the hand while one is thrown: it comes up from below as the weapon goes down,
/// is drawn back, and swings forward out of sight as it leaves the hand.
/// </summary>
public sealed class ViewModelThrow : Component
{
    public PlayerWeaponSet? set;

    private static readonly Material Body = new(new Color(0.26f, 0.32f, 0.18f));
    private static readonly Material Cap = new(new Color(0.6f, 0.6f, 0.55f));
    private static readonly Material Glove = new(new Color(0.16f, 0.15f, 0.13f));

    private GameObject? _model;

    public static ViewModelThrow Build(Transform parent, PlayerWeaponSet set)
    {
        var go = new GameObject("ViewModel_Grenade");
        go.Transform.SetParent(parent, false);
        var model = new GameObject("Hand_Grenade");
        model.Transform.SetParent(go.Transform, false);
        Piece(model.Transform, "Grenade", new Vector3(0f, 0.02f, 0f), new Vector3(0.07f, 0.085f, 0.07f), Body, PrimitiveType.Sphere);
        Piece(model.Transform, "Grenade_Cap", new Vector3(0f, 0.07f, 0f), new Vector3(0.025f, 0.02f, 0.025f), Cap, PrimitiveType.Cylinder);
        Piece(model.Transform, "Grenade_Lever", new Vector3(0.015f, 0.04f, 0.025f), new Vector3(0.01f, 0.07f, 0.012f), Cap, PrimitiveType.Cube);
        Piece(model.Transform, "Hand", new Vector3(0.01f, -0.02f, 0.02f), new Vector3(0.06f, 0.05f, 0.07f), Glove, PrimitiveType.Cube);
        model.SetActive(false);
        var view = go.AddComponent<ViewModelThrow>();
        view.set = set;
        view._model = model;
        return view;
    }

    protected override void LateUpdate()
    {
        if (_model == null || set == null)
        {
            return;
        }

        float up = set.IsThrowing ? set.LowerAmount : 0f;
        _model.SetActive(up > 0.01f);
        if (up <= 0.01f)
        {
            return;
        }

        // Up from below the view, back behind the shoulder at the end of the wind-up.
        var rest = new Vector3(0.13f, -0.13f, -0.28f);
        _model.Transform.LocalPosition = rest + new Vector3(0.03f * up, -0.25f * (1f - up), 0.08f * up);
        _model.Transform.LocalEulerAngles = new Vector3(25f * up, -10f, -15f * up);
    }

    private static void Piece(Transform parent, string name, Vector3 at, Vector3 size, Material material, PrimitiveType shape)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(shape, material);
    }
}
