using Engine.Core;
using Engine.Logging;

namespace Engine.Physics;

internal enum PhysicsEvent
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}

/// <summary>Calls the listeners of one object, each guarded, so one failing script cannot silence the rest.</summary>
internal static class PhysicsEvents
{
    /// <summary>Tells the collider's object and, when it differs, the object of the body it moved with.</summary>
    public static void Tell(GameObject self, GameObject? bodyObject, PhysicsEvent kind, Collider other, Collision? collision)
    {
        TellObject(self, kind, other, collision);
        if (bodyObject != null && bodyObject != self)
        {
            TellObject(bodyObject, kind, other, collision);
        }
    }

    private static void TellObject(GameObject go, PhysicsEvent kind, Collider other, Collision? collision)
    {
        // By index: a listener may add or remove components while being told.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PhysicsEvent.TriggerEnter when c is ITriggerListener t:
                        t.OnTriggerEnter(other);
                        break;
                    case PhysicsEvent.TriggerStay when c is ITriggerListener t:
                        t.OnTriggerStay(other);
                        break;
                    case PhysicsEvent.TriggerExit when c is ITriggerListener t:
                        t.OnTriggerExit(other);
                        break;
                    case PhysicsEvent.CollisionEnter when c is ICollisionListener l:
                        l.OnCollisionEnter(collision!);
                        break;
                    case PhysicsEvent.CollisionExit when c is ICollisionListener l:
                        l.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"unhandled exception in {c} during {kind}", ex);
            }
        }
    }
}
