namespace Ninja.Game.Models;

/// <summary>
/// The animator parameter, state, tag and layer names the rigs' controllers define and the
/// components drive; each spelled once here. The texts are the controllers' own and keep their
/// exact form: the ninja dies on "Dead", a guard or the rival on "dead".
/// </summary>
public static class AnimatorNames
{
    // Parameters of the ninja's rig; the fatality, hit and locomotion ones are shared with the guards.
    public const string Sword = "Sword";
    public const string Bow = "Bow";
    public const string Star = "Star";
    public const string TwoHanded = "two_handed";
    public const string Attack1 = "Attack1";
    public const string Attack2 = "Attack2";
    public const string Block = "block";
    public const string TakeHit = "TakeHit";
    public const string Fatality = "Fatality";
    public const string Fatality2 = "Fatality2";
    public const string NinjaDead = "Dead";
    public const string Sneaking = "Sneaking";
    public const string Speed = "Speed";
    public const string Direction = "Direction";
    public const string VerticalVelocity = "VerticalVelocity";
    public const string AngularSpeed = "AngularSpeed";

    // Hashed on the level's controller object, though no rig defines them.
    public const string Shouting = "Shouting";
    public const string Shot = "Shot";

    // Parameters of a guard's rig; the rival and the mission targets die on the same bool.
    public const string GuardDead = "dead";
    public const string PlayerInSight = "PlayerInSight";
    public const string AttackEnemy = "attackenemy";
    public const string AimWeight = "AimWeight";

    // Parameters of the rival's rig.
    public const string SeenPlayer = "seenPlayer";
    public const string AttackPlayer = "attackPlayer";
    public const string ReturningHome = "returningHome";
    public const string RunningSpeed = "runningSpeed";
    public const string RotatingSpeed = "rotatingSpeed";

    // Parameters of the props and screens.
    public const string DoorOpen = "Open";
    public const string GaugeFull = "isFull";
    public const string AchievementBackgroundStart = "start";

    // Layers whose names make up the state paths others hash.
    public const string BaseLayer = "Base Layer";
    public const string ShoutingLayer = "Shouting";

    // States that components and tests play or look for.
    public const string LocomotionState = "Locomotion";
    public const string DyingState = "Dying";
    public const string ShoutState = "Shout";
    public const string EmptyIdleState = "EMPTY_IDLE";
    public const string SwordSlash1State = "Sword_Slash1";
    public const string SwordSlash2State = "Sword_Slash2";
    public const string DualSlash1State = "Dual_Slash1";
    public const string DualSlash2State = "Dual_Slash2";
    public const string DualSlash3State = "Dual_Slash3";
    public const string ThrowStarState = "ThrowStar";
    public const string BowState = "Bow";
    public const string BowShootState = "bow_shoot";
    public const string BlockState = "Block";
    public const string StrikeState = "Strike";
    public const string UnawareState = "Unaware";
    public const string StanceState = "Stance";
    public const string RunState = "Run";
    public const string WalkHomeState = "WalkHome";

    // State tags: the ninja's swings in a chain, its block and finishing moves, a guard's or the rival's strike.
    public const string Attack1Tag = "Attack1";
    public const string Attack2Tag = "Attack2";
    public const string Attack3Tag = "Attack3";
    public const string BlockTag = "block";
    public const string FatalityTag = "Fatality";
    public const string Fatality2Tag = "Fatality2";
    public const string StrikeTag = "attack";
}
