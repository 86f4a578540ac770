namespace Ninja.Platform;

/// <summary>A control that keyboard and gamepad focus can reach and press (Enter or A).</summary>
public interface IFocusable
{
    bool CanFocus { get; }
    void Submit();
}
