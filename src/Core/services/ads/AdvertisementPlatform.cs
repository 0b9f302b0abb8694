namespace Tessary.Service;

/// <summary>
/// Where the ad manager takes its providers and its environment from. The game plugs in the
/// publisher provider and the engine's reachability and audio at start-up, before the manager's
/// first use; tests plug in scripted ones.
/// </summary>
public static class AdvertisementPlatform
{
    /// <summary>Makes the providers, in rotation order. Called once, when the manager is created.</summary>
    public static Func<IEnumerable<IAdProvider>> ProviderFactory { get; set; } = () => [];

    public static IAdEnvironment Environment { get; set; } = new AlwaysReachableEnvironment();
}
