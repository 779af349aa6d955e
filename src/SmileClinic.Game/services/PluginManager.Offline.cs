namespace SmileClinic.Services;

public sealed partial class PluginManager
{
    /// <summary>The picture on the toast strips that stands for "no network".</summary>
    public const string OfflinePictureName = "Offline";

    public const string NoInternetKey = "Internet Not Available";

    /// <summary>
    /// The toast for what truly needs the network: the words for the grown-up and, beside them, a
    /// cloud with a cross for the child who cannot read them.
    /// </summary>
    public void ShowOfflineToast(string key = NoInternetKey)
    {
        ShowToast(TextOf(key));
        ShowOfflinePicture(true);
    }

    private void ShowOfflinePicture(bool shown)
    {
        toastPopUp?.transform.Find(OfflinePictureName)?.gameObject.SetActive(shown);
        MorvaneLibHandler_Morvane.Instance?.nativeFunctionalities?.toastRoot?.transform.Find(OfflinePictureName)?.gameObject.SetActive(shown);
    }
}
