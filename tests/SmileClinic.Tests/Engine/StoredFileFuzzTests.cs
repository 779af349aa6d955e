using CsCheck;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;
using SmileClinic.SavedGame;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// Generated damage fed to the loaders of the saved record and the preference file: whatever the
/// bytes, a loader never throws, and it never takes changed content for good.
/// </summary>
public sealed class StoredFileFuzzTests
{
    /// <summary>Generated cases per loader: enough to hit every field and header byte many times.</summary>
    public const int Iterations = 20_000;

    // One way of damaging a file, with its place and size given as fractions of the file's length.
    private static readonly Gen<Func<byte[], byte[]>> _damage = Gen.OneOf(
        Gen.Double[0, 1].Select(at => (Func<byte[], byte[]>)(b => b[..(int)(b.Length * at)])),
        Gen.Select(Gen.Double[0, 1], Gen.Byte[1, 255], (at, mask) => (Func<byte[], byte[]>)(b => Flip(b, at, mask))),
        Gen.Select(Gen.Double[0, 1], Gen.Double[0, 1], (at, size) => (Func<byte[], byte[]>)(b => Zero(b, at, size))),
        Gen.Select(Gen.Double[0, 1], Gen.Byte.Array[1, 8], (at, extra) => (Func<byte[], byte[]>)(b => Insert(b, at, extra))),
        Gen.Byte.Array[0, 64].Select(noise => (Func<byte[], byte[]>)(_ => noise)));

    private static readonly Gen<GameData> _record = Gen.Select(
        Gen.Bool,
        Gen.String[Gen.Char.AlphaNumeric, 1, 12].List[0, 4].Null(),
        Gen.Int,
        (rated, games, version) => new GameData { isRated = rated, miniMoregames = games, miniMoregamesVersion = version });

    private static readonly Gen<Dictionary<string, PreferenceValue>> _prefs = Gen.Select(
        Gen.String[Gen.Char.AlphaNumeric, 1, 10],
        Gen.OneOf(
            Gen.Int.Select(PreferenceValue.Of),
            Gen.Float.Select(PreferenceValue.Of),
            Gen.String.Select(PreferenceValue.Of)))
        .Array[0, 6]
        .Select(entries =>
        {
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var (key, value) in entries)
            {
                values[key] = value;
            }
            return values;
        });

    [Fact]
    public void Damaged_saved_records_are_never_taken_as_good()
    {
        Gen.Select(_record, _damage).Sample((record, damage) =>
        {
            var original = GameDataFile.Encode(record);
            var bytes = damage((byte[])original.Clone());
            var check = GameDataFile.Check(bytes);
            if (check.Verdict == StoredFileVerdict.Good)
            {
                // Taken as good only when it still says exactly what was written.
                Assert.Equal(JsonMapper.ToJson(record), GameDataFile.Decode(bytes, out _));
            }
        }, iter: Iterations);
    }

    [Fact]
    public void Damaged_preference_files_are_never_taken_as_good()
    {
        Gen.Select(_prefs, _damage).Sample((values, damage) =>
        {
            var bytes = damage(PreferenceFile.Write(values));
            var check = PreferenceFile.Check(bytes);
            if (check.Verdict == StoredFileVerdict.Good)
            {
                var read = PreferenceFile.Read(bytes);
                Assert.Equal(values.OrderBy(p => p.Key, StringComparer.Ordinal), read.OrderBy(p => p.Key, StringComparer.Ordinal));
            }
        }, iter: Iterations);
    }

    private static byte[] Flip(byte[] b, double at, byte mask)
    {
        if (b.Length > 0)
        {
            b[Math.Min(b.Length - 1, (int)(b.Length * at))] ^= mask;
        }
        return b;
    }

    private static byte[] Zero(byte[] b, double at, double size)
    {
        var start = (int)(b.Length * at);
        Array.Clear(b, start, Math.Min(b.Length - start, 1 + (int)(b.Length * size / 4)));
        return b;
    }

    private static byte[] Insert(byte[] b, double at, byte[] extra)
    {
        var i = (int)(b.Length * at);
        return [.. b[..i], .. extra, .. b[i..]];
    }
}
