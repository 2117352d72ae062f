namespace Flail.Engine;

/// <summary>
/// Work that may take longer than a frame (reading a large downloaded document) run on a pool thread. Yield it
/// from a routine: the routine resumes on the main loop once the work is over and reads <see cref="Result"/> or
/// <see cref="Error"/> there, so the frame never waits and game state is only touched by the main loop.
/// </summary>
public sealed class BackgroundWork<T> : IWait
{
    readonly Task<T> task;

    public BackgroundWork(Func<T> work) => task = Task.Run(work);

    public bool KeepWaiting => !task.IsCompleted;

    /// <summary>What the work returned; default while it runs or when it threw.</summary>
    public T? Result => task.IsCompletedSuccessfully ? task.Result : default;

    /// <summary>What the work threw, or null.</summary>
    public Exception? Error => task.IsFaulted ? task.Exception!.InnerException ?? task.Exception : null;
}
