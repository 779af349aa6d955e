namespace SmileClinic.Gameplay;

/// <summary>What a stored preference holds. An integer array is kept in the store as its encoded text.</summary>
public enum PrefKind
{
    Int,
    String,
    IntArray,
}
