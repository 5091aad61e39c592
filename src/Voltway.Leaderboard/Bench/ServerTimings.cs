using System.Collections.Concurrent;
using System.Diagnostics.Metrics;

namespace Voltway.Leaderboard.Bench;

/// <summary>
/// The server's own time per request, as ASP.NET Core's hosting measures it ("http.server.request.duration":
/// from the request's first byte read to its answer written), by method and route. Set beside the client's
/// time it tells the wait outside the server (the client, the sockets, a core to run on) from the time within.
/// </summary>
public sealed class ServerTimings : IDisposable
{
    private readonly MeterListener _listener = new();
    private readonly ConcurrentQueue<(string Key, double Ms)> _samples = new();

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
            _samples.Enqueue((method + " " + route, seconds * 1000));
        });
        _listener.Start();
    }

    /// <summary>Forgets what was measured so far (the warm-up's requests).</summary>
    public void Clear() => _samples.Clear();

    /// <summary>The requests measured, of every route.</summary>
    public int Count => _samples.Count;

    /// <summary>The samples of one method and route, such as "POST /v1/leaderboards/{board}/scores".</summary>
    public double[] Of(string methodAndRoute) => _samples.Where(s => s.Key == methodAndRoute).Select(s => s.Ms).ToArray();

    public void Dispose() => _listener.Dispose();
}
