using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Voltway.Leaderboard.Api;

/// <summary>
/// A JSON answer written with its length from a buffer and a writer kept by the thread: the answer
/// is made in one go before anything is sent, so the buffer is free again before the thread moves on,
/// and a request costs neither a writer nor a chunked body.
/// </summary>
internal sealed class JsonAnswer<T>(T value, JsonTypeInfo<T> type, int status) : IResult
{
    // A page of 100 rows is a few kilobytes; a buffer grown past this by some odd answer is let go.
    private const int MostKeptBytes = 64 * 1024;

    [ThreadStatic] private static ArrayBufferWriter<byte> _buffer;
    [ThreadStatic] private static Utf8JsonWriter _writer;

    public Task ExecuteAsync(HttpContext context)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(4096);
        var writer = _writer ??= new Utf8JsonWriter(buffer);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, type);
        writer.Flush();
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = buffer.WrittenCount;
        // Copied into the response's own pipe here, so the buffer is not needed once this returns.
        response.BodyWriter.Write(buffer.WrittenSpan);
        if (buffer.Capacity > MostKeptBytes)
        {
            _buffer = null;
            _writer = null;
        }
        return response.BodyWriter.FlushAsync(context.RequestAborted).AsTask();
    }
}

/// <summary>Makes <see cref="JsonAnswer{T}"/>s with the generated code of the wire format.</summary>
internal static class JsonAnswer
{
    public static IResult Of<T>(T value, JsonTypeInfo<T> type, int status = StatusCodes.Status200OK) => new JsonAnswer<T>(value, type, status);
}
