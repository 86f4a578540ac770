namespace Ninja.Platform;

/// <summary>What a tween does when a pass ends: stop, start over, or run back the other way.</summary>
public enum LoopType { None, Loop, PingPong }
