using System.Text;
using Inkblade.Editor.History;
using Inkblade.Engine.Content;
using Inkblade.Engine.Platform;
using Inkblade.Engine.Scenes;
using Inkblade.Game.Flow;

namespace Inkblade.Editor.Documents;

/// <summary>
/// One level file open in the editor: its objects (read with the game's own reader, every content
/// path in it resolved in the shipped content), its leading comment and its history. While the
/// level is in the state the file was read or last written in, the file's own bytes stand for it,
/// so undoing every change gives back the file exactly, its layout included.
/// </summary>
public sealed class LevelDocument
{
    private long knownRevision;
    private byte[]? knownBytes;

    private LevelDocument(string filePath, string displayName, ContentLoader loader, SceneObject root, string comment, byte[]? bytes)
    {
        FilePath = filePath;
        DisplayName = displayName;
        Loader = loader;
        Root = root;
        Comment = comment;
        knownBytes = bytes;
        knownRevision = bytes is null ? -1 : 0;
    }

    /// <summary>The level file on disk.</summary>
    public string FilePath { get; }

    /// <summary>How messages name the file: its content path inside the content folder, else its path.</summary>
    public string DisplayName { get; }

    public ContentLoader Loader { get; }

    /// <summary>The level's root object, with its <see cref="Level"/>.</summary>
    public SceneObject Root { get; }

    public Level? Level => Root.GetComponent<Level>();

    /// <summary>The comment lines the file opens with, written again before the level.</summary>
    public string Comment { get; }

    public EditHistory History { get; } = new();

    /// <summary>True when the level differs from the file (or the file does not exist yet).</summary>
    public bool IsDirty => History.Revision != knownRevision;

    public bool ExistsOnDisk => knownBytes is not null;

    /// <summary>
    /// Opens the level file at <paramref name="path"/>, or a new level when there is no file. A file
    /// that cannot be read as a level gives its errors (file, place, what was expected) and no document.
    /// </summary>
    public static LevelDocument? Open(string path, ContentLoader loader, out IReadOnlyList<ContentError> errors)
    {
        var full = Path.GetFullPath(path);
        var name = DisplayNameOf(full, loader.Root);
        switch (RegularFile.KindOf(full))
        {
            case FileKind.Missing:
                var fresh = loader.ReadTemplate(name, NewLevel.Bytes(Path.GetFileNameWithoutExtension(full)));
                errors = fresh.Errors;
                return fresh.Value is null || errors.Count > 0 ? null
                    : new LevelDocument(full, name, loader, fresh.Value, NewLevel.Comment, bytes: null);
            case FileKind.Directory:
                errors = [new ContentError(name, "$", "expected a level file; this is a folder")];
                return null;
            case FileKind.Special:
                errors = [new ContentError(name, "$", "expected a regular file; this is a FIFO, device or socket")];
                return null;
        }
        // A level from someone else may be a link; what it names must be in the file's own folder.
        var folder = Path.GetDirectoryName(full);
        var real = RegularFile.RealPath(full);
        var realFolder = folder is null ? null : RegularFile.RealPath(folder);
        if (real is null || realFolder is null || !string.Equals(Path.GetDirectoryName(real), realFolder, StringComparison.Ordinal))
        {
            errors = [new ContentError(name, "$", $"expected a level file in its own folder; it is a link to {real ?? "a place that cannot be resolved"}")];
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(full, ContentFileAccess.MaxDataFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors = [new ContentError(name, "$", $"the file cannot be read ({e.Message})")];
            return null;
        }
        var read = loader.ReadTemplate(name, bytes);
        var problems = read.Errors.ToList();
        if (read.Value is not null && problems.Count == 0 && read.Value.GetComponent<Level>() is null)
            problems.Add(new ContentError(name, "$.components", "expected a level: a root object with a Level component"));
        errors = problems;
        if (read.Value is null || problems.Count > 0)
            return null;
        return new LevelDocument(full, name, loader, read.Value, LeadingComment.Of(RegularFile.Utf8Text(bytes)), bytes);
    }

    public static string DisplayNameOf(string fullPath, string contentRoot)
    {
        var relative = Path.GetRelativePath(contentRoot, fullPath);
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? fullPath
            : relative.Replace(Path.DirectorySeparatorChar, '/');
    }

    /// <summary>The file's text for the level as it is now; the writer's errors when a value cannot be written.</summary>
    public byte[] Serialize(out IReadOnlyList<ContentError> errors)
    {
        if (!IsDirty && knownBytes is not null)
        {
            errors = [];
            return knownBytes;
        }
        var written = new TemplateWriter(Loader.Types, Loader).Write(Root);
        errors = written.Errors.Select(e => e with { File = DisplayName }).ToList();
        return Encoding.UTF8.GetBytes(Comment + written.Value);
    }

    /// <summary>
    /// Checks the level and writes it. A level the writer cannot write is not saved (nothing on disk
    /// changes); a level that fails the check is saved all the same, so no work is lost, and the
    /// errors say what to fix before it can be played.
    /// </summary>
    public SaveResult Save()
    {
        var bytes = Serialize(out var writeErrors);
        if (writeErrors.Count > 0)
            return new SaveResult(false, writeErrors);
        var problems = LevelCheck.Run(Loader, DisplayName, bytes);
        if (!IsDirty && ExistsOnDisk)
            return new SaveResult(true, problems);
        var temporary = FilePath + ".part";
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (folder is not null)
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            return new SaveResult(false, [new ContentError(DisplayName, "$", $"the file cannot be written ({e.Message})"), .. problems]);
        }
        knownBytes = bytes;
        knownRevision = History.Revision;
        return new SaveResult(true, problems);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the part file is left; the level file itself was not touched.
        }
    }
}

/// <summary>Whether the file was written, and what the content check found in the level.</summary>
public sealed record SaveResult(bool Saved, IReadOnlyList<ContentError> Errors);
