namespace Ninja.Game.Guards;

/// <summary>The mark over a guard's head: none, "!" (sees the ninja) or "?" (hunts a place).</summary>
public enum AwarenessMark { None, Seen, Searching }
