using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A guard's senses: a vision cone tested with a ray, hearing measured as the walking distance
/// along the navigation grid, and whether the ninja is within striking (or shooting) range.
/// The brain acts on the flags this sets every frame.
/// </summary>
public sealed class GuardSight : Component
{
    public const float StrikeRange = 2.5f;
    public const float GunSightRange = 20f;
    public const float GunShootRange = 15f;

    public float fieldOfViewAngle = 110f;
    public bool playerInSight;
    /// <summary>Seen or hit by the ninja once; never cleared.</summary>
    public bool isPlayerSpotted;
    public Vector3 personalLastSighting = LastPlayerSighting.ResetMarker;
    public NavMeshAgent? nav;
    /// <summary>Its radius is the hearing range.</summary>
    public SphereCollider? col;
    public Animator? anim;
    public LastPlayerSighting? lastPlayerSighting;
    public SceneObject? player;
    public Animator? playerAnim;
    public NinjaHealth? playerHealth;
    public AnimatorHashes? hash;
    public Vector3 previousSighting = LastPlayerSighting.ResetMarker;
    public float lengthOfSightRange = 10f;
    public bool playerInRange;
    /// <summary>The guard heard the ninja in its last check (see <see cref="HearsPlayer"/>).</summary>
    public bool playerHeard;
    /// <summary>Until this scaled time the ninja counts as out of reach (the brain is stepping back).</summary>
    public double outOfReachUntil = double.NegativeInfinity;

    private GuardPistol? _gun;
    private readonly NavMeshPath _path = new();
    private Func<Collider, bool>? _isOwnPart;

    public bool IsGunGuard => _gun != null;

    /// <summary>This frame's sight check found the ninja: the ray (melee guard) or the sight distance (gun guard).</summary>
    public bool SightFindsPlayer { get; private set; }

    protected override void Awake()
    {
        nav ??= GetComponent<NavMeshAgent>();
        col ??= GetComponent<SphereCollider>();
        anim ??= GetComponent<Animator>();
        var controller = Scene.FindWithTag(GameTags.gameController);
        lastPlayerSighting ??= controller?.GetComponent<LastPlayerSighting>();
        hash ??= AnimatorHashes.Find(Scene);
        player ??= Scene.FindWithTag(GameTags.player);
        playerAnim ??= player?.GetComponent<Animator>();
        playerHealth ??= player?.GetComponent<NinjaHealth>();
        _gun = GetComponent<GuardPistol>();
        if (lastPlayerSighting != null)
        {
            personalLastSighting = lastPlayerSighting.resetPosition;
            previousSighting = lastPlayerSighting.resetPosition;
        }
    }

    protected override void Update()
    {
        if (lastPlayerSighting != null)
        {
            if (lastPlayerSighting.position != previousSighting) personalLastSighting = lastPlayerSighting.position;
            previousSighting = lastPlayerSighting.position;
        }
        checkIfEnemyCanSeePlayer(lengthOfSightRange);
        if (_gun != null) GunRange();
    }

    private void GunRange()
    {
        if (player == null) return;
        var toPlayer = player.Transform.Position - Transform.Position;
        if (toPlayer.Length() < GunShootRange && Time.Time >= outOfReachUntil)
        {
            if (lastPlayerSighting != null) lastPlayerSighting.position = player.Transform.Position;
            var angle = MathUtil.Angle(toPlayer, Transform.Forward);
            if (!playerInRange && angle >= fieldOfViewAngle * 0.5f)
            {
                // One step toward the ninja; the sign keeps a ninja on the left from ending up behind.
                var flat = new Vector3(toPlayer.X, 0f, toPlayer.Z);
                var sign = Vector3.Dot(Vector3.Cross(Transform.Forward, flat), Transform.Up) < 0f ? -1f : 1f;
                Transform.Rotate(new Vector3(0f, angle * sign, 0f));
            }
            playerInRange = true;
        }
        else playerInRange = false;
    }

