namespace SmileClinic.Services;

/// <summary>Which question the next dialog answer belongs to (1 is not used).</summary>
public enum NativeDialogType
{
    EXITPAGE = 0,
    SHAREPOPUP = 2,
    RATEPOPUP = 3,
    UPDATEPOPUP = 4,
    WATCHVIDEO = 5,
    NONE = 6,
}
