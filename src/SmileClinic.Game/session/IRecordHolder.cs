namespace SmileClinic.Session;

/// <summary>
/// A session that keeps a folder's record. The folders sit below the session's own type, which
/// knows every record, so each folder finds its record through this and never names the session.
/// </summary>
public interface IRecordHolder<T>
    where T : class
{
    T Record { get; }
}
