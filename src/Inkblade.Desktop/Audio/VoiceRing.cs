namespace Inkblade.Desktop.Audio;

/// <summary>
/// Picks which of a clip's voices plays next so one-shots overlap: a silent voice, looking from
/// the one after the last pick; when all are sounding, the one started longest ago.
/// </summary>
internal sealed class VoiceRing(int count)
{
    private int next;

    public int Count { get; } = count;

    public int Next<TState>(TState state, Func<TState, int, bool> isSounding)
    {
        for (var i = 0; i < Count; i++)
        {
            var index = (next + i) % Count;
            if (!isSounding(state, index))
            {
                next = (index + 1) % Count;
                return index;
            }
        }
        var oldest = next;
        next = (next + 1) % Count;
        return oldest;
    }
}
