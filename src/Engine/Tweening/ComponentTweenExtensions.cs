using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tween control by the animated object, in the shape screens call it ("label.DoKill()").</summary>
public static class ComponentTweenExtensions
{
    /// <summary>Kills the tweens on this component; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int DoKill(this Component component, bool complete = false) => TweenSystem.Kill(component, complete);

    /// <summary>Kills the tweens on this object and on its components.</summary>
    public static int DoKill(this GameObject gameObject, bool complete = false) => TweenSystem.Kill(gameObject, complete);
}
