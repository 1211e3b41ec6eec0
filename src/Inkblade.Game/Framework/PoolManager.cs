using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Game.Framework;

/// <summary>
/// Hands out pooled objects by type and takes them back, creating more when a pool runs dry.
/// Objects are never destroyed by the pool, only deactivated.
/// </summary>
public sealed class PoolManager : GameScript
{
    [Authored] public Pool[] pools = [];

    private Dictionary<PoolType, Stack<BaseScript>> poolDictionary = [];
    private Dictionary<PoolType, Pool> startPools = [];

    protected override void Awake()
    {
        Run.Claim(this);
        Initialize();
    }

    /// <summary>An object of the type, activated; null when the type has no pool.</summary>
    public BaseScript? Pop(PoolType poolType)
    {
        if (!poolDictionary.TryGetValue(poolType, out var stack))
        {
            Log.Error("Key not found in dictionay! " + poolType);
            return null;
        }
        var obj = stack.Count > 0 ? stack.Pop() : CreateFromTemplate(poolType);
        obj.Activate();
        return obj;
    }

    /// <summary>Takes an object back into the pool its own PoolType names, deactivated.</summary>
    public void Push(BaseScript scr)
    {
        if (!poolDictionary.TryGetValue(scr.PoolType, out var stack))
        {
            Log.Error("Key not found in dictionay! " + scr.PoolType);
            return;
        }
        scr.Deactivate();
        stack.Push(scr);
    }

    private void Initialize()
    {
        poolDictionary = [];
        startPools = [];
        foreach (var entry in pools)
        {
            // A type named twice: the later entry describes the pool, the objects of both are kept.
            if (!poolDictionary.TryGetValue(entry.type, out var stack))
            {
                stack = new Stack<BaseScript>();
                poolDictionary[entry.type] = stack;
            }
            startPools[entry.type] = entry;
            for (var i = 0; i < entry.size; i++)
                stack.Push(CreateFromTemplate(entry.type));
        }
    }

    private BaseScript CreateFromTemplate(PoolType poolType)
    {
        var entry = startPools[poolType];
        // The content check refuses a pool without its template.
        var obj = Instantiate(entry.template!, entry.parent);
        obj.PoolType = entry.type;
        obj.Initialize();
        obj.Deactivate();
        return obj;
    }

    /// <summary>One pool as authored: what to copy, its type, where its objects live, how many to make.</summary>
    public sealed class Pool
    {
        [Authored] public BaseScript? template;
        [Authored] public PoolType type;
        [Authored] public Transform? parent;
        [Authored, AuthoredRange(0, 10_000)] public int size;
    }
}
