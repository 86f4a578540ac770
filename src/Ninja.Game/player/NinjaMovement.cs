using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// Hands the motor's movement to the ninja's animation ("Speed"); switching it off stops the
/// ninja from moving.
/// </summary>
public sealed class NinjaMovement : Component
{
    public float SpeedDampTime = 0.1f;

    private ThirdPersonMotor? _motor;
    private Animator? _anim;

    protected override void Awake()
    {
        _motor = GetComponent<ThirdPersonMotor>();
        _anim = GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        if (_motor != null) _motor.CanMove = true;
    }

    protected override void OnDisable()
    {
        if (_motor != null) _motor.CanMove = false;
    }

    protected override void Update()
    {
        if (_motor == null || _anim == null) return;
        _anim.SetFloat(AnimatorNames.Speed, _motor.Speed, SpeedDampTime, Time.DeltaTime);
        _anim.SetBool(AnimatorNames.Sneaking, _motor.Crouch);
    }
}
