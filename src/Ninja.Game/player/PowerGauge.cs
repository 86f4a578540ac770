using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The power gauge on the attack-power button: each melee hit on a guard adds a quarter; when
/// full (1 or more) the button is enabled and starts finishing move 2 on the nearest guard.
/// </summary>
public sealed class PowerGauge : Component
{
    public UiButton? btnAttack;
    /// <summary>The gauge: its fill amount shows <see cref="power"/>; its object's animator gets "isFull".</summary>
    public UiImage? fillImage;
    public SceneObject? Player;
    /// <summary>1 or more means full; not capped.</summary>
    public float power;

    public bool IsFull => power >= 1f;

    protected override void Start()
    {
        if (fillImage != null) fillImage.FillAmount = 0f;
        SetFullFlag(false);
    }

    protected override void Update()
    {
        if (fillImage != null) fillImage.FillAmount = power;
        SetFullFlag(IsFull);
        if (btnAttack != null) btnAttack.Interactable = IsFull;
    }

    private void SetFullFlag(bool full)
    {
        var animator = fillImage?.GetComponent<Animator>();
        if (animator != null && animator.IsInitialized && animator.HasParameter("isFull")) animator.SetBool("isFull", full);
    }

    public void onPowerButtonClicked()
    {
        Player?.GetComponent<CombatController>()?.onPowerButtonClicked(this);
    }
}
