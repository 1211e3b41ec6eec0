using Inkblade.Engine.Scenes;

namespace Inkblade.Content.Tests.Fixtures.LookAlikes;

// Classes that share a component's name but cannot be one, so a file naming "Target" or "Twin" still means the component.
public sealed class Target
{
}

public abstract class Twin : Component
{
}

public sealed class Everything<T> : Component
{
}

public sealed class NeedsArguments(int size) : Component
{
    public int Size { get; } = size;
}

public static class Holder
{
    public sealed class Nested : Component
    {
    }
}
