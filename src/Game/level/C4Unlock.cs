using Bulwark.State;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Level;

/// <summary>
/// A bomb site: while the player stands in its trigger volume the defuse bar shows and this site
/// listens for a completed defuse, which removes it.
/// </summary>
public sealed class C4Unlock : Component, ITriggerListener
{
    public GameObject? unlockc4progress;

    private bool _inside;

    public bool IsPlayerInside => _inside;

    public void OnTriggerEnter(Collider other)
    {
        if (_inside || !other.GameObject.CompareTag("Player"))
        {
            return;
        }

        _inside = true;
        EventDispatcher.GetInstance().GetEventManagerInstance.AddEventListener(EventStringEnum.OnPlayerEnterC4Area, RemoveBomb);
        unlockc4progress?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!_inside || !other.GameObject.CompareTag("Player"))
        {
            return;
        }

        Leave();
    }

    /// <summary>The bomb here is defused: the site goes.</summary>
    public void RemoveBomb()
    {
        Leave();
        GameObject.Destroy(GameObject);
    }

    protected override void OnDisable()
    {
        if (_inside)
        {
            Leave();
        }
    }

    private void Leave()
    {
        if (!_inside)
        {
            return;
        }

        _inside = false;
        if (unlockc4progress != null && unlockc4progress.IsAlive)
        {
            unlockc4progress.SetActive(false);
        }

        EventDispatcher.GetInstance().GetEventManagerInstance.RemoveEventListener(EventStringEnum.OnPlayerEnterC4Area, RemoveBomb);
    }
}
