namespace SmileClinic.Engine.Network;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still on its way.</summary>
    InProgress,

    /// <summary>An answer with a 2xx status, or a file that was read.</summary>
    Success,

    /// <summary>No answer: no connection, name not found, time-out, abort, missing file, unsupported address.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx; the body is still there to read.</summary>
    ProtocolError,

    /// <summary>An answer arrived but could not be taken in (larger than the allowed size).</summary>
    DataProcessingError,
}
