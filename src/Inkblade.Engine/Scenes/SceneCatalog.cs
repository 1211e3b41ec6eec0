namespace Inkblade.Engine.Scenes;

/// <summary>Builds the objects of a scene into an empty scene.</summary>
public interface ISceneSource
{
    void Build(Scene scene);
}

/// <summary>The scenes the engine can load by name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<string, ISceneSource> sources = new(StringComparer.Ordinal);
    private readonly List<Func<string, ISceneSource?>> resolvers = [];

    public void Register(string name, ISceneSource source) => sources[name] = source;

    public void Register(string name, Action<Scene> build) => sources[name] = new DelegateSceneSource(build);

    /// <summary>Adds a lookup for names not registered one by one (for example scene files).</summary>
    public void AddResolver(Func<string, ISceneSource?> resolver) => resolvers.Add(resolver);

    public bool TryGet(string name, out ISceneSource source)
    {
        if (sources.TryGetValue(name, out source!))
            return true;
        foreach (var resolve in resolvers)
        {
            var found = resolve(name);
            if (found is not null)
            {
                source = found;
                return true;
            }
        }
        return false;
    }

    private sealed class DelegateSceneSource(Action<Scene> build) : ISceneSource
    {
        public void Build(Scene scene) => build(scene);
    }
}
