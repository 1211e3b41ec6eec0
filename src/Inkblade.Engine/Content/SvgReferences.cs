/*
 * Costs a drawing as a graph whose nodes are elements, numbered from 0 in the order they are read.
 * SvgLimits.Problem calls Add at each start tag, then MarkStyle, Name and Refer as it meets
 * attributes and style text, and Expansion once after the last element. References are stored by
 * id and looked up only in Expansion, so one may point to an element written further down.
 */
namespace Inkblade.Engine.Content;

/// <summary>
/// A drawing's elements as read, with the references between them (<c>use</c>, <c>href</c>,
/// <c>url(#…)</c>), to see what drawing them costs before the SVG library expands them: how many
/// elements, how deep and how many filter steps, every reference followed, and whether any element
/// ends up inside itself.
/// </summary>
internal sealed class SvgReferences
{
    /// <summary>
    /// Totals are summed as long and cut to this before they go back into an int. Forty levels that
    /// each use the next one twice would reach 2^40 and wrap without it.
    /// </summary>
    private const int Saturated = int.MaxValue / 2;

    private readonly List<int> parents = [];
    private readonly List<bool> filterSteps = [];
    private readonly HashSet<int> styles = [];
    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private readonly List<(int From, string Id)> references = [];

    public int Count => parents.Count;

    public int Add(int parent, bool filterStep)
    {
        parents.Add(parent);
        filterSteps.Add(filterStep);
        return parents.Count - 1;
    }

    public void MarkStyle(int element) => styles.Add(element);

    public bool IsStyle(int element) => styles.Contains(element);

    /// <summary>
    /// The first element with an id keeps it; a later duplicate is ignored.
    /// </summary>
    public void Name(int element, string id) => ids.TryAdd(id, element);

    public void Refer(int element, string id) => references.Add((element, id.Trim()));

    /// <summary>Each element's cost counts its children and what it refers to; a loop of references is refused.</summary>
    public string? Expansion()
    {
        var count = parents.Count;
        var next = new List<int>[count];
        for (var i = 0; i < count; i++)
            next[i] = [];
        for (var i = 0; i < count; i++)
            if (parents[i] >= 0)
                next[parents[i]].Add(i);
        // An id that no element carries adds no link and so no cost.
        foreach (var (from, id) in references)
            if (ids.TryGetValue(id, out var target))
                next[from].Add(target);

        var size = new int[count];
        var filters = new int[count];
        var depth = new int[count];
        var state = new byte[count]; // 0 not seen, 1 being expanded, 2 done
        // A stack of its own replaces recursion, so a long chain of references cannot exhaust the
        // call stack. Child is the next link of Element to follow.
        var pending = new Stack<(int Element, int Child)>();
        for (var root = 0; root < count; root++)
        {
            if (state[root] != 0)
                continue;
            pending.Push((root, 0));
            state[root] = 1;
            while (pending.Count > 0)
            {
                var (element, child) = pending.Pop();
                if (child < next[element].Count)
                {
                    pending.Push((element, child + 1));
                    var target = next[element][child];
                    // State 1 means the target is still on the current path: a group "a" holding a
                    // use of "#a" leads back to itself.
                    if (state[target] == 1)
                        return "the drawing refers to itself: an element is drawn inside itself through its references";
                    if (state[target] == 0)
                    {
                        state[target] = 1;
                        pending.Push((target, 0));
                    }
                    continue;
                }
                // Every link is done by now. A group of two shapes has size 3, a use of it 1 + 3 =
                // 4, and an svg holding both 1 + 3 + 4 = 8.
                long s = 1, f = filterSteps[element] ? 1 : 0, d = 0;
                foreach (var target in next[element])
                {
                    s += size[target];
                    f += filters[target];
                    d = Math.Max(d, depth[target]);
                }
                size[element] = (int)Math.Min(s, Saturated);
                filters[element] = (int)Math.Min(f, Saturated);
                depth[element] = (int)Math.Min(d + 1, Saturated);
                state[element] = 2;
                if (depth[element] > SvgLimits.MaxDepth)
                    return $"elements are nested more than {SvgLimits.MaxDepth} deep once references are followed";
            }
        }
        // Only parentless elements are summed, since the others are already counted inside them.
        var roots = Enumerable.Range(0, count).Where(i => parents[i] < 0).ToList();
        var drawn = roots.Sum(r => (long)size[r]);
        if (drawn > SvgLimits.MaxExpandedElements)
            return $"the drawing expands to more than {SvgLimits.MaxExpandedElements} elements once its references (use, href, url(#...)) are followed";
        if (roots.Sum(r => (long)filters[r]) > SvgLimits.MaxFilterSteps)
            return $"the drawing applies more than {SvgLimits.MaxFilterSteps} filter steps once its references are followed";
        return null;
    }
}
