using System.Text.Json;
using Voltway.Engine;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// Reads a request's JSON body with a bound on its size and the strict rules of the wire format,
/// so a malformed, oversized or unexpected body is a clear 4xx and never a half-read value.
/// Kestrel bounds bodies too; this bound also holds for hosts that are not Kestrel.
/// </summary>
internal static class JsonBody
{
    public static async Task<(T Value, IResult Problem)> ReadAsync<T>(HttpRequest request, int limit, CancellationToken cancel) where T : class
    {
        if (!request.HasJsonContentType()) return (null, Problems.UnsupportedMediaType());
        if (request.ContentLength > limit) return (null, Problems.TooLarge(limit));
        var buffer = new byte[limit + 1];
        int length = 0;
        try
        {
            while (length < buffer.Length)
            {
                int read = await request.Body.ReadAsync(buffer.AsMemory(length), cancel);
                if (read == 0) break;
                length += read;
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Problems.TooLarge(limit));
        }
        if (length > limit) return (null, Problems.TooLarge(limit));
        if (length == 0) return (null, Problems.BadRequest("The body is empty; a JSON object is expected."));
        try
        {
            var value = JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), OnlineLeaderboardApi.Json);
            return value == null ? (null, Problems.BadRequest("The body is null; a JSON object is expected.")) : (value, null);
        }
        catch (JsonException e)
        {
            // The serializer's message names the field and the position, and never echoes the body.
            return (null, Problems.BadRequest("The body is not the JSON expected: " + e.Message));
        }
    }
}
