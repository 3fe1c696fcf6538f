namespace Airlock.Net;

/// <summary>The one error the codec raises: bytes that do not form a valid message, or a value over a limit.</summary>
public sealed class ProtocolException : Exception
{
    public ProtocolException(string message) : base(message) { }
}
