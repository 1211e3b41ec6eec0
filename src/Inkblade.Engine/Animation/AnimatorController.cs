using Inkblade.Engine.Content;

namespace Inkblade.Engine.Animation;

/// <summary>
/// Parameters and layers of states, shared by every animator that uses it (the state of play
/// lives on each <see cref="Animator"/>). Loaded from a JSON file under content/animations/.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorLayer> layers)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
    }

    /// <summary>The file it came from, or a name given in code.</summary>
    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public int ParameterIndex(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>Reads a controller file; throws <see cref="AnimationFormatException"/> listing every error.</summary>
    public static AnimatorController Load(string filePath)
    {
        string json;
        try
        {
            json = Platform.RegularFile.Utf8Text(Platform.RegularFile.ReadAll(filePath, ContentFileAccess.MaxDataFileBytes));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AnimationFormatException(filePath, [new ContentError(filePath, "$", $"the file cannot be read ({ex.Message})")]);
        }
        return Parse(json, filePath);
    }

    /// <summary>Reads controller JSON; <paramref name="fileName"/> names it in error messages.</summary>
    public static AnimatorController Parse(string json, string fileName)
    {
        var reader = new AnimatorControllerReader(fileName);
        var controller = reader.Read(json);
        if (controller is null || reader.Errors.Count > 0)
            throw new AnimationFormatException(fileName, reader.Errors);
        return controller;
    }

    /// <summary>As <see cref="Parse"/>, reporting errors instead of throwing.</summary>
    public static bool TryParse(string json, string fileName, out AnimatorController? controller, out IReadOnlyList<ContentError> errors)
    {
        var reader = new AnimatorControllerReader(fileName);
        controller = reader.Read(json);
        errors = reader.Errors;
        if (errors.Count == 0 && controller is not null)
            return true;
        controller = null;
        return false;
    }

    public override string ToString() => Name;
}

/// <summary>A controller file that could not be read; <see cref="Errors"/> has one line per problem, each naming the file and the JSON path.</summary>
public sealed class AnimationFormatException(string fileName, IReadOnlyList<ContentError> errors)
    : Exception(string.Join(Environment.NewLine, errors))
{
    public string FileName { get; } = fileName;

    public IReadOnlyList<ContentError> Errors { get; } = errors;
}
