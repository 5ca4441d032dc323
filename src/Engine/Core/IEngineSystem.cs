namespace Engine.Core;

/// <summary>
/// A subsystem that hooks into the frame (physics, tweens, UI, saving). Every hook has an empty
/// default, so a system implements only the phases it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Right after the frame's input is taken, before any behaviour runs.</summary>
    void BeginFrame()
    {
    }

    /// <summary>Once per fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After Update, coroutines and delayed calls, before LateUpdate.</summary>
    void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate, destruction and any scene change.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>When a scene is about to be replaced.</summary>
    void SceneUnloading(Scene scene)
    {
    }
}
