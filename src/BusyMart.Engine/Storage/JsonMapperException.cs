namespace BusyMart.Engine.Storage;

/// <summary>Text that is not valid JSON for the type asked for: callers treat the file as damaged.</summary>
public sealed class JsonMapperException : Exception
{
    public JsonMapperException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
