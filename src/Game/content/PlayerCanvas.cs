using System.Numerics;
using Bulwark.App;
using Bulwark.Combat;
using Bulwark.Platform;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content;

/// <summary>
/// The screen every playable scene gives its player: the "UIRoot" canvas with the pain flash,
/// the plain crosshair and the on-screen controls, wired to the avatar.
/// </summary>
public static class PlayerCanvas
{
    public static Canvas Build(PlayerAvatar avatar)
    {
        var canvas = UiFactory.CreateCanvas("UIRoot");
        canvas.GameObject.Tag = "UIRoot";
        canvas.GameObject.AddComponent<UIAdaptation>();
        var root = canvas.Transform;

        var flash = UiFactory.CreateImage("Image_Pain", root, new Color(0.85f, 0.05f, 0.03f, 0f));
        ((RectTransform)flash.Transform).Fill();
        flash.RaycastTarget = false;
        var h = UiFactory.CreateImage("Image_CrossH", root, new Color(1f, 1f, 1f, 0.85f));
        ((RectTransform)h.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 2f));
        h.RaycastTarget = false;
        var v = UiFactory.CreateImage("Image_CrossV", root, new Color(1f, 1f, 1f, 0.85f));
        ((RectTransform)v.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, 22f));
        v.RaycastTarget = false;

        TouchControlsLayout.Build(root);
        canvas.GameObject.AddComponent<ChangeControlMotion>();
        avatar.painFlash = flash;
        if (avatar.GetComponent<InputControl>() is { } input)
        {
            input.fireBtnImage = Controls(canvas)?.Find("Fire")?.GetComponent<Image>();
        }

        return canvas;
    }

    /// <summary>The on-screen controls' root on a canvas made by <see cref="Build"/>.</summary>
    public static Transform? Controls(Canvas canvas) => canvas.Transform.Find(TouchControlsLayout.RootName);
}
