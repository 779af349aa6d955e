using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Platform;

/// <summary>One achievement's card on the achievements screen: its picture, bright when earned and faded while not, a bar of progress and a tick.</summary>
public sealed class AchievementView
{
    public Image? picture;
    public Image? fill;
    public GameObject? earned;
    public GameObject? locked;

    public void Show(double progress)
    {
        var done = progress >= 100;
        if (picture != null)
        {
            picture.color = done ? Color.white : new Color(1f, 1f, 1f, 0.45f);
        }
        if (fill != null)
        {
            fill.fillAmount = (float)Math.Clamp(progress / 100.0, 0, 1);
        }
        earned?.SetActive(done);
        locked?.SetActive(!done);
    }
}
