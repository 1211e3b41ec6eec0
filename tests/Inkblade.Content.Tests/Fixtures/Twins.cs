using Inkblade.Engine.Scenes;

namespace Inkblade.Content.Tests.Fixtures.Twins.A
{
    /// <summary>Shares its class name with another component, so files must name it in full.</summary>
    public sealed class Twin : Component
    {
    }
}

namespace Inkblade.Content.Tests.Fixtures.Twins.B
{
    public sealed class Twin : Component
    {
    }
}
