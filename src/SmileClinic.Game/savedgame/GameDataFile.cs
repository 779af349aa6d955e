using System.Buffers.Binary;
using System.Text;
using SmileClinic.Engine.Storage;

namespace SmileClinic.SavedGame;

/// <summary>
/// The on-disk form of the saved record. Layout (little-endian):
/// <list type="table">
/// <item>0: the magic "SCGD" (4 bytes)</item>
/// <item>4: format version, 16 bits (1)</item>
/// <item>6: reserved, 16 bits (0)</item>
/// <item>8: payload length in bytes, 32 bits</item>
/// <item>12: SHA-256 of the payload (32 bytes)</item>
/// <item>44: the payload: the record's JSON text form in UTF-8</item>
/// </list>
/// Anything that does not check out (short, wrong magic, unknown version, length or hash
/// mismatch, JSON that is not a record) reads as no record. <see cref="GameDataHandler"/> keeps the
/// file in two generations and replaces it atomically.
/// </summary>
public static class GameDataFile
{
    public const ushort Version = 1;

    public const int HeaderSize = 44;

    /// <summary>Larger files are not ours; refusing them keeps a stray file from eating memory.</summary>
    public const int MaxPayload = 1 << 20;

    private static readonly byte[] _magic = "SCGD"u8.ToArray();

    /// <summary>The bytes of a record in this format.</summary>
    public static byte[] Encode(GameData data)
    {
        var payload = Encoding.UTF8.GetBytes(JsonMapper.ToJson(data));
        var bytes = new byte[HeaderSize + payload.Length];
        _magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), payload.Length);
        Sha256.HashData(payload, bytes.AsSpan(12, 32));
        payload.CopyTo(bytes, HeaderSize);
        return bytes;
    }

    /// <summary>The JSON text form held by the bytes, or null with the reason they do not check out.</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length < HeaderSize || !bytes[..4].SequenceEqual(_magic))
        {
            problem = "not a saved-data file";
            return null;
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version != Version)
        {
            problem = "unknown format version " + version;
            return null;
        }
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        if (length < 0 || length > MaxPayload || length != bytes.Length - HeaderSize)
        {
            problem = "length does not match (truncated or padded)";
            return null;
        }
        var payload = bytes[HeaderSize..];
        Span<byte> hash = stackalloc byte[32];
        Sha256.HashData(payload, hash);
        if (!hash.SequenceEqual(bytes.Slice(12, 32)))
        {
            problem = "checksum does not match";
            return null;
        }
        try
        {
            return new UTF8Encoding(false, true).GetString(payload);
        }
        catch (DecoderFallbackException)
        {
            problem = "payload is not UTF-8 text";
            return null;
        }
    }

    /// <summary>What a reader makes of the bytes: a good record, a damaged file, or one of another version.</summary>
    public static StoredFileCheck Check(byte[] bytes)
    {
        var text = Decode(bytes, out var problem);
        if (text is not null)
        {
            return JsonMapper.FromJson<GameData>(text) is null ? StoredFileCheck.Damaged("not a record") : StoredFileCheck.Good;
        }
        // A whole header of ours with another version number was written by another version of the game.
        return bytes.Length >= HeaderSize && bytes.AsSpan(0, 4).SequenceEqual(_magic) && problem.StartsWith("unknown format", StringComparison.Ordinal)
            ? StoredFileCheck.UnknownFormat(problem)
            : StoredFileCheck.Damaged(problem);
    }
}
