namespace SmileClinic.Engine.Storage;

/// <summary>A well-formed stored file of a format number this version does not read.</summary>
public sealed class UnknownFormatException : FormatException
{
    public UnknownFormatException()
    {
    }

    public UnknownFormatException(string message)
        : base(message)
    {
    }

    public UnknownFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
