namespace SmileClinic.Engagement;

/// <summary>
/// The reminder messages (keys of the language table): short, warm, for a child and the grown-up
/// beside them. They invite; none says anyone is missed or kept waiting.
/// </summary>
public static class ReminderTexts
{
    public static readonly string[] All =
    [
        "The clinic is open today. Come and play when you like!",
        "A new patient would love a sparkly smile. Want to help?",
        "The clinic is open! Your tools are ready.",
        "How about a little tooth fun together today?",
        "Brush, rinse, sparkle! A happy smile is just a tap away.",
    ];
}
