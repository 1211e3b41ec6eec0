namespace Inkblade.Game.Analytics;

/// <summary>The install-attribution service, started once per scene by <see cref="AttributionObject"/>.</summary>
public interface IInstallAttribution
{
    void SetDeveloperKey(string developerKey);

    /// <summary><paramref name="callbackObjectName"/> names the scene object that receives the service's callbacks.</summary>
    void Initialize(string developerKey, string callbackObjectName);
}
