namespace Tessary.Engine;

public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: no connection, a refused address, a time-out.</summary>
    ConnectionError,
    /// <summary>An answer with an HTTP error status.</summary>
    ProtocolError,
    /// <summary>The answer could not be read (too large, cut off).</summary>
    DataProcessingError,
}
