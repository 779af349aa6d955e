namespace SmileClinic.Engine.Platform;

/// <summary>Hands a link to whatever opens it (a browser, a mail program, a store); replaceable for tests.</summary>
public interface IUriOpener
{
    /// <summary>Opens the link; faults are logged, never thrown.</summary>
    void Open(string uri, Diagnostics.Log log);
}
