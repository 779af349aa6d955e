namespace SmileClinic.Autoplay;

/// <summary>Which of the completion page's controls the autoplayer leaves by once a level is won.</summary>
public enum VisitEnd
{
    /// <summary>The home control: through the due pop-ups to the menu.</summary>
    Home,

    /// <summary>The play-on control: through the due pop-ups to the next level.</summary>
    PlayOn,

    /// <summary>The level-selection control; it shows only when no pop-up is due, so otherwise home.</summary>
    Levels,
}
