using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Solutions;

namespace Inkblade.Editor.Solving;

/// <summary>
/// "Find a solution": the solver runs in the background on a copy of the level as it was when the
/// search began, with progress and cancel; the editor takes the strokes when it ends and checks
/// them on the level as it is then, since the author may have changed it meanwhile.
/// </summary>
public sealed class SolutionSearch(ISolutionFinder finder)
{
    private readonly Progress progress = new();
    private CancellationTokenSource? cancel;
    private Task<Solution?>? running;

    public bool IsRunning => running is { IsCompleted: false };

    /// <summary>0 to 1, as the solver last said.</summary>
    public double Fraction => progress.Value;

    public void Start(SceneObject level)
    {
        Cancel();
        progress.Value = 0;
        cancel = new CancellationTokenSource();
        var copy = TemplateCopier.Copy(level, null, out _);
        var token = cancel.Token;
        running = Task.Run(() => finder.FindAsync(copy, progress, token), token);
    }

    public void Cancel()
    {
        cancel?.Cancel();
        cancel = null;
        running = null;
    }

    /// <summary>
    /// Once the search has ended: true, with the strokes found (null when none), or the reason it
    /// failed. False while it runs, and after it was cancelled.
    /// </summary>
    public bool TryTake(out Solution? found, out string? problem)
    {
        found = null;
        problem = null;
        if (running is not { IsCompleted: true } done)
            return false;
        running = null;
        cancel = null;
        if (done.IsCanceled)
            return false;
        if (done.IsFaulted)
        {
            problem = done.Exception?.InnerException?.Message ?? "the solver failed";
            return true;
        }
        found = done.Result;
        if (found is null)
            problem = "the solver found no solution";
        return true;
    }

    // Progress<T> posts to a synchronization context the window does not have; the value is read each frame.
    private sealed class Progress : IProgress<double>
    {
        private double value;

        public double Value
        {
            get => Volatile.Read(ref value);
            set => Volatile.Write(ref this.value, value);
        }

        public void Report(double fraction) => Value = Math.Clamp(fraction, 0, 1);
    }
}
