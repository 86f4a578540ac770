using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Shows the power gauge as a ring that fills with melee hits, and the power button inside it
/// while the gauge is full, so the finishing move can be played.
/// </summary>
public sealed class PowerGaugeRing : Component
{
    public PowerGauge? gauge;
    public UiImage? ring;
    public Color FillingColor = new(230, 190, 40);
    public Color FullColor = new(255, 235, 90);

    public bool IsFull => gauge != null && gauge.power >= 1f;

    protected override void LateUpdate()
    {
        if (gauge == null) return;
        if (ring != null)
        {
            ring.FillAmount = Math.Clamp(gauge.power, 0f, 1f);
            ring.Color = IsFull ? FullColor : FillingColor;
        }
        if (gauge.Object.ActiveSelf != IsFull) gauge.Object.SetActive(IsFull);
    }
}
