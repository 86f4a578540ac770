namespace Ninja.Platform;

/// <summary>How the device reaches the internet, as the game asks it.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
