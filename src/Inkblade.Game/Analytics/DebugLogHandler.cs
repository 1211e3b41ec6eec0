using Inkblade.Engine.Scenes;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Analytics;

/// <summary>Marks the scene object that receives the attribution service's callbacks; it has no behaviour.</summary>
internal sealed class DebugLogHandler : GameScript;
