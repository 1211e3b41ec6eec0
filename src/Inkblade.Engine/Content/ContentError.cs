namespace Inkblade.Engine.Content;

/// <summary>
/// One fault in a content file: the file (its content path), the place in it as a JSON path
/// ("$.children[2].components[0].speed") and what was expected there.
/// </summary>
public sealed record ContentError(string File, string Place, string Message)
{
    public override string ToString() => $"{File}: {Place}: {Message}";
}

/// <summary>What a load produced, and every fault found on the way (in this file and the files it uses).</summary>
public sealed class ContentResult<T>
    where T : class
{
    internal ContentResult(T? value, IReadOnlyList<ContentError> errors)
    {
        Value = value;
        Errors = errors;
    }

    /// <summary>The loaded value; it may be partial when there are errors.</summary>
    public T? Value { get; }

    public IReadOnlyList<ContentError> Errors { get; }

    public bool Ok => Errors.Count == 0 && Value is not null;
}
