/*
 * Awake looks up the motor and the animator on its own object, and Update copies the speed across
 * each frame, doing nothing if either is missing.
 */
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>Feeds the motor's speed into the rig's animator.</summary>
public sealed class DemoMotorAnimation : Component
{
    private ThirdPersonMotor? _motor;
    private Animator? _animator;

    protected override void Awake()
    {
        _motor = GetComponent<ThirdPersonMotor>();
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_motor == null || _animator == null) return;
        _animator.SetFloat(AnimatorNames.Speed, _motor.Speed, 0.1f, Time.DeltaTime);
    }
}
