using System.Buffers.Binary;

namespace SmileClinic.Engine.Storage;

/// <summary>
/// Integer arrays kept in the preference store as one string: the Base64 text (standard alphabet,
/// padded) of a kind byte (1 = integer array) followed by every entry as four little-endian bytes.
/// </summary>
public static class PrefsArray
{
    /// <summary>The kind byte of an integer array.</summary>
    public const byte IntKind = 1;

    /// <summary>The integer kind's name in the "is not a … array" error, as the classic array helper spells it.</summary>
    public const string IntKindName = "Int32";

    public static string Encode(IReadOnlyList<int> values)
    {
        var bytes = new byte[1 + 4 * values.Count];
        bytes[0] = IntKind;
        for (var i = 0; i < values.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i), values[i]);
        }
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Stores the array under the key; always true (kept for callers that test the outcome).</summary>
    public static bool SetIntArray(PreferenceStore prefs, string key, IReadOnlyList<int> values)
    {
        prefs.SetString(key, Encode(values));
        return true;
    }

    /// <summary>The stored array, or an empty one when the key is absent.</summary>
    public static int[] GetIntArray(PreferenceStore prefs, string key) => GetIntArray(prefs, key, 0, 0);

    /// <summary>
    /// The stored array; when the key is absent, <paramref name="defaultSize"/> copies of
    /// <paramref name="defaultValue"/>. A damaged value logs an error and reads as an empty array.
    /// </summary>
    public static int[] GetIntArray(PreferenceStore prefs, string key, int defaultSize, int defaultValue)
    {
        if (!prefs.HasKey(key))
        {
            var fallback = new int[Math.Max(0, defaultSize)];
            Array.Fill(fallback, defaultValue);
            return fallback;
        }
        byte[] bytes;
        try
        {
            // A key stored as a number reads as "" here, which is as damaged as bad Base64.
            bytes = Convert.FromBase64String(prefs.GetString(key));
        }
        catch (FormatException)
        {
            bytes = Array.Empty<byte>();
        }
        if ((bytes.Length - 1) % 4 != 0)
        {
            prefs.Log.Error("Corrupt preference file for " + key);
            return Array.Empty<int>();
        }
        if (bytes[0] != IntKind)
        {
            prefs.Log.Error(key + " is not a " + IntKindName + " array");
            return Array.Empty<int>();
        }
        var values = new int[(bytes.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(1 + 4 * i));
        }
        return values;
    }
}
