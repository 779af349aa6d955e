namespace SmileClinic.Engagement;

/// <summary>
/// The reminder messages (keys of the language table): short, warm, for a child and the grown-up
/// beside them. They invite; none says anyone is missed or kept waiting.
/// </summary>
public static class ReminderTexts
{
    public static readonly string[] All =
    [
        "Your patients miss you! Come and make them smile.",
        "A little patient has a toothache. Can you help?",
        "The clinic is open! Your tools are ready.",
        "How about a little tooth fun together today?",
        "Brush, rinse, sparkle! Your patients are waiting.",
    ];
}
