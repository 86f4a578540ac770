using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// Shows the power gauge as a ring that fills with melee hits, and the power button inside it
/// while the gauge is full, so the finishing move can be played.
/// </summary>
public sealed class PowerGaugeRing : Component
{
    public PowerGauge? Gauge;
    public UiImage? Ring;
    public Color FillingColor = new(230, 190, 40);
    public Color FullColor = new(255, 235, 90);

    public bool IsFull => Gauge != null && Gauge.Power >= 1f;

    protected override void LateUpdate()
    {
        if (Gauge == null) return;
        if (Ring != null)
        {
            Ring.FillAmount = Math.Clamp(Gauge.Power, 0f, 1f);
            Ring.Color = IsFull ? FullColor : FillingColor;
        }
        if (Gauge.Object.ActiveSelf != IsFull) Gauge.Object.SetActive(IsFull);
    }
}