    /// <summary>Sight, hearing and range in one pass; <paramref name="radius"/> is the length of the sight ray.</summary>
    public void checkIfEnemyCanSeePlayer(float radius)
    {
        if (player == null) return;
        var playerPosition = player.Transform.Position;
        var toPlayer = playerPosition - Transform.Position;
        if (_gun != null)
        {
            playerInSight = toPlayer.Length() <= GunSightRange;
            SightFindsPlayer = playerInSight;
            return;
        }

        SightFindsPlayer = false;

        if (!isPlayerSpotted) playerInSight = false;
        if (MathUtil.Angle(toPlayer, Transform.Forward) < fieldOfViewAngle * 0.5f && SightRayFindsPlayer(toPlayer, radius))
        {
            SightFindsPlayer = true;
            playerInSight = true;
            isPlayerSpotted = true;
            if (lastPlayerSighting != null) lastPlayerSighting.position = playerPosition;
        }

        // Hearing moves only the chase target: it changes what a guard does only while it chases.
        playerHeard = HearsPlayer();
        if (playerHeard) personalLastSighting = playerPosition;

        if (playerInSight) playerInRange = toPlayer.Length() <= StrikeRange && Time.Time >= outOfReachUntil;
    }

    // The first thing the ray meets (the guard's own body aside) must be the ninja or one of its limbs.
    private bool SightRayFindsPlayer(Vector3 toPlayer, float radius)
    {
        if (toPlayer.LengthSquared() < 1e-8f) return false;
        var ray = new Ray(Transform.Position + Transform.Up, Vector3.Normalize(toPlayer));
        _isOwnPart ??= c => c.Transform == Transform || c.Transform.IsChildOf(Transform);
        if (!Engine.GetSystem<PhysicsWorld>().Raycast(ray, radius, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _isOwnPart, out var hit))
            return false;
        return hit.Object == player || hit.Transform.IsChildOf(player!.Transform);
    }

    /// <summary>
    /// Whether this guard hears the ninja now: the ninja walks or runs (its "Locomotion" state) or
    /// shouts, no farther along the ground than the hearing range. Standing still and sneaking
    /// are silent; gun guards do not listen (they go by distance).
    /// </summary>
    public bool HearsPlayer()
    {
        if (player == null || col == null || _gun != null) return false;
        var playerPosition = player.Transform.Position;
        // A walk is never shorter than the straight line, so a ninja beyond that is not searched for.
        return Vector3.Distance(playerPosition, Transform.Position) <= col.Radius && HearsPlayerMoving()
            && CalculatePathLength(playerPosition) <= col.Radius;
    }

    /// <summary>The ninja is in a state guards can hear.</summary>
    public bool HearsPlayerMoving()
    {
        if (playerAnim == null || hash == null || !playerAnim.IsInitialized) return false;
        if (playerAnim.GetCurrentAnimatorStateInfo(0).IsName(hash.locomotionState)) return true;
        return playerAnim.LayerCount > 1 && playerAnim.GetCurrentAnimatorStateInfo(1).IsName(hash.shoutState);
    }

    /// <summary>Alerted by a blow: the guard knows where the ninja is, and so does every guard.</summary>
    public void isPlayerDetectedByHIT()
    {
        playerInSight = true;
        isPlayerSpotted = true;
        if (lastPlayerSighting != null && player != null) lastPlayerSighting.position = player.Transform.Position;
    }

    /// <summary>Walking distance to a point along the navigation grid; the straight distance without a path.</summary>
    public float CalculatePathLength(Vector3 targetPosition)
    {
        _path.ClearCorners();
        if (nav != null && nav.IsActiveAndEnabled) nav.CalculatePath(targetPosition, _path);
        var corners = _path.corners;
        var length = 0f;
        var previous = Transform.Position;
        foreach (var corner in corners)
        {
            length += Vector3.Distance(previous, corner);
            previous = corner;
        }
        return length + Vector3.Distance(previous, targetPosition);
    }
}
