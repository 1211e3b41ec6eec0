namespace Inkblade.Engine.Content;

/// <summary>
/// An enum's names and the bits each stands for, found once per type: a content folder names the
/// same few enums thousands of times, and each lookup through <see cref="Enum"/> copies its names.
/// </summary>
internal sealed class EnumNames
{
    private static readonly Dictionary<Type, EnumNames> Cache = [];
    private static readonly Lock CacheLock = new();

    private readonly Dictionary<string, ulong> bits;
    private readonly HashSet<string> negative = new(StringComparer.Ordinal);
    private readonly Type type;

    private EnumNames(Type type)
    {
        IsFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        var names = Enum.GetNames(type);
        Names = names;
        bits = new Dictionary<string, ulong>(names.Length, StringComparer.Ordinal);
        this.type = type;
        foreach (var name in names)
            if (Bits(type, name) is { } value)
                bits[name] = value;
            else
                negative.Add(name);
    }

    public bool IsFlags { get; }

    /// <summary>In the order <see cref="Enum.GetNames(Type)"/> gives them.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>False for a name the enum does not have; a negative value throws, as converting it always has.</summary>
    public bool TryGetBits(string name, out ulong value)
    {
        if (negative.Contains(name))
            value = Convert.ToUInt64(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture);
        else if (!bits.TryGetValue(name, out value))
            return false;
        return true;
    }

    private static ulong? Bits(Type type, string name)
    {
        try
        {
            return Convert.ToUInt64(Enum.Parse(type, name), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            return null;
        }
    }

    public static EnumNames Of(Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var names))
            {
                names = new EnumNames(type);
                Cache[type] = names;
            }
            return names;
        }
    }
}
