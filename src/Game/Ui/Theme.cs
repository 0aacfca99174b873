using HelixFront.Engine.Core;

namespace HelixFront.Ui;

/// <summary>
/// The look every screen shares: its ink colours, its font sizes and its spacing. Builders and the gallery take
/// their values from here, so two screens never disagree on what "text on a light panel" looks like.
/// </summary>
public static class Theme
{
    /// <summary>Text and outlines on light panels.</summary>
    public static readonly Color Ink = new(0.137f, 0.157f, 0.231f);

    /// <summary>Secondary text on light panels: hints, captions, what is not yet reachable.</summary>
    public static readonly Color Dim = new(0.43f, 0.48f, 0.53f);

    /// <summary>Text on dark or coloured backgrounds.</summary>
    public static readonly Color OnDark = Color.White;

    /// <summary>Screen titles.</summary>
    public const float TitleSize = 80;

    /// <summary>Pop-up titles and section headers.</summary>
    public const float HeadingSize = 56;

    /// <summary>Button captions and the main text of a row.</summary>
    public const float BodySize = 44;

    /// <summary>Small print beside a figure.</summary>
    public const float CaptionSize = 32;

    /// <summary>How far best-fit text may shrink: below this a label is no longer readable at the default window size.</summary>
    public const float MinFontSize = 18;

    /// <summary>The gap between neighbouring controls.</summary>
    public const float Gap = 24;

    /// <summary>The margin between a panel's edge and what it holds.</summary>
    public const float Margin = 40;
}
