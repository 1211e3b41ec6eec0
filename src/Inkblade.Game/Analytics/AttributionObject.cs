using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Analytics;

/// <summary>Starts the install-attribution service when the game scene begins; its own object receives the callbacks.</summary>
internal sealed class AttributionObject : GameScript
{
    internal const string DeveloperKey = BuildSettings.AttributionDevKey;

    /// <summary>The app's identifier in the iOS app store; the start-up here does not need it.</summary>
    internal const string AppId = BuildSettings.AppId;

    protected override void Start()
    {
        var attribution = Run.AnalyticsServices.Attribution;
        attribution.SetDeveloperKey(DeveloperKey);
        attribution.Initialize(DeveloperKey, SceneObject.Name);
    }
}
