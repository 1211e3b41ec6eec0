namespace Inkblade.Desktop.Platform;

/// <summary>
/// Start-up work on a thread of its own. The first use of the thread pool costs the thread that
/// makes it several milliseconds, which the window's thread cannot spare before the window opens;
/// and a task queued on the pool can wait behind the content's reading.
/// </summary>
internal static class OwnThread
{
    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
