using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Guards;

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

    public float FieldOfViewAngle = 110f;
    public bool PlayerInSight;
    /// <summary>Seen or hit by the ninja once; never cleared.</summary>
    public bool IsPlayerSpotted;
    public Vector3 PersonalLastSighting = LastPlayerSighting.ResetMarker;
    public NavMeshAgent? Nav;
    /// <summary>Its radius is the hearing range.</summary>
    public SphereCollider? Col;
    public Animator? Anim;
    public LastPlayerSighting? LastPlayerSighting;
    public SceneObject? Player;
    public Animator? PlayerAnim;
    public NinjaHealth? PlayerHealth;
    public AnimatorHashes? Hash;
    public Vector3 PreviousSighting = LastPlayerSighting.ResetMarker;
    public float LengthOfSightRange = 10f;
    public bool PlayerInRange;
    /// <summary>The guard heard the ninja in its last check (see <see cref="HearsPlayer"/>).</summary>
    public bool PlayerHeard;
    /// <summary>Until this scaled time the ninja counts as out of reach (the brain is stepping back).</summary>
    public double OutOfReachUntil = double.NegativeInfinity;

    private GuardPistol? _gun;
    private readonly NavMeshPath _path = new();
    private Func<Collider, bool>? _isOwnPart;

    public bool IsGunGuard => _gun != null;

    /// <summary>A gun guard's line to the ninja this frame: within its sight distance and no wall between.</summary>
    public bool GunLineClear { get; private set; }

    /// <summary>This frame's sight check found the ninja: the ray (melee guard) or the sight distance (gun guard).</summary>
    public bool SightFindsPlayer { get; private set; }

    protected override void Awake()
    {
        Nav ??= GetComponent<NavMeshAgent>();
        Col ??= GetComponent<SphereCollider>();
        Anim ??= GetComponent<Animator>();
        var services = MissionServices.Find(Scene);
        LastPlayerSighting ??= services?.Sighting;
        Hash ??= AnimatorHashes.Find(Scene);
        Player ??= services?.Ninja;
        PlayerAnim ??= Player?.GetComponent<Animator>();
        PlayerHealth ??= Player?.GetComponent<NinjaHealth>();
        _gun = GetComponent<GuardPistol>();
        if (LastPlayerSighting != null)
        {
            PersonalLastSighting = LastPlayerSighting.ResetPosition;
            PreviousSighting = LastPlayerSighting.ResetPosition;
        }
    }

    protected override void Update()
    {
        if (LastPlayerSighting != null)
        {
            if (LastPlayerSighting.Position != PreviousSighting) PersonalLastSighting = LastPlayerSighting.Position;
            PreviousSighting = LastPlayerSighting.Position;
        }
        CheckIfEnemyCanSeePlayer(LengthOfSightRange);
        if (_gun != null) GunRange();
    }

    private void GunRange()
    {
        if (Player == null) return;
        var toPlayer = Player.Transform.Position - Transform.Position;
        if (GunLineClear && toPlayer.Length() < GunShootRange && Time.Time >= OutOfReachUntil)
        {
            if (LastPlayerSighting != null) LastPlayerSighting.Position = Player.Transform.Position;
            var angle = MathUtil.Angle(toPlayer, Transform.Forward);
            if (!PlayerInRange && angle >= FieldOfViewAngle * 0.5f)
            {
                // One step toward the ninja; the sign keeps a ninja on the left from ending up behind.
                var flat = new Vector3(toPlayer.X, 0f, toPlayer.Z);
                var sign = Vector3.Dot(Vector3.Cross(Transform.Forward, flat), Transform.Up) < 0f ? -1f : 1f;
                Transform.Rotate(new Vector3(0f, angle * sign, 0f));
            }
            PlayerInRange = true;
        }
        else PlayerInRange = false;
    }

    /// <summary>Sight, hearing and range in one pass; <paramref name="radius"/> is the length of the sight ray.</summary>
    public void CheckIfEnemyCanSeePlayer(float radius)
    {
        if (Player == null) return;
        var playerPosition = Player.Transform.Position;
        var toPlayer = playerPosition - Transform.Position;
        if (_gun != null)
        {
            // The same ray as a melee guard's eyes, without the cone: a wall between hides the ninja from a gun too.
            GunLineClear = toPlayer.Length() <= GunSightRange && SightRayFindsPlayer(toPlayer, GunSightRange);
            PlayerInSight = GunLineClear;
            SightFindsPlayer = PlayerInSight;
            return;
        }

        SightFindsPlayer = false;

        if (!IsPlayerSpotted) PlayerInSight = false;
        if (MathUtil.Angle(toPlayer, Transform.Forward) < FieldOfViewAngle * 0.5f && SightRayFindsPlayer(toPlayer, radius))
        {
            SightFindsPlayer = true;
            PlayerInSight = true;
            IsPlayerSpotted = true;
            if (LastPlayerSighting != null) LastPlayerSighting.Position = playerPosition;
        }

        // Hearing moves only the chase target: it changes what a guard does only while it chases.
        PlayerHeard = HearsPlayer();
        if (PlayerHeard) PersonalLastSighting = playerPosition;

        if (PlayerInSight) PlayerInRange = toPlayer.Length() <= StrikeRange && Time.Time >= OutOfReachUntil;
    }

    // The first thing the ray meets (the guard's own body aside) must be the ninja or one of its limbs.
    private bool SightRayFindsPlayer(Vector3 toPlayer, float radius)
    {
        if (toPlayer.LengthSquared() < 1e-8f) return false;
        var ray = new Ray(Transform.Position + Transform.Up, Vector3.Normalize(toPlayer));
        _isOwnPart ??= c => c.Transform == Transform || c.Transform.IsChildOf(Transform);
        if (!Engine.GetSystem<PhysicsWorld>().Raycast(ray, radius, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _isOwnPart, out var hit))
            return false;
        return hit.Object == Player || hit.Transform.IsChildOf(Player!.Transform);
    }

    /// <summary>
    /// Whether this guard hears the ninja now: the ninja walks or runs (its "Locomotion" state) or
    /// shouts, no farther along the ground than the hearing range. Standing still and sneaking
    /// are silent; gun guards do not listen (they go by distance).
    /// </summary>
    public bool HearsPlayer()
    {
        if (Player == null || Col == null || _gun != null) return false;
        var playerPosition = Player.Transform.Position;
        // A walk is never shorter than the straight line, so a ninja beyond that is not searched for.
        return Vector3.Distance(playerPosition, Transform.Position) <= Col.Radius && HearsPlayerMoving()
            && CalculatePathLength(playerPosition) <= Col.Radius;
    }

    /// <summary>The ninja is in a state guards can hear.</summary>
    public bool HearsPlayerMoving()
    {
        if (PlayerAnim == null || Hash == null || !PlayerAnim.IsInitialized) return false;
        if (PlayerAnim.GetCurrentAnimatorStateInfo(0).IsName(Hash.LocomotionState)) return true;
        return PlayerAnim.LayerCount > 1 && PlayerAnim.GetCurrentAnimatorStateInfo(1).IsName(Hash.ShoutState);
    }

    /// <summary>
    /// Whether this guard sees <paramref name="body"/>: inside its vision cone, within the sight
    /// ray's length, and the first thing the ray meets.
    /// </summary>
    public bool Sees(Transform body)
    {
        var eyes = Transform.Position + Transform.Up;
        var to = body.Position + Vector3.UnitY - eyes;
        if (to.LengthSquared() < 1e-8f || to.Length() > LengthOfSightRange) return false;
        if (MathUtil.Angle(body.Position - Transform.Position, Transform.Forward) >= FieldOfViewAngle * 0.5f) return false;
        _isOwnPart ??= c => c.Transform == Transform || c.Transform.IsChildOf(Transform);
        if (!Engine.GetSystem<PhysicsWorld>().Raycast(new Ray(eyes, Vector3.Normalize(to)), to.Length() + 0.5f, Layers.DefaultRaycastLayers,
                QueryTriggerInteraction.Ignore, _isOwnPart, out var hit))
            return false;
        return hit.Transform == body || hit.Transform.IsChildOf(body);
    }

    /// <summary>Alerted by a blow: the guard knows where the ninja is, and so does every guard.</summary>
    public void IsPlayerDetectedByHIT()
    {
        PlayerInSight = true;
        IsPlayerSpotted = true;
        if (LastPlayerSighting != null && Player != null) LastPlayerSighting.Position = Player.Transform.Position;
    }

    /// <summary>Walking distance to a point along the navigation grid; the straight distance without a path.</summary>
    public float CalculatePathLength(Vector3 targetPosition)
    {
        _path.ClearCorners();
        if (Nav != null && Nav.IsActiveAndEnabled) Nav.CalculatePath(targetPosition, _path);
        var corners = _path.Corners;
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
