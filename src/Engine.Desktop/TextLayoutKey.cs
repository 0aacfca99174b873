namespace HelixFront.Engine.Desktop;

/// <summary>A text at a whole-pixel font size and wrap width (0: no wrapping).</summary>
public readonly record struct TextLayoutKey(string Text, int FontSize, int WrapWidth);
