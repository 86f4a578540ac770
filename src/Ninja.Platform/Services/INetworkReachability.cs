/*
 * Exposes network reachability as a value to read, with no change event.
 */
namespace Ninja.Platform;

public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
