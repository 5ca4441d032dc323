using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Combat;

/// <summary>
/// A climbing volume: while the player stands in it, the view turns to face the ladder, the body
/// is held on the climbing line and the walker climbs instead of walking. Leaving it hands the
/// walker back to gravity with a short grace before a landing counts.
/// </summary>
public sealed class Ladder : Component, ITriggerListener
{
    public GameObject? playerObj;
    public bool playClimbingAudio = true;
    public Transform? target;
    public Transform? ro;
    public float yRo;
    public bool rotatePlayer;
    public Transform? rotatePlayerRo;

    private InputControl? _input;
    private PlayerWalker? _walker;
    private PlayerLook? _look;

    protected override void Start() => FindPlayer();

    public void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !FindPlayer() || _walker!.onLadderGround || _walker.IgnoresLadder)
        {
            return;
        }

        FaceLadder();
        if (target != null)
        {
            var p = playerObj!.Transform.Position;
            playerObj.Transform.Position = new Vector3(target.Position.X, p.Y, target.Position.Z);
        }

        _walker.climbing = true;
        if (!playClimbingAudio)
        {
            _walker.noClimbingSound = true;
        }

        if (MathF.Abs(_walker.inputY) < 0.1f && _input != null && _input.crouchHold)
        {
            _walker.crouched = false;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !FindPlayer())
        {
            return;
        }

        _walker!.climbing = false;
        _walker.jumpBtn = false;
        _walker.landStartTime = Time.time + 0.25f;
        _walker.noClimbingSound = false;
    }

    /// <summary>Steps the player from the top onto the ladder, a little below the edge.</summary>
    public void SetPlayerPo()
    {
        if (!FindPlayer())
        {
            return;
        }

        FaceLadder();
        if (target != null)
        {
            var p = playerObj!.Transform.Position;
            playerObj.Transform.Position = new Vector3(target.Position.X, p.Y - yRo, target.Position.Z);
        }
    }

    /// <summary>Turns the player to the way off the ladder's top, when the ladder asks for it.</summary>
    public void setPlayer()
    {
        if (!rotatePlayer || rotatePlayerRo == null || !FindPlayer() || _look == null)
        {
            return;
        }

        _look.HorizontalAngle = PlayerLook.YawOf(rotatePlayerRo.Forward);
    }

    private void FaceLadder()
    {
        var eye = Camera.Main?.Transform ?? playerObj!.Transform;
        if (ro != null && _look != null)
        {
            var d = ro.Position - eye.Position;
            if (d.X * d.X + d.Z * d.Z > 1e-6f)
            {
                _look.HorizontalAngle = PlayerLook.YawOf(d);
            }
        }
    }

    private bool FindPlayer()
    {
        if (playerObj == null || !playerObj.IsAlive)
        {
            playerObj = Camera.Main?.GetComponentInParent<PlayerAvatar>()?.GameObject ?? PlayerAvatar.Instance?.GameObject;
            _walker = null;
        }

        if (playerObj != null && _walker == null)
        {
            _input = playerObj.GetComponent<InputControl>();
            _walker = playerObj.GetComponent<PlayerWalker>();
            _look = playerObj.GetComponent<PlayerLook>();
        }

        return _walker != null;
    }
}
