using Inkblade.Engine.Content;
using Inkblade.Engine.Logging;
using Inkblade.Tools.LevelBuild;

// Builds a level from a plan through the level editor's own operations, saves it with the
// editor's writer and validates it there (its solution strokes must win it).
if (args.Length < 2 || !int.TryParse(args[1], out var number) || number < 1)
{
    Console.Error.WriteLine("Usage: LevelBuild PLAN.txt NUMBER [--content DIR]\n"
        + "  writes content/levels/level-NN.json from the plan and, once its strokes win it, solutions/NN.json");
    return 2;
}
var content = args.Length >= 4 && args[2] == "--content" ? args[3] : ContentRoot.Locate();
if (content is null || !Directory.Exists(content))
{
    Console.Error.WriteLine("LevelBuild: no content folder; give --content DIR");
    return 2;
}
if (!File.Exists(args[0]))
{
    Console.Error.WriteLine($"LevelBuild: no plan file {args[0]}");
    return 2;
}
var plan = Plan.Parse(Plan.Expand(args[0]), out var planError);
if (plan is null)
{
    Console.Error.WriteLine($"{args[0]}: {planError}");
    return 2;
}
var log = new Log();
return PlanBuilder.Build(plan, number, content, log, Console.Out) ? 0 : 1;
