namespace Ninja.Platform;

/// <summary>
/// A component that takes the pointer: the press goes to the first handler on the topmost element
/// under the pointer or its parents, which then keeps that finger until it lifts.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e);
    /// <summary>Every frame the captured finger stays down (moved or not).</summary>
    void OnPointerDrag(PointerEvent e);
    void OnPointerUp(PointerEvent e);
}
