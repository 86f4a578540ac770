using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The power gauge on the attack-power button: each melee hit on a guard adds a quarter; when
/// full (1 or more) the button is enabled and starts finishing move 2 on the nearest guard.
/// </summary>
public sealed class PowerGauge : Component
{
    public UiButton? BtnAttack;
    /// <summary>The gauge: its fill amount shows <see cref="Power"/>; its object's animator gets "isFull".</summary>
    public UiImage? FillImage;
    public SceneObject? Player;
    /// <summary>1 or more means full; not capped.</summary>
    public float Power;

    public bool IsFull => Power >= 1f;

    /// <summary>The button's caption: says "too far" while no guard is in the move's range.</summary>
    public UiText? Caption;
    public const string ReadyText = "POWER";
    public const string TooFarText = "TOO FAR";

    /// <summary>Some living guard is within the power move's range of the ninja.</summary>
    public bool HasTarget =>
        Player?.GetComponent<CombatController>()?.GameManager?.GetComponent<MissionManager>() is { } manager
        && manager.PowerMoveTarget(Player.Transform) != null;

    protected override void Start()
    {
        if (FillImage != null) FillImage.FillAmount = 0f;
        SetFullFlag(false);
    }

    protected override void Update()
    {
        if (FillImage != null) FillImage.FillAmount = Power;
        SetFullFlag(IsFull);
        var ready = IsFull && HasTarget;
        if (BtnAttack != null) BtnAttack.Interactable = ready;
        if (Caption != null) Caption.Text = ready || !IsFull ? ReadyText : TooFarText;
    }

    private void SetFullFlag(bool full)
    {
        var animator = FillImage?.GetComponent<Animator>();
        if (animator != null && animator.IsInitialized && animator.HasParameter(AnimatorNames.GaugeFull)) animator.SetBool(AnimatorNames.GaugeFull, full);
    }

    public void OnPowerButtonClicked()
    {
        Player?.GetComponent<CombatController>()?.OnPowerButtonClicked(this);
    }
}
