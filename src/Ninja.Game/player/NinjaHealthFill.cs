using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A screen bar of the ninja's health: the image's fill is the share left of the ninja's full health.</summary>
public sealed class NinjaHealthFill : Component
{
    public NinjaHealth? health;
    public UiImage? fill;

    protected override void LateUpdate()
    {
        if (health == null || fill == null) return;
        // The floating bar over the ninja holds the full health of its upgrade level.
        var total = health.GetComponentInChildren<HealthBarManager>(includeInactive: true)?.initialTotalHealth ?? 0f;
        fill.FillAmount = total > 0f ? Math.Clamp(health.health / total, 0f, 1f) : 0f;
    }
}
