namespace Voltway.Engine;

/// <summary>
/// The background thread of a local stand-in for an outside service: jobs run one at a time in
/// the order they were queued, off the main thread, as a real client's network work would.
/// Jobs that fail are logged and dropped, so one bad job never stops the ones behind it.
/// </summary>
internal sealed class ServiceWorker : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<Action> _jobs = new();
    private readonly string _name;
    private Thread? _thread;
    private bool _busy;
    private bool _disposed;
    private bool _waitingForJobs;

    public ServiceWorker(string name) => _name = name;

    /// <summary>Queues a job; after <see cref="Dispose"/> jobs are dropped.</summary>
    public void Run(Action job)
    {
        lock (_gate)
        {
            if (_disposed) return;
            _jobs.Enqueue(job);
            // The thread is made on first use, so a service that is never called costs nothing.
            if (_thread == null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = _name };
                _thread.Start();
            }
            // Only a worker waiting for work is woken: one pausing inside a job would only wake,
            // take the processor from the game and wait again.
            if (_waitingForJobs) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every queued job has run (tests, and a clean shut-down).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (!_disposed && (_busy || _jobs.Count > 0)) Monitor.Wait(_gate);
        }
    }

    /// <summary>
    /// Drops the jobs still queued and waits for the running one to end (a pause in it ends at
    /// once), so that nothing of this worker runs or answers after the call returns.
    /// </summary>
    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            _disposed = true;
            _jobs.Clear();
            Monitor.PulseAll(_gate);
            thread = _thread;
        }
        if (thread != null && thread != Thread.CurrentThread) thread.Join();
    }

    /// <summary>
    /// Waits a stand-in's pretend network time inside a job; false when the worker was disposed
    /// meanwhile, and the job should then end without answering.
    /// </summary>
    public bool Pause(double seconds)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(Math.Clamp(seconds, 0, 60));
        lock (_gate)
        {
            while (!_disposed)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return true;
                Monitor.Wait(_gate, left);
            }
            return false;
        }
    }

    private void Loop()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
                while (!_disposed && _jobs.Count == 0)
                {
                    _waitingForJobs = true;
                    Monitor.Wait(_gate);
                    _waitingForJobs = false;
                }
                if (_disposed) return;
                job = _jobs.Dequeue();
                _busy = true;
            }
            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Warn($"{_name}: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
