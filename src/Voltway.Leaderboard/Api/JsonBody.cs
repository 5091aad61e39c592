using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// Reads a request's JSON body with a bound on its size and the strict rules of the wire format,
/// so a malformed, oversized or unexpected body is a clear 4xx and never a half-read value.
/// Kestrel bounds bodies too; this bound also holds for hosts that are not Kestrel.
/// </summary>
internal static class JsonBody
{
    public static async Task<(T Value, IResult Problem)> ReadAsync<T>(HttpRequest request, JsonTypeInfo<T> type, int limit, CancellationToken cancel)
        where T : class
    {
        if (!request.HasJsonContentType()) return (null, Problems.UnsupportedMediaType());
        if (request.ContentLength > limit) return (null, Problems.TooLarge(limit));
        // One byte past the limit tells a body that is too large; the buffer is the pool's, back once the body is read.
        var buffer = ArrayPool<byte>.Shared.Rent(limit + 1);
        try
        {
            int length = 0;
            try
            {
                while (length < limit + 1)
                {
                    int read = await request.Body.ReadAsync(buffer.AsMemory(length, limit + 1 - length), cancel);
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
                var value = JsonSerializer.Deserialize(buffer.AsSpan(0, length), type);
                return value == null ? (null, Problems.BadRequest("The body is null; a JSON object is expected.")) : (value, null);
            }
            catch (JsonException e)
            {
                // The serializer's message names the field and the position, and never echoes the body.
                return (null, Problems.BadRequest("The body is not the JSON expected: " + e.Message));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
