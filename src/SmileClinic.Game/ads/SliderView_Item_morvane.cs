using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Ads;

/// <summary>One page of the slider: its button asks for the game's store page (behind the grown-up gate).</summary>
public sealed class SliderView_Item_morvane : Component
{
    public Transform? MainView;

    public float distance;

    protected override void Update()
    {
        if (MainView != null)
        {
            distance = System.Numerics.Vector3.Distance(transform.Position, MainView.Position);
        }
    }

    public void DownloadNow()
    {
        var slider = SliderMenuAdHandler.Instance;
        var showing = SliderView_Morvane.Instance?.ShowingItem ?? 0;
        if (slider is null || showing >= slider.pkgs.Count)
        {
            return;
        }
        PluginManager.Instance?.OpenLink("market://details?id=" + slider.pkgs[showing]);
    }
}
