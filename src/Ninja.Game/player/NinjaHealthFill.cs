using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>A screen bar of the ninja's health: the image's fill is the share left of the ninja's full health.</summary>
public sealed class NinjaHealthFill : Component
{
    public NinjaHealth? Health;
    public UiImage? Fill;

    // The floating bar over the ninja holds the full health of its upgrade level; found once, not every frame.
    private HealthBarManager? _fullHealth;

    protected override void Start() =>
        _fullHealth = Health?.GetComponentInChildren<HealthBarManager>(includeInactive: true);

    protected override void LateUpdate()
    {
        if (Health == null || Fill == null || !Fill.Object.ActiveInHierarchy) return;
        var total = _fullHealth?.InitialTotalHealth ?? 0f;
        Fill.FillAmount = total > 0f ? Math.Clamp(Health.Health / total, 0f, 1f) : 0f;
    }
}
