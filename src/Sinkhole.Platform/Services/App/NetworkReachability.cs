/*
 * Two-way answer about the network, in which the default value means offline.
 */
namespace Sinkhole.Platform.Services.App;

public enum NetworkReachability
{
    NotReachable,
    Reachable,
}
