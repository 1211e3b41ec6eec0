namespace Inkblade.Desktop.Platform;

/// <summary>
/// Start-up work on a thread of its own. The first use of the thread pool, or of a task scheduler,
/// costs the thread that makes it a few milliseconds, which the window's thread cannot spare
/// before the window opens; and a task queued on the pool can wait behind the content's reading.
/// </summary>
internal static class OwnThread
{
    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e); // rethrown to whoever waits for the result
            }
        })
        {
            IsBackground = true,
        };
        thread.Start();
        return done.Task;
    }
}
