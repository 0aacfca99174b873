using HelixFront.Engine.Core;
using HelixFront.Engine.Input;

namespace HelixFront.App;

/// <summary>
/// Presses keys as a player would, one every <see cref="Interval"/> frames from that frame on: how a screenshot
/// shows keyboard or controller play (the window takes no input during one). A chord holds its keys together.
/// </summary>
public sealed class ScriptedKeys : Component
{
    public const int Interval = 10;

    public IReadOnlyList<Key[]> Presses = [];

    private int _frame;
    private int _next;

    protected override void OnUpdate()
    {
        if (_next >= Presses.Count || ++_frame % Interval != 0)
            return;
        Scene.Input.PressChord(Presses[_next++]);
    }

    /// <summary>"Tab,Tab,LeftShift+Tab,GamepadA": key names of the engine, comma between presses, plus inside a chord.</summary>
    public static Key[][]? Parse(string text, out string? error)
    {
        error = null;
        var presses = new List<Key[]>();
        foreach (var press in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var names = press.Split('+', StringSplitOptions.TrimEntries);
            var keys = new Key[names.Length];
            for (var i = 0; i < names.Length; i++)
                if (!Enum.TryParse(names[i], ignoreCase: true, out keys[i]) || keys[i] == Key.None || !Enum.IsDefined(keys[i]) || int.TryParse(names[i], out _))
                {
                    error = $"--keys: '{names[i]}' is not a key (Tab, Enter, Left, D1, GamepadA, LeftShift+Tab, ...)";
                    return null;
                }
            presses.Add(keys);
        }
        return presses.ToArray();
    }
}
