using System.Net;

namespace Voltway.Leaderboard.Tests;

/// <summary>
/// The network between the game and the test server: up, down (no connection at all), or the
/// server answering 503; it keeps the requests that reached the server, in order.
/// </summary>
public sealed class SwitchableNetwork : DelegatingHandler
{
    public enum State
    {
        Up,
        Down,
        Unavailable,
    }

    public SwitchableNetwork(HttpMessageHandler server) : base(server)
    {
    }

    public volatile State Now = State.Up;

    public List<string> Delivered { get; } = new();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
    {
        switch (Now)
        {
            case State.Down:
                throw new HttpRequestException("Connection refused (test network down)");
            case State.Unavailable:
                return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable);
        }
        var body = request.Content == null ? "" : " " + await request.Content.ReadAsStringAsync(cancel);
        lock (Delivered) Delivered.Add(request.Method + " " + request.RequestUri!.PathAndQuery + body);
        return await base.SendAsync(request, cancel);
    }
}
