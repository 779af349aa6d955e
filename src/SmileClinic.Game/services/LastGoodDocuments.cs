using System.Text;
using SmileClinic.Engine;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Services;

/// <summary>
/// The two configuration documents as the server last sent them, kept in the data folder so the next
/// start has them at once instead of waiting on the network. A kept copy is read through the same
/// checks as a fresh answer (size, JSON of the document's shape, sizes of lists and texts); one that
/// fails them is set aside as damaged and the packaged copy stands in.
/// </summary>
public sealed class LastGoodDocuments
{
    public const string CommonFileName = "common-document.json";

    public const string BaseFileName = "base-document.json";

    private readonly Kept _common;
    private readonly Kept _base;

    private LastGoodDocuments(Kept common, Kept based)
    {
        _common = common;
        _base = based;
    }

    /// <summary>The kept documents of a host's data folder (nothing is written for a read-only one).</summary>
    public static LastGoodDocuments Open(EngineHost host)
    {
        var folder = host.App.PersistentDataPath;
        var readOnly = host.Options.ReadOnlyData;
        return new LastGoodDocuments(
            new Kept(new GenerationalFile(Path.Combine(folder, CommonFileName), "last common document", host.Log), readOnly,
                text => ConfigurationDocuments.ReadCommon(text, out var fault) is null ? fault ?? "not a document" : null),
            new Kept(new GenerationalFile(Path.Combine(folder, BaseFileName), "last base document", host.Log), readOnly,
                text => ConfigurationDocuments.ReadBase(text, out var fault) is null ? fault ?? "not a document" : null));
    }

    /// <summary>The kept common document's text, or null when none passes the checks.</summary>
    public string? Common => _common.Text;

    /// <summary>The kept base document's text, or null when none passes the checks.</summary>
    public string? Base => _base.Text;

    /// <summary>Keeps a common document the server sent and the checks took.</summary>
    public void KeepCommon(string text) => _common.Keep(text);

    /// <summary>Keeps a base document the server sent and the checks took.</summary>
    public void KeepBase(string text) => _base.Keep(text);

    private sealed class Kept
    {
        private static readonly UTF8Encoding _strict = new(false, true);
        private readonly GenerationalFile _file;
        private readonly bool _readOnly;
        private readonly Func<string, string?> _fault;
        private bool _loaded;
        private string? _text;

        public Kept(GenerationalFile file, bool readOnly, Func<string, string?> fault)
        {
            _file = file;
            _readOnly = readOnly;
            _fault = fault;
        }

        public string? Text
        {
            get
            {
                Load();
                return _text;
            }
        }

        public void Keep(string text)
        {
            Load();
            // Written only when it changed: most starts bring the same documents again.
            if (_readOnly || text == _text || _fault(text) is not null)
            {
                return;
            }
            if (_file.Save(_strict.GetBytes(text)))
            {
                _text = text;
            }
        }

        private void Load()
        {
            if (_loaded)
            {
                return;
            }
            _loaded = true;
            if (_file.Load(Check, _readOnly) is { } bytes)
            {
                _text = _strict.GetString(bytes);
            }
        }

        private StoredFileCheck Check(byte[] bytes)
        {
            if (bytes.LongLength > ServiceSettings.MaxDocumentBytes)
            {
                return StoredFileCheck.Damaged(bytes.LongLength + " bytes (at most " + ServiceSettings.MaxDocumentBytes + ")");
            }
            string text;
            try
            {
                text = _strict.GetString(bytes);
            }
            catch (DecoderFallbackException e)
            {
                return StoredFileCheck.Damaged("not UTF-8 text (" + e.Message + ")");
            }
            return _fault(text) is { } fault ? StoredFileCheck.Damaged(fault) : StoredFileCheck.Good;
        }
    }
}
