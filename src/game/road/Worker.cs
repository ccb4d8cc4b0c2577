namespace AegisRun.Game;

/// <summary>Runs work on a thread of its own. Never a pool task: a wait on an unstarted pool task may run it
/// on the waiting thread, and a proof's engines must never take the game thread's places.</summary>
internal static class Worker
{
    public static Task<T> Start<T>(Func<T> work, string name)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        })
        { IsBackground = true, Name = name };
        thread.Start();
        return done.Task;
    }
}
