namespace SmileClinic.Services;

/// <summary>The in-game toast strip, as the services see it: it runs its own slide in and out.</summary>
public interface IToastPanel
{
    void ShowToast();
}
