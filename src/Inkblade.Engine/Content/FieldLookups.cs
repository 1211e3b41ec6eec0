using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>
/// Finds ahead of the first file the authored fields of component types and of the records they
/// hold, with what the reader asks of each field. Both are kept for the process, so a thread that
/// does this while another reads saves the reader the metadata lookups of a cold start.
/// </summary>
public static class FieldLookups
{
    public static void Prepare(IEnumerable<Type> componentTypes)
    {
        var seen = new HashSet<Type>();
        foreach (var type in componentTypes)
            Prepare(type, seen);
    }

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type) || type.IsPrimitive || type == typeof(string))
            return;
        foreach (var field in AuthoredFields.Of(type))
        {
            FieldFacts.Of(field);
            var held = field.FieldType;
            if (held.IsArray)
                held = held.GetElementType()!;
            else if (held.IsGenericType && held.GetGenericTypeDefinition() == typeof(List<>))
                held = held.GetGenericArguments()[0];
            if (!typeof(Scenes.Component).IsAssignableFrom(held))
                Prepare(held, seen);
        }
    }
}
