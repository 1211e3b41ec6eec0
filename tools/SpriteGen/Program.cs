/*
 * Renders each ParticleSprites recipe and has PngFile save it under the recipe's name, replacing
 * an older image; a missing folder ends the run with 2 before anything is written.
 */
using Inkblade.Tools.SpriteGen;

// Writes the particle images into content/sprites (or the folder given).
var folder = args.Length > 0 ? args[0] : Path.Combine("content", "sprites");
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"No folder \"{folder}\"; run from the repository root or name the sprites folder.");
    return 2;
}
foreach (var recipe in ParticleSprites.All)
{
    var path = Path.Combine(folder, recipe.Name + ".png");
    PngFile.Write(path, recipe.Width, recipe.Height, ParticleSprites.Render(recipe));
    Console.WriteLine($"wrote {path}");
}
return 0;
