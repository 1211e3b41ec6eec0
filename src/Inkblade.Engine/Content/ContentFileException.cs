namespace Inkblade.Engine.Content;

/// <summary>A content file that is wrong: the message says what was expected, or <see cref="Errors"/> lists each fault of the file.</summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string message)
        : base(message) => Errors = [];

    public ContentFileException(IReadOnlyList<ContentError> errors)
        : base(string.Join(Environment.NewLine, errors)) => Errors = errors;

    public IReadOnlyList<ContentError> Errors { get; }
}
