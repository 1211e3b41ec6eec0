namespace Inkblade.Engine.Content;

/// <summary>
/// An enum's names and the bits each stands for, found once per type: a content folder names the
/// same few enums thousands of times, and each lookup through <see cref="Enum"/> copies its names.
/// </summary>
internal sealed class EnumNames
{
    private static readonly LockedCache<Type, EnumNames> Cache = new();

    private readonly Type type;
    private readonly string[] names;

    private readonly ulong[] bits;

    // A negative value, which converting to bits has always refused.
    private readonly bool[] negative;

    private EnumNames(Type type)
    {
        this.type = type;
        IsFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        names = Enum.GetNames(type);
        bits = new ulong[names.Length];
        negative = new bool[names.Length];
        for (var i = 0; i < names.Length; i++)
            negative[i] = !TryBits(type, names[i], out bits[i]);
    }

    public bool IsFlags { get; }

    /// <summary>In the order <see cref="Enum.GetNames(Type)"/> gives them.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>False for a name the enum does not have; a negative value throws, as converting it always has.</summary>
    public bool TryGetBits(string name, out ulong value)
    {
        // A plain search: enums are short, and a map keyed by name would be generic code compiled at first use.
        for (var i = 0; i < names.Length; i++)
        {
            if (!string.Equals(names[i], name, StringComparison.Ordinal))
                continue;
            value = negative[i] ? Convert.ToUInt64(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture) : bits[i];
            return true;
        }
        value = 0;
        return false;
    }

    public static EnumNames Of(Type type) => Cache.Get(type, static t => new EnumNames(t));

    private static bool TryBits(Type type, string name, out ulong value)
    {
        try
        {
            value = Convert.ToUInt64(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            value = 0;
            return false;
        }
    }
}
