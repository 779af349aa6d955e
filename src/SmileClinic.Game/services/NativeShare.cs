namespace SmileClinic.Services;

/// <summary>Where a share goes; the native bridge picks the app and the text by it.</summary>
public enum NativeShare
{
    FACEBOOK = 0,
    TWITTER = 1,
    WHATSAPP = 2,
    INSTAGRAM = 3,
    COMMON = 4,
}
