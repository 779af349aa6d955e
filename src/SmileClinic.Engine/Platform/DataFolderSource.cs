namespace SmileClinic.Engine.Platform;

/// <summary>Who named a data folder: an explicit choice fails loudly, the defaults fall back.</summary>
public enum DataFolderSource
{
    Option,
    Variable,
    UserData,
}
