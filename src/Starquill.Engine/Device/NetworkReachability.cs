/*
 * Answers of Device.internetReachability, whose own probe never gives the carrier value.
 */
namespace Starquill.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
