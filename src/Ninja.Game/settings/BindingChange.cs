namespace Ninja.Game.Settings;

/// <summary>What a remap did: bound it, found the key taken by another control (offer a swap), or refused it (reserved for something that cannot move).</summary>
public enum BindingChange { Bound, Conflict, Reserved }
