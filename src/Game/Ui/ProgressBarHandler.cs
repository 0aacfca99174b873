using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Ui;

/// <summary>A bar with a current/needed caption, a 0..1 slider and an optional marker for a reached goal.</summary>
public sealed class ProgressBarHandler : Component
{
    public Text? ProgressText;
    public Slider? Slider;
    public GameObject? ProgressFull;

    public void Set(int current, int needed)
    {
        if (ProgressText is not null)
            ProgressText.Value = current.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        var reached = current >= needed;
        if (Slider is not null)
        {
            // Nothing needed: the bar is full once reached and empty otherwise, never a division by zero.
            Slider.Value = needed > 0 ? current / (float)needed : reached ? 1f : 0f;
        }
        ProgressFull?.SetActive(reached);
    }

    public void SetMaxed(string s)
    {
        if (ProgressText is not null)
            ProgressText.Value = s;
        if (Slider is not null)
            Slider.Value = 1f;
        ProgressFull?.SetActive(true);
    }
}
