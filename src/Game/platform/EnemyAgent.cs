using System.Numerics;
using Bulwark.Combat;
using Engine.Core;
using Engine.Physics;

namespace Bulwark.Platform;

/// <summary>
/// The brain of a computer-controlled soldier, enemy (faction 0) or ally (faction 1). It walks its
/// waypoint group, notices a foe by sight (a cone in front, cut by walls) or by hearing a shot,
/// runs to where it last knew the foe to be over the navigation grid, and, in sight, holds a
/// fighting distance, sidesteps and fires bursts through its <see cref="NPCAttack"/>. Enemies
/// fight the player and the allies; allies fight the enemies. The root sits at the feet.
/// </summary>
public sealed class EnemyAgent : Component
{
    public const int EnemyFaction = 0;
    public const int AllyFaction = AgentRegistry.AllyFaction;

    /// <summary>Height above an agent's feet that others aim at.</summary>
    public const float ChestHeight = 1.25f;

    public int faction = EnemyFaction;

    /// <summary>The patrol route; the spawner may hand the agent another group.</summary>
    public List<Transform> waypointGroup = new();

    /// <summary>The waypoint the patrol starts from; 1 or more lets the spawner give a route.</summary>
    public int firstWaypoint = 1;

    public Transform? target;
    public Transform? playerTransform;
    public EnemyAgent? targetAgent;
    public Vector3 lastSeenPosition;
    public float eyeHeight = 1.55f;

    /// <summary>Height above the standing player's position that shots are raised by.</summary>
    public float targetEyeHeight = 0.5f;

    /// <summary>What a shot can meet: the world, the player's colliders and agents.</summary>
    public int searchMask = LayerMask.GetMask(GameLayers.Default, GameLayers.Player, GameLayers.Agents, GameLayers.PlayerHit);

    public IAvatarTarget? playerObject;

    public float fieldOfView = 110f;
    public float sightRange = 45f;
    public float walkSpeed = 1.6f;
    public float runSpeed = 3.6f;
    public float turnSpeed = 300f;
    public float minFightDistance = 8f;
    public float maxFightDistance = 15f;
    public float attackRange = 35f;

    /// <summary>Seconds from first sight of a foe to the first burst.</summary>
    public float reactionTime = 0.7f;

    /// <summary>
    /// Seconds between the end of one burst and the next. Long enough that a player caught in the
    /// open has time to answer: three grunts together need some seven seconds to bring down a
    /// player who stands still, one grunt about twenty.
    /// </summary>
    public float burstPauseMin = 1.4f;
    public float burstPauseMax = 3f;

    /// <summary>Seconds the agent looks around where it lost its foe before it goes back to patrol.</summary>
    public float searchTime = 3f;

    public bool isBoss;

    private const float Gravity = 18f;
    private const float ArriveDistance = 0.5f;
    private const float PerceptionInterval = 0.15f;

    private int _waypoint = -1;
    private float _fall;
    private float _yaw;
    private float _nextThink;
    private float _nextBurst;
    private float _strafeSign = 1f;
    private float _nextStrafeFlip;
    private float _stateSince;
    private Vector3 _goal;
    private Vector3 _pathGoal = new(float.NaN);
    private float _pathAge;
    private List<Vector3> _path = new();
    private int _pathIndex;
    private Vector3 _lastPosition;

    public AgentState State { get; private set; } = AgentState.Patrol;

    /// <summary>Index into the waypoint group of the waypoint the patrol is heading for.</summary>
    public int CurrentWaypoint => _waypoint;

    /// <summary>Horizontal speed over the last frame, for the walk cycle.</summary>
    public float CurrentSpeed { get; private set; }

    /// <summary>True while a foe is in sight and the rifle is up.</summary>
    public bool IsAiming => State == AgentState.Fight;

    /// <summary>Where the agent aims, for the model's aim pose.</summary>
    public Vector3 AimPoint => State == AgentState.Fight ? AimPointOf() : Transform.Position + Transform.Forward * 10f + new Vector3(0f, eyeHeight, 0f);

    /// <summary>Whether the target agent still thinks (it stops when it dies).</summary>
    public bool TargetAgentBrainEnabled => targetAgent != null && targetAgent.IsAlive && targetAgent.Enabled;

