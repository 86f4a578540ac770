namespace Ninja.Platform;

/// <summary>How an image shows a fraction of itself. Horizontal fills from the left (or right), vertical from the bottom (or top), radial clockwise from 12 o'clock.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }
