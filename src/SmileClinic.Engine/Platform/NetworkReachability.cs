namespace SmileClinic.Engine.Platform;

/// <summary>How the machine can reach the internet, as far as a cheap local check can tell.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
