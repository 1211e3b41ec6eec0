using BenchmarkDotNet.Running;
using Inkblade.Benchmarks.Physics;

// `alternate physics [rounds]` compares in one process; anything else goes to BenchmarkDotNet.
if (args is ["alternate", "physics", ..])
{
    var rounds = args.Length > 2 && int.TryParse(args[2], out var n) && n > 0 ? n : 41;
    PhysicsAlternation.Run(rounds);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
