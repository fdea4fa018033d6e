namespace Quilbyland.Demo.Http;

/// <summary>Error answers in the catalog's JSON shape: <c>{"detail": "..."}</c>.</summary>
internal static class ApiError
{
    public static IResult Of(int status, string detail) => Results.Json(new { detail }, statusCode: status);

    public static IResult NotFound(string detail = "Not found.") => Of(StatusCodes.Status404NotFound, detail);

    public static IResult BadRequest(string detail) => Of(StatusCodes.Status400BadRequest, detail);
}
