namespace Quilbyland.Engine;

/// <summary>How an <see cref="HttpRequest"/> ended.</summary>
public enum HttpResult
{
    /// <summary>Not finished (or not sent yet).</summary>
    InProgress,

    /// <summary>The whole body arrived with a status below 400 and was handled.</summary>
    Success,

    /// <summary>No complete answer: unreachable host, refused connection, broken transfer, time-out, abort, missing local file.</summary>
    ConnectionError,

    /// <summary>The server answered with an HTTP status of 400 or more.</summary>
    ProtocolError,

    /// <summary>The body arrived but could not be handled: not an image, or the file could not be written.</summary>
    DataProcessingError,
}
