/*
 * Gives tests a simple attacker whose behaviour is decided afresh on each update. The order
 * matters: the blade and the strike flag are settled first, then come the early exits, then
 * turning, and last either a step closer or a new strike. It drives the Animator through its speed
 * and attack flag, and reads the strike back from the state tag to time the blade.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>
/// A plain melee opponent for the test area: walks up to the ninja when near and strikes at a
/// steady cadence, its blade live only in the middle of the blow. Stops when it is dead, ready
/// for a finishing move, or the ninja is dead.
/// </summary>
public sealed class SparringGuard : Component
{
    public float NoticeRange = 7f;
    public float StrikeRange = 1.5f;
    public float WalkSpeed = 1.8f;
    public float StrikeInterval = 1.6f;
    public float TurnSpeed = 360f;

    private GuardBrain? _brain;
    private Animator? _anim;
    private Transform? _ninja;
    private NinjaHealth? _ninjaHealth;
    private float _nextStrike;

    protected override void Start()
    {
        _brain = GetComponent<GuardBrain>();
        _anim = GetComponent<Animator>();
        _ninja = Scene.FindWithTag(NinjaBuilder.Tag)?.Transform;
        _ninjaHealth = _ninja?.Object.GetComponent<NinjaHealth>();
        // The first strike waits at least 0.8 s from the start, even if the ninja is already in
        // range.
        _nextStrike = (float)Time.Time + 0.8f;
    }

    protected override void Update()
    {
        if (_brain == null || _anim == null || _ninja == null) return;
        var blade = _brain.SwordHand?.GetComponent<BoxCollider>();
        var state = _anim.GetCurrentAnimatorStateInfo(0);
        var striking = state.IsTag(AnimatorNames.StrikeTag);
        var disarmed = _brain.IsDead || !_brain.Enabled || _anim.GetLayerWeight(GuardBrain.FatalityReadyLayer) == 1f;
        // Set ahead of the exits below, so a guard that dies or is readied for a finish in
        // mid-blow has its blade switched off on its next update.
        if (blade != null) blade.Enabled = striking && !disarmed && state.NormalizedTime is >= 0.35f and <= 0.65f;
        // The request is dropped in the second half of the blow, so it does not stay set and call
        // for another strike at the end.
        if (striking && state.NormalizedTime > 0.5f) _anim.SetBool(AnimatorNames.AttackEnemy, false);
        if (disarmed || _ninjaHealth == null || _ninjaHealth.Health <= 0f)
        {
            _anim.SetFloat(AnimatorNames.Speed, 0f);
            return;
        }

        var toNinja = _ninja.Position - Transform.Position;
        toNinja.Y = 0f;
        var distance = toNinja.Length();
        // The lower bound also protects the divisions by distance below from a length of almost
        // zero.
        if (distance > NoticeRange || distance < 1e-3f)
        {
            _anim.SetFloat(AnimatorNames.Speed, 0f);
            return;
        }
        var facing = MathUtil.LookRotation(toNinja / distance, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, TurnSpeed * Time.DeltaTime);
        if (distance > StrikeRange)
        {
            // The step is capped so the guard stops at strike range: at 60 frames a second it
            // walks 0.03 a frame, but from 1.51 away it moves only 0.01.
            if (!striking) Transform.Position += toNinja / distance * MathF.Min(WalkSpeed * Time.DeltaTime, distance - StrikeRange);
            _anim.SetFloat(AnimatorNames.Speed, striking ? 0f : WalkSpeed);
            return;
        }
        _anim.SetFloat(AnimatorNames.Speed, 0f);
        if (!striking && Time.Time >= _nextStrike)
        {
            _anim.SetBool(AnimatorNames.AttackEnemy, true);
            // Counted from the start of the blow, so strikes begin at least 1.6 s apart however
            // long the animation lasts.
            _nextStrike = (float)Time.Time + StrikeInterval;
        }
    }
}