    public CharacterDamage? Damage => GetComponent<CharacterDamage>();

    public NPCAttack? Attack => GetComponent<NPCAttack>();

    /// <summary>Every enemy within <paramref name="radius"/> of a shot turns toward it.</summary>
    public static void HearShot(Vector3 position, float radius)
    {
        foreach (var agent in AgentRegistry.Current.Agents.ToArray())
        {
            if (agent.faction == EnemyFaction && agent.IsActiveAndEnabled && Vector3.Distance(agent.Transform.Position, position) <= radius)
            {
                agent.Alert(position, agent.PlayerTransformNow());
            }
        }
    }

    /// <summary>The avatar of the scene: the object tagged "Player" that offers what brains need of it.</summary>
    public static IAvatarTarget? FindPlayer()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
        {
            var avatar = go.GetComponent<IAvatarTarget>() ?? go.GetComponentInParent<IAvatarTarget>();
            if (avatar != null)
            {
                return avatar;
            }
        }

        return null;
    }

    /// <summary>Called by the damage receiver: a hit from out of sight sends the agent to look.</summary>
    public void OnAttacked(Transform? attacker, Vector3 attackerPosition, bool fromPlayer)
    {
        if (State == AgentState.Fight || !Enabled)
        {
            return;
        }

        var foe = attacker?.GetComponentInParent<EnemyAgent>();
        if (fromPlayer || foe == null)
        {
            Alert(attackerPosition, PlayerTransformNow());
        }
        else if (foe.faction != faction)
        {
            targetAgent = foe;
            Alert(attackerPosition, foe.Transform);
        }
    }

    protected override void Awake()
    {
        AgentRegistry.Current.Add(this);
    }

    protected override void Start()
    {
        _yaw = Transform.EulerAngles.Y;
        _lastPosition = Transform.Position;
        playerObject ??= FindPlayer();
        playerTransform ??= playerObject?.Transform;
        _nextThink = Time.time + GameRandom.Range(0f, PerceptionInterval);
        if (waypointGroup.Count > 0)
        {
            _waypoint = Math.Clamp(firstWaypoint - 1, 0, waypointGroup.Count - 1);
        }
    }

    protected override void OnDestroy()
    {
        AgentRegistry.Current.Remove(this);
    }

    protected override void OnDisable()
    {
        CurrentSpeed = 0f;
        if (Damage?.IsDead == true)
        {
            State = AgentState.Dead;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }

        float now = Time.time;
        if (now >= _nextThink)
        {
            _nextThink = now + PerceptionInterval;
            Perceive(now);
        }

        Vector3 move = Vector3.Zero;
        Vector3? face = null;
        switch (State)
        {
            case AgentState.Patrol:
                move = Patrol();
                break;
            case AgentState.Chase:
                move = Steer(_goal, runSpeed);
                if (Flat(_goal - Transform.Position).Length() < ArriveDistance * 2f || (move == Vector3.Zero && now - _stateSince > 0.5f))
                {
                    SetState(AgentState.Search);
                }

                break;
            case AgentState.Search:
                _yaw += 90f * dt;
                if (now - _stateSince > searchTime)
                {
                    target = null;
                    targetAgent = null;
                    SetState(AgentState.Patrol);
                }

                break;
            case AgentState.Fight:
                face = AimPointOf();
                move = Fight(now);
                break;
        }

        Turn(face, move, dt);
        Walk(move, dt);
    }

    private void Perceive(float now)
    {
        if (!TrySee(out var seen, out var seenAgent, out var aim))
        {
            if (State == AgentState.Fight)
            {
                // Lost sight: run to where the foe was last seen.
                _goal = lastSeenPosition with { Y = Transform.Position.Y };
                SetState(AgentState.Chase);
            }

            return;
        }

        if (State != AgentState.Fight)
        {
            _nextBurst = now + reactionTime;
            SetState(AgentState.Fight);
        }

        target = seen;
        targetAgent = seenAgent;
        lastSeenPosition = seenAgent != null ? aim : seen.Position;
    }

    /// <summary>The nearest foe in the cone and not behind a wall.</summary>
    private bool TrySee(out Transform seen, out EnemyAgent? seenAgent, out Vector3 aim)
    {
        seen = null!;
        seenAgent = null;
        aim = default;
        float best = float.MaxValue;
        Vector3 eye = Transform.Position + new Vector3(0f, eyeHeight, 0f);
        if (faction != AllyFaction)
        {
            playerObject ??= FindPlayer();
            playerTransform ??= playerObject?.Transform;
            if (playerObject != null && !playerObject.IsDead && playerTransform != null && playerTransform.GameObject.ActiveInHierarchy)
            {
                Vector3 p = playerTransform.Position + (playerObject.IsCrouchedOrProne ? Vector3.Zero : playerTransform.Up * targetEyeHeight);
                if (CanSee(eye, p, playerTransform, out float d) && d < best)
                {
                    best = d;
                    seen = playerTransform;
                    aim = p;
                }
            }
        }

        foreach (var other in AgentRegistry.Current.Agents)
        {
            if (other == this || other.faction == faction || !other.IsActiveAndEnabled)
            {
                continue;
            }

            Vector3 p = other.Transform.Position + new Vector3(0f, ChestHeight, 0f);
            if (CanSee(eye, p, other.Transform, out float d) && d < best)
            {
                best = d;
                seen = other.Transform;
                seenAgent = other;
                aim = p;
            }
        }

        return best < float.MaxValue;
    }

    private bool CanSee(Vector3 eye, Vector3 point, Transform who, out float distance)
    {
        Vector3 to = point - eye;
        distance = to.Length();
        if (distance > sightRange)
        {
            return false;
        }

        // Once engaged, a foe that slips out of the cone is still tracked; close by, it is felt.
        bool tracking = State == AgentState.Fight && who == target;
        if (!tracking && distance > 2f)
        {
            Vector3 flat = Flat(to);
            if (flat.LengthSquared() > 1e-6f)
            {
                float cos = Vector3.Dot(Vector3.Normalize(flat), Flat(Transform.Forward) is var f && f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : -Vector3.UnitZ);
                if (cos < MathF.Cos(fieldOfView * 0.5f * MathUtil.Deg2Rad))
                {
                    return false;
                }
            }
        }

        return !Physics.Linecast(eye, point, NavGrid.WorldMask, QueryTriggerInteraction.Ignore);
    }

    private Vector3 Patrol()
    {
        if (waypointGroup.Count == 0)
        {
            return Vector3.Zero;
        }

        if (_waypoint < 0 || _waypoint >= waypointGroup.Count)
        {
            _waypoint = 0;
        }

        var wp = waypointGroup[_waypoint];
        if (wp == null || !wp.IsAlive)
        {
            _waypoint = (_waypoint + 1) % waypointGroup.Count;
            return Vector3.Zero;
        }

        if (Flat(wp.Position - Transform.Position).Length() < ArriveDistance)
        {
            _waypoint = (_waypoint + 1) % waypointGroup.Count;
            return Vector3.Zero;
        }

        return Steer(wp.Position, walkSpeed);
    }

    private Vector3 Fight(float now)
    {
        Vector3 aim = AimPointOf();
        Vector3 to = Flat(aim - Transform.Position);
        float d = to.Length();
        Vector3 dir = d > 1e-4f ? to / d : Transform.Forward;
        var attack = Attack;
        if (attack != null && attack.doneShooting && now >= _nextBurst && d <= attackRange && FacingWithin(dir, 20f))
        {
            attack.Fire();
            float burst = (attack.burstShots + attack.randomShots * 0.5f) * attack.fireRate;
            _nextBurst = now + burst + GameRandom.Range(burstPauseMin, burstPauseMax);
        }

        if (d > maxFightDistance)
        {
            return Steer(target?.Position ?? aim, runSpeed);
        }

        if (d < minFightDistance)
        {
            Vector3 back = -dir;
            return Walkable(Transform.Position + back) ? back * walkSpeed : Vector3.Zero;
        }

        if (now >= _nextStrafeFlip)
        {
            _strafeSign = GameRandom.Value < 0.5f ? -1f : 1f;
            _nextStrafeFlip = now + GameRandom.Range(1.2f, 2.8f);
        }

        Vector3 side = Vector3.Cross(Vector3.UnitY, dir) * _strafeSign;
        if (!Walkable(Transform.Position + side * 0.8f))
        {
            _strafeSign = -_strafeSign;
            side = -side;
            if (!Walkable(Transform.Position + side * 0.8f))
            {
                return Vector3.Zero;
            }
        }

        return side * (walkSpeed * 0.6f);
    }

    private Vector3 AimPointOf()
    {
        if (targetAgent != null)
        {
            return lastSeenPosition;
        }

        return lastSeenPosition + (playerObject != null && !playerObject.IsCrouchedOrProne && playerTransform != null ? playerTransform.Up * targetEyeHeight : Vector3.Zero);
    }

    /// <summary>A velocity toward <paramref name="goal"/>: straight when the floor allows, else along a grid path.</summary>
    private Vector3 Steer(Vector3 goal, float speed)
    {
        Vector3 pos = Transform.Position;
        var grid = AgentRegistry.Current.Grid;
        Vector3 next = goal;
        if (grid.WalkableCount > 0 && !grid.ClearLine(pos, goal))
        {
            float now = Time.time;
            if (float.IsNaN(_pathGoal.X) || Vector3.Distance(_pathGoal, goal) > 1f || now - _pathAge > 1.5f)
            {
                _path = grid.FindPath(pos, goal);
                _pathGoal = goal;
                _pathAge = now;
                _pathIndex = 0;
            }

            while (_pathIndex < _path.Count - 1 && Flat(_path[_pathIndex] - pos).Length() < ArriveDistance)
            {
                _pathIndex++;
            }

            if (_path.Count == 0)
            {
                return Vector3.Zero;
            }

            next = _path[_pathIndex];
        }

        Vector3 to = Flat(next - pos);
        float len = to.Length();
        if (len < 0.05f)
        {
            return Vector3.Zero;
        }

        return to / len * speed;
    }

    private bool Walkable(Vector3 p)
    {
        var grid = AgentRegistry.Current.Grid;
        return grid.WalkableCount == 0 || grid.IsWalkable(p);
    }

    private bool FacingWithin(Vector3 dir, float degrees)
    {
        Vector3 f = Flat(Transform.Forward);
        return f.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(f), dir) >= MathF.Cos(degrees * MathUtil.Deg2Rad);
    }

    private void Turn(Vector3? facePoint, Vector3 move, float dt)
    {
        Vector3 dir = facePoint is Vector3 p ? Flat(p - Transform.Position) : Flat(move);
        if (dir.LengthSquared() > 1e-4f)
        {
            // Heading 0 looks along -Z, so the wanted yaw is atan2(-x, -z).
            float want = MathF.Atan2(-dir.X, -dir.Z) * MathUtil.Rad2Deg;
            float delta = ((want - _yaw) % 360f + 540f) % 360f - 180f;
            float step = turnSpeed * dt;
            _yaw += Math.Clamp(delta, -step, step);
        }

        Transform.LocalEulerAngles = new Vector3(0f, _yaw, 0f);
    }

    private void Walk(Vector3 velocity, float dt)
    {
        var controller = GetComponent<CharacterController>();
        if (controller != null && controller.Enabled)
        {
            _fall = controller.IsGrounded ? -1f : _fall - Gravity * dt;
            controller.Move((velocity + new Vector3(0f, _fall, 0f)) * dt);
        }
        else
        {
            Transform.Position += velocity * dt;
        }

        Vector3 p = Transform.Position;
        CurrentSpeed = Flat(p - _lastPosition).Length() / dt;
        _lastPosition = p;
    }

    private void Alert(Vector3 position, Transform? who)
    {
        _goal = position with { Y = Transform.Position.Y };
        if (who != null)
        {
            target = who;
        }

        SetState(AgentState.Chase);
    }

    private Transform? PlayerTransformNow()
    {
        playerObject ??= FindPlayer();
        return playerTransform ??= playerObject?.Transform;
    }

    private void SetState(AgentState state)
    {
        if (State != state)
        {
            State = state;
            _stateSince = Time.time;
            _pathGoal = new Vector3(float.NaN);
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
