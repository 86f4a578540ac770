/*
 * Enter and exit events keep a count rather than a flag, so when one of two bodies leaves, the
 * count falls to 1 and the lamp stays lit.
 */
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>Lights its pad while any body stands inside its trigger.</summary>
public sealed class DemoTriggerLamp : Component, ITriggerHandler
{
    public MeshRenderer? Lamp;
    public Color Off = new(70, 70, 90);
    public Color On = new(255, 220, 90);
    public int Inside { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        Inside++;
        Refresh();
    }

    public void OnTriggerExit(Collider other)
    {
        // The floor of 0 keeps an exit without a counted entry from cancelling a later entry.
        Inside = Math.Max(0, Inside - 1);
        Refresh();
    }

    private void Refresh()
    {
        if (Lamp != null) Lamp.Color = Inside > 0 ? On : Off;
    }
}
