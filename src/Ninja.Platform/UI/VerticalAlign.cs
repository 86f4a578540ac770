/*
 * Vertical placement of text within its rectangle; UiText's drawing treats Middle as the fallback.
 */
namespace Ninja.Platform;

public enum VerticalAlign { Top, Middle, Bottom }
