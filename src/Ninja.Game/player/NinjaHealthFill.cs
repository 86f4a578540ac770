using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A screen bar of the ninja's health: the image's fill is the share left of the ninja's full health.</summary>
public sealed class NinjaHealthFill : Component
{
    public NinjaHealth? health;
    public UiImage? fill;

    // The floating bar over the ninja holds the full health of its upgrade level; found once, not every frame.
    private HealthBarManager? _fullHealth;

    protected override void Start() =>
        _fullHealth = health?.GetComponentInChildren<HealthBarManager>(includeInactive: true);

    protected override void LateUpdate()
    {
        if (health == null || fill == null || !fill.Object.ActiveInHierarchy) return;
        var total = _fullHealth?.initialTotalHealth ?? 0f;
        fill.FillAmount = total > 0f ? Math.Clamp(health.health / total, 0f, 1f) : 0f;
    }
}
