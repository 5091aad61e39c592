using System.Collections.Concurrent;
using System.Diagnostics.Metrics;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// The server's own time per request, as ASP.NET Core's hosting measures it ("http.server.request.duration":
/// from the request's first byte read to its answer written), by method and route. Set beside the client's
/// time it tells the wait outside the server (the client, the sockets, a core to run on) from the time within.
/// It runs in the server's process, so it costs a request nothing on the heap: the method and route are
/// the framework's own strings, and the times are kept in queues of plain numbers, which the collector
/// neither copies object by object nor scans for references.
/// </summary>
public sealed class ServerTimings : IDisposable
{
    private readonly MeterListener _listener = new();
    private readonly ConcurrentDictionary<(string Method, string Route), ConcurrentQueue<double>> _samples = new();

    public ServerTimings()
    {
        _listener.InstrumentPublished = (instrument, listener) =>
        {
            if (instrument.Meter.Name == "Microsoft.AspNetCore.Hosting" && instrument.Name == "http.server.request.duration")
                listener.EnableMeasurementEvents(instrument);
        };
        _listener.SetMeasurementEventCallback<double>((_, seconds, tags, _) =>
        {
            string method = null, route = null;
            foreach (var tag in tags)
            {
                if (tag.Key == "http.request.method") method = tag.Value as string;
                else if (tag.Key == "http.route") route = tag.Value as string;
            }
            var key = (method ?? "", route ?? "");
            if (!_samples.TryGetValue(key, out var samples)) samples = _samples.GetOrAdd(key, _ => new ConcurrentQueue<double>());
            samples.Enqueue(seconds * 1000);
        });
        _listener.Start();
    }

    /// <summary>The requests measured, of every route.</summary>
    public int Count => _samples.Values.Sum(s => s.Count);

    /// <summary>Forgets what was measured so far (the warm-up's requests).</summary>
    public void Clear()
    {
        foreach (var samples in _samples.Values) samples.Clear();
    }

    /// <summary>The samples of one method and route, such as "POST" and "/v1/leaderboards/{board}/scores".</summary>
    public double[] Of(string method, string route) => _samples.TryGetValue((method, route), out var samples) ? samples.ToArray() : [];

    public void Dispose() => _listener.Dispose();
}
