namespace Voltway.Leaderboard.Api;

/// <summary>The error answers: every one a problem-details body, with a title a player's support can read.</summary>
internal static class Problems
{
    public static IResult BadRequest(string detail) => Results.Problem(detail, statusCode: 400, title: "The request is not valid");

    public static IResult Unprocessable(string detail) => Results.Problem(detail, statusCode: 422, title: "The value is refused");

    public static IResult NotFound(string detail) => Results.Problem(detail, statusCode: 404, title: "Not found");

    public static IResult TooLarge(int limit) =>
        Results.Problem($"The body is larger than {limit} bytes.", statusCode: 413, title: "The request is too large");

    public static IResult UnsupportedMediaType() =>
        Results.Problem("The body must be JSON (Content-Type: application/json).", statusCode: 415, title: "Unsupported media type");

    /// <summary>No key, a malformed one, or one nobody registered: the same answer, so a guess learns nothing.</summary>
    public static IResult Unauthorized(string detail) => new UnauthorizedProblem(detail);

    private sealed class UnauthorizedProblem(string detail) : IResult
    {
        public Task ExecuteAsync(HttpContext context)
        {
            context.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Problem(detail, statusCode: 401, title: "Unknown player").ExecuteAsync(context);
        }
    }
}
