/*
 * Fires ray-cast shots for an agent and keeps a burst running across frames. An outside call to
 * Fire takes the first shot and clears doneShooting; Update then calls Fire itself until the shot
 * limit is reached or the target stops being valid, and resets the burst. Fire is the rate gate,
 * while FireOneShot picks the aim point, casts the ray and hands the accepted hit to Strike for
 * the push and the damage. The cooldown lives in shooting and shootStartTime, and LateUpdate reads
 * the same start time, with mFlashState, to show the muzzle flash.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Combat;

/// <summary>
/// An agent's gun: the brain calls <see cref="Fire"/>, and this keeps the burst going, scatters
/// the aim, casts one ray per shot from the agent's eyes and damages what it meets by its layer.
/// An enemy's shot that lands on the player raises "OnDamageEffect" for the damage indicator.
/// </summary>
public sealed class NPCAttack : Component
{
    /// <summary>Within this distance of the target the aim has no scatter at all.</summary>
    public const float PointBlankRange = 2.5f;

    /// <summary>
    /// Scatter in world units along each axis, not an angle, so it matters less with range: an
    /// offset of 0.5 is about 5.7 degrees at 5 units but 1.4 at 20.
    /// </summary>
    public float inaccuracy = 0.5f;
    /// <summary>
    /// Seconds between shots, so a smaller value fires faster. It is tested once a frame: at a
    /// steady 60 frames a second, 0.097 s becomes 6 frames, or 0.1 s.
    /// </summary>
    public float fireRate = 0.097f;
    public int burstShots;
    public int randomShots;
    public float force = 20f;
    public float damage = 10f;
    public bool isMeleeAttack;
    public MeshRenderer? muzzleFlash;
    public AudioClip? firesnd;
    public float fireFxRandPitch = 0.86f;

    public float damageAmt;
    public bool doneShooting = true;
    public int shotsFired;
    public bool randBurstState;
    public int randShotsAmt;
    public bool shooting;
    public bool mFlashState;
    public Vector3 rayOrigin;
    public Vector3 targetDir;
    public Vector3 targetPos;
    public RaycastHit[] hits = [];
    public bool hitObject;
    public float shootStartTime;

    private Transform? _myTransform;
    private Transform? _muzzleFlashTransform;
    private EnemyAgent? _brain;
    private IAvatarTarget? _player;
    private ShotEffects? _effects;
    private AudioSource? _aSource;

    /// <summary>Shots fired since the component was made, for the model's recoil.</summary>
    public int TotalShots { get; private set; }

    /// <summary>Adds to the damage of every later shot (a level's damage bonus).</summary>
    public void UpdateAddDamage(float adddamage) => damage += adddamage;

    protected override void OnEnable()
    {
        _myTransform = Transform;
        _muzzleFlashTransform = muzzleFlash?.Transform;
        _brain = GetComponent<EnemyAgent>();
        _player = _brain?.playerObject ?? EnemyAgent.FindPlayer();
        _effects = null;
        _aSource = GetComponent<AudioSource>();
        // Two intervals in the past, so the cooldown has already run out and the flash window is
        // closed when the agent starts.
        shootStartTime = -2f * fireRate;
    }

    protected override void Update()
    {
        float now = Time.time;
        // The cooldown ends before the burst check below, so a running burst fires in this same
        // frame instead of one frame later.
        if (shootStartTime + fireRate < now)
        {
            shooting = false;
        }

        // shotsFired already counts the shot from the outside call. With burstShots 3 and
        // randShotsAmt 2, the burst goes on up to a count of 4 and ends at 5.
        if (!doneShooting && shotsFired < burstShots + randShotsAmt && TargetStillValid())
        {
            Fire();
            if (!randBurstState)
            {
                // Rolled once in a burst, guarded by randBurstState; until then the check above
                // still uses the previous roll.
                randShotsAmt = GameRandom.Range(0, randomShots);
                randBurstState = true;
            }
        }
        else
        {
            shotsFired = 0;
            doneShooting = true;
            randBurstState = false;
        }
    }

    protected override void LateUpdate()
    {
        if (muzzleFlash == null)
        {
            return;
        }

        // The flash lasts a third of the interval, about 0.032 s at the default rate. mFlashState
        // is cleared once the flash is shown, which lets the branch below hide it.
        if (Time.time - shootStartTime < 0.33f * fireRate)
        {
            if (mFlashState)
            {
                muzzleFlash.Enabled = true;
                mFlashState = false;
            }
        }
        else if (!mFlashState)
        {
            muzzleFlash.Enabled = false;
        }
    }

    public void Fire()
    {
        float now = Time.time;
        if (shooting)
        {
            // A call that finds the interval over just reopens the gate; the shot comes with the
            // next call.
            if (shootStartTime + fireRate < now)
            {
                shooting = false;
            }

            return;
        }

        FireOneShot();
        // Stamped after the shot because FireOneShot may re-enable the component, and OnEnable
        // moves this time into the past.
        shootStartTime = now;
        shooting = true;
        doneShooting = false;
    }

    private bool TargetStillValid()
    {
        var brain = _brain;
        if (brain == null)
        {
            return false;
        }

        var target = brain.target;
        var player = Player;
        // The player counts as the target through either the body or the lean transform; another
        // agent counts while its brain is enabled.
        if (target != null && (target == brain.playerTransform || (player?.LeanTransform != null && target == player.LeanTransform)))
        {
            return true;
        }

        return brain.targetAgent != null && brain.TargetAgentBrainEnabled;
    }

    private void FireOneShot()
    {
        var me = _myTransform ?? Transform;
        var brain = _brain;
        Vector3 p = brain?.lastSeenPosition ?? me.Position + me.Forward * 10f;
        Vector3 position = me.Position;
        // Measured from the agent's own position, not its eyes. This near, the seen position is
        // used as it is, without the standing height added further below.
        if (Vector3.Distance(position, p) <= PointBlankRange)
        {
            targetPos = p;
        }
        else
        {
            float sx = GameRandom.Range(-inaccuracy, inaccuracy);
            float sy = GameRandom.Range(-inaccuracy, inaccuracy);
            float sz = GameRandom.Range(-inaccuracy, inaccuracy);
            targetPos = p + new Vector3(sx, sy, sz);
            bool atPlayer = brain?.targetAgent == null;
            var player = Player;
            if (atPlayer && player != null && !player.IsCrouchedOrProne)
            {
                targetPos += player.Transform.Up * (brain?.targetEyeHeight ?? 0f);
            }
        }

        rayOrigin = new Vector3(position.X, position.Y + (brain?.eyeHeight ?? 0f), position.Z);
        Vector3 toTarget = targetPos - rayOrigin;
        float length = toTarget.Length();
        // A zero-length aim cannot be normalized, so it falls back to facing forward, and the cast
        // below is skipped.
        targetDir = length > 1e-6f ? toTarget / length : me.Forward;

        if (_muzzleFlashTransform != null)
        {
            Effects.Tracer(targetDir, _muzzleFlashTransform.Position, -3f, 0f, false);
        }

        hitObject = false;
        // The ray ends at the aim point, scatter included, so things behind that point are not
        // hit.
        hits = length > 1e-6f ? Physics.RaycastAll(rayOrigin, targetDir, length, brain?.searchMask ?? Physics.AllLayers) : [];
        RaycastHit hit = default;
        foreach (var h in hits)
        {
            var t = h.Transform;
            // The ray starts inside the agent, so its own colliders are passed over; the first
            // other entry in array order is the hit.
            if (t == null || t == me || t.IsChildOf(me))
            {
                continue;
            }

            hit = h;
            hitObject = true;
            break;
        }

        if (hitObject)
        {
            Strike(hit, me);
        }

        PlaySound();
        mFlashState = true;
        shotsFired++;
        TotalShots++;
        // Update must run for the burst to continue, so firing switches a disabled component back
        // on.
        Enabled = true;
    }

    private void Strike(RaycastHit hit, Transform me)
    {
        var body = hit.Rigidbody;
        if (body != null)
        {
            // Scaled by the physics step: at 0.02 s, a force of 20 becomes 20 / 2 = 10.
            body.AddForceAtPosition(force * targetDir / (Time.fixedDeltaTime * 100f), hit.Point);
        }

        var collider = hit.Collider;
        if (collider == null)
        {
            return;
        }

        var target = collider.GameObject;
        int layer = target.Layer;
        if (layer != GameLayers.Player && layer != GameLayers.PlayerHit)
        {
            Effects.ImpactEffect(collider, hit.Point, true, isMeleeAttack, hit.Normal);
        }

        // Between one and two times the base damage, so 10 gives 10 to 20. Layers without a case
        // below take the push and the impact effect but no damage.
        damageAmt = GameRandom.Range(damage, 2f * damage);
        switch (layer)
        {
            case GameLayers.Default:
                target.GetComponent<IFallingPropDamage>()?.ApplyDamage(damageAmt);
                target.GetComponent<IPropDamage>()?.ApplyDamage(damageAmt);
                break;
            case GameLayers.Player:
            case GameLayers.PlayerHit:
                target.GetComponent<IAvatarDamage>()?.ApplyDamage(damageAmt, me, isMeleeAttack);
                target.GetComponent<IAvatarLeanDamage>()?.ApplyDamage(damageAmt);
                // A hit on PlayerHit does damage without the indicator, as does a shot from an
                // agent not tagged "Enemy".
                if (layer == GameLayers.Player && GameObject.CompareTag("Enemy"))
                {
                    EventDispatcher.GetInstance().GetEventManagerInstance.TriggerEvent(EventStringEnum.OnDamageEffect, me, true);
                }

                break;
            case GameLayers.Agents:
                target.GetComponent<CharacterDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, me.Position, me, false, false, null, 0f);
                target.GetComponent<LocationDamage>()?.ApplyDamage(damageAmt, Vector3.Zero, me.Position, me, false, false);
                break;
        }
    }

    private void PlaySound()
    {
        var source = _aSource;
        if (source == null)
        {
            return;
        }

        source.Clip = firesnd;
        source.Pitch = GameRandom.Range(fireFxRandPitch, 1f);
        bool soundOn = AudioManager.instance?.isSoundVolumeOn ?? true;
        source.Volume = soundOn ? 1f : 0f;
        // Muted sound sets the volume to 0, which must not reach the division below.
        if (source.Volume > 0f)
        {
            source.PlayOneShot(firesnd, 0.8f / source.Volume);
        }
    }

    /// <summary>The avatar, taken from the brain once it knows it (the player may arrive after the agent).</summary>
    private IAvatarTarget? Player => _player ??= _brain?.playerObject;

    /// <summary>
    /// Looked up again once the cached effects object is gone.
    /// </summary>
    private ShotEffects Effects => _effects != null && _effects.IsAlive ? _effects : (_effects = ShotEffects.Current);
}
