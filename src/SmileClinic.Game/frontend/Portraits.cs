namespace SmileClinic.Frontend;

/// <summary>
/// The pictures children pick their profile by, since they cannot read a name: each a friendly head
/// on a round disc, told apart by shape as well as colour. A profile stores the portrait's id, so the
/// ids never change; the art of portrait "bear" is "profiles/bear".
/// </summary>
public static class Portraits
{
    /// <summary>The portraits' ids, in the order they are offered.</summary>
    public static readonly IReadOnlyList<string> Ids = Array.AsReadOnly(["bear", "bunny", "fox", "owl", "cat", "frog", "lion", "tooth"]);

    /// <summary>Shown for an id this copy does not know (a profile written by a newer copy): the tooth friend.</summary>
    public const string FallbackId = "tooth";

    /// <summary>The golden ring laid over the portrait that is playing or chosen (same frame as a portrait).</summary>
    public const string RingArt = "profiles/portrait-ring";

    /// <summary>An empty place for a profile, shown only in the grown-ups' corner (same frame as a portrait).</summary>
    public const string EmptyArt = "profiles/portrait-empty";

    private const string Group = "profiles/";

    /// <summary>Whether <paramref name="id"/> is one of the portraits (ids are compared exactly).</summary>
    public static bool IsKnown(string? id) => id is not null && Ids.Contains(id, StringComparer.Ordinal);

    /// <summary>The art name of portrait <paramref name="id"/>; an unknown or missing id gets the fallback's.</summary>
    public static string ArtOf(string? id) => Group + (IsKnown(id) ? id : FallbackId);

    /// <summary>The first portrait nobody in <paramref name="taken"/> uses yet; the first portrait when all are taken.</summary>
    public static string FirstFree(IEnumerable<string?> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var used = new HashSet<string?>(taken, StringComparer.Ordinal);
        foreach (var id in Ids)
        {
            if (!used.Contains(id))
            {
                return id;
            }
        }
        return Ids[0];
    }
}
