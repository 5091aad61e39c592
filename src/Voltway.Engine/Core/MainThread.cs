using System.Collections.Concurrent;

namespace Voltway.Engine;

/// <summary>
/// Work handed to the main thread from anywhere: an outside service's answer, a thread's event.
/// Posted actions run in the input phase of the next frame, in the order they were posted; an
/// action posted while they run waits for the frame after. They belong to the current world, so
/// a fresh world starts with none.
/// </summary>
public static class MainThread
{
    /// <summary>Queues <paramref name="action"/> for the main thread; safe to call from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        World.Current.Posted.Enqueue(action);
    }
}

/// <summary>The world's queue of actions posted to the main thread.</summary>
internal sealed class PostedActions
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int Count => _queue.Count;

    public void Enqueue(Action action) => _queue.Enqueue(action);

    /// <summary>Runs the actions that were queued when the pass began.</summary>
    public void RunAll()
    {
        for (int count = _queue.Count; count > 0 && _queue.TryDequeue(out var action); count--) action();
    }
}
