using Inkblade.Engine.Content;

namespace Inkblade.Game.Content;

/// <summary>How the game reads its content: every component class of the engine and the game by name.</summary>
public static class GameContent
{
    public static ComponentTypeRegistry CreateTypes()
    {
        var types = new ComponentTypeRegistry();
        types.RegisterAssembly(typeof(Engine.Engine).Assembly);
        types.RegisterAssembly(typeof(GameContent).Assembly);
        return types;
    }

    public static ContentLoader CreateLoader(string contentRoot) => new(contentRoot, CreateTypes());
}
