using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Input;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Gui;

/// <summary>
/// A single-line text field. A press focuses it (and places the caret); it then takes text from the host's
/// text events, so any character the font has can be typed, and keys for editing: Backspace, Delete, Left,
/// Right, Home, End (Shift extends the selection), Ctrl+A, Ctrl+C, Ctrl+X, Ctrl+V. Enter, Esc or a press
/// elsewhere ends the edit and calls <see cref="OnEndEdit"/>. <see cref="CharacterLimit"/> counts text
/// elements, so an emoji counts once and is never cut in half; <see cref="CodeUnitLimit"/> and <see cref="MarkLimit"/>
/// bound what one element can hold.
/// </summary>
public sealed partial class InputField : Selectable, IKeyboardFocusHandler
{
    /// <summary>The label that shows the text (a child, usually).</summary>
    public Text? TextComponent;

    /// <summary>Shown instead while the text is empty.</summary>
    public Text? Placeholder;

    /// <summary>Most text elements the field holds; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Most UTF-16 code units the field holds, whatever its text elements; 0 for no limit.</summary>
    public int CodeUnitLimit;

    /// <summary>Most combining marks kept on one character; 0 for no limit.</summary>
    public int MarkLimit;

    public Color CaretColor = new(0.1f, 0.1f, 0.1f);
    public Color SelectionColor = new(0.4f, 0.6f, 1f, 0.45f);
    public float CaretWidth = 3f;

    public UiEvent<string> OnValueChanged = new();
    public UiEvent<string> OnEndEdit = new();

    [Authored]
    private string _text = "";
    private double _blinkStart;

    /// <summary>Char index of the caret, always on a text element boundary.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="CaretPosition"/> when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool IsFocused => ReferenceEquals(Scene.Input.KeyboardFocus, this);

    public bool HasSelection => CaretPosition != SelectionAnchor;

    public string SelectedText => _text[SelectionStart..SelectionEnd];

    private int SelectionStart => Math.Min(CaretPosition, SelectionAnchor);
    private int SelectionEnd => Math.Max(CaretPosition, SelectionAnchor);

    /// <summary>The field's text. Setting it drops control characters, applies the limit, puts the caret at the end and calls <see cref="OnValueChanged"/> when it changed.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var clean = TextElements.LimitMarks(TextElements.Clean(value ?? ""), MarkLimit);
            if (CharacterLimit > 0 && TextElements.Count(clean) > CharacterLimit)
                clean = clean[..TextElements.LengthOf(clean, CharacterLimit)];
            clean = TextElements.Fit(clean, CodeUnitLimit);
            CaretPosition = SelectionAnchor = clean.Length;
            Replace(clean);
        }
    }

    /// <summary>Takes the keyboard focus, caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        Scene.Input.SetKeyboardFocus(this);
        CaretPosition = SelectionAnchor = _text.Length;
        _blinkStart = Scene.Time.UnscaledTime;
    }

    /// <summary>A key press on the focused field starts typing into it.</summary>
    public override void Submit() => ActivateInputField();

    /// <summary>Gives the focus up, which ends the edit.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused)
            Scene.Input.SetKeyboardFocus(null);
    }

    public void OnFocusLost()
    {
        SelectionAnchor = CaretPosition;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        ShowText();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void ShowText()
    {
        if (TextComponent is not null)
            TextComponent.Value = _text;
        if (Placeholder is not null)
            Placeholder.Enabled = _text.Length == 0;
    }

    private void Replace(string text)
    {
        if (text == _text)
            return;
        _text = text;
        ShowText();
        OnValueChanged.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable())
            return;
        if (!IsFocused)
            ActivateInputField();
        CaretPosition = SelectionAnchor = CaretIndexAt(data.Position);
        _blinkStart = Scene.Time.UnscaledTime;
    }

    /// <summary>Where the label starts its line and how wide the text is, in the label's local units.</summary>
    private bool TryGetLine(out Text label, out float left, out float fontSize)
    {
        label = TextComponent!;
        left = 0;
        fontSize = 0;
        if (label is null || label.LastFontSize <= 0)
            return false;
        fontSize = label.LastFontSize;
        var width = Scene.Drawing.TextMeasurer.Measure(_text, fontSize, 0).X;
        var rect = label.LastRect;
        left = rect.X + (rect.Width - width) * ((int)label.Alignment % 3 * 0.5f);
        return true;
    }

    private float PrefixWidth(int length, float fontSize) =>
        length <= 0 ? 0 : Scene.Drawing.TextMeasurer.Measure(_text.AsSpan(0, length), fontSize, 0).X;

    private int CaretIndexAt(Vector2 target)
    {
        if (!TryGetLine(out var label, out var left, out var fontSize) || !Matrix3x2.Invert(label.LastToTarget, out var inverse))
            return _text.Length;
        var x = Vector2.Transform(target, inverse).X - left;
        var best = 0;
        var bestDistance = MathF.Abs(x);
        var i = 0;
        while (i < _text.Length)
        {
            i = TextElements.Next(_text, i);
            var d = MathF.Abs(PrefixWidth(i, fontSize) - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Selection and caret over the label, after the label itself is drawn.</summary>
    internal void EmitOverlay(ref UiDrawContext context)
    {
        if (!IsFocused || !TryGetLine(out var label, out var left, out var fontSize))
            return;
        var rect = label.LastRect;
        var lineHeight = Scene.Drawing.TextMeasurer.Measure("Ag", fontSize, 0).Y;
        var fromTop = (int)label.Alignment / 3 * 0.5f;
        var bottom = rect.YMax - lineHeight - (rect.Height - lineHeight) * fromTop;
        if (HasSelection)
        {
            var x0 = left + PrefixWidth(SelectionStart, fontSize);
            var x1 = left + PrefixWidth(SelectionEnd, fontSize);
            Overlay(ref context, label, new UiRect(x0, bottom, x1 - x0, lineHeight), SelectionColor);
        }
        var blink = (Scene.Time.UnscaledTime - _blinkStart) % 1.0 < 0.5;
        if (blink)
        {
            var x = left + PrefixWidth(CaretPosition, fontSize);
            Overlay(ref context, label, new UiRect(x - CaretWidth * 0.5f, bottom, CaretWidth, lineHeight), CaretColor);
        }
    }

    private static void Overlay(ref UiDrawContext context, Text label, UiRect rect, Color color)
    {
        ref var command = ref QuadGeometry.AddQuad(context.Builder.List, label.LastToTarget, rect, Vector2.Zero);
        command.Kind = DrawKind.Sprite;
        command.Color = context.Fade(color);
        command.Clip = context.Clip;
    }
}
