namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// The menu's sorting orders: its buttons share one layer and its pop-ups sit on one above it, so
/// an open pop-up is drawn over every button and takes every tap on it.
/// </summary>
public static class MenuLayers
{
    public const int Buttons = 700;

    public const int Popups = 800;
}
