namespace Ninja.Platform;

/// <summary>A component that draws boxes, labels and buttons each frame through <see cref="ImmediateGui"/>, on top of the rest of the interface.</summary>
public interface IImmediateGui
{
    void OnGui(ImmediateGui gui);
}
