using Ninja.Platform;

namespace Ninja.Game.Rewards;

/// <summary>The device's local date and time, in one place so tests can set the day.</summary>
public sealed class DeviceCalendar : EngineSystem
{
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;
}
