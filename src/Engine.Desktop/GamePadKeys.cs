using HelixFront.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// A game controller, polled every tick, as the engine's key events: a press and a release for each of its
/// buttons, the D-pad and the left stick as the four directions. A direction held down repeats, as a held
/// arrow key does (first after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/> seconds);
/// the stick counts as pushed past <see cref="StickPress"/> and as let go below <see cref="StickRelease"/>,
/// so a stick resting near the threshold does not chatter. A controller unplugged, or the window losing
/// the focus, lets go of everything held.
/// </summary>
public sealed class GamePadKeys
{
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;
    public const double RepeatDelay = 0.4;
    public const double RepeatInterval = 0.12;

    private static readonly Key[] Keys =
    [
        Key.GamepadA, Key.GamepadB, Key.GamepadX, Key.GamepadY, Key.GamepadLeftShoulder, Key.GamepadRightShoulder,
        Key.GamepadStart, Key.GamepadBack, Key.GamepadUp, Key.GamepadDown, Key.GamepadLeft, Key.GamepadRight,
    ];

    private const int FirstDirection = 8;

    private readonly bool[] _held = new bool[Keys.Length];
    private readonly double[] _repeatAt = new double[Keys.Length];

    /// <summary>Compares the controller's state with the last one and queues what changed; <paramref name="now"/> is in real seconds.</summary>
    public void Update(in GamePadState state, double now, IFrameSource target)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            var down = state.IsConnected && IsDown(state, i);
            if (down && !_held[i])
            {
                _held[i] = true;
                _repeatAt[i] = now + RepeatDelay;
                target.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Keys[i]));
            }
            else if (down && i >= FirstDirection && now >= _repeatAt[i])
            {
                _repeatAt[i] = Math.Max(_repeatAt[i] + RepeatInterval, now);
                target.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Keys[i]));
            }
            else if (!down && _held[i])
            {
                _held[i] = false;
                target.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Keys[i]));
            }
        }
    }

    /// <summary>Forgets what was held without telling anyone (the game dropped every key when it lost the focus).</summary>
    public void Reset() => Array.Clear(_held);

    private bool IsDown(in GamePadState s, int i) => i switch
    {
        0 => s.Buttons.A == ButtonState.Pressed,
        1 => s.Buttons.B == ButtonState.Pressed,
        2 => s.Buttons.X == ButtonState.Pressed,
        3 => s.Buttons.Y == ButtonState.Pressed,
        4 => s.Buttons.LeftShoulder == ButtonState.Pressed,
        5 => s.Buttons.RightShoulder == ButtonState.Pressed,
        6 => s.Buttons.Start == ButtonState.Pressed,
        7 => s.Buttons.Back == ButtonState.Pressed,
        8 => s.DPad.Up == ButtonState.Pressed || Pushed(i, s.ThumbSticks.Left.Y),
        9 => s.DPad.Down == ButtonState.Pressed || Pushed(i, -s.ThumbSticks.Left.Y),
        10 => s.DPad.Left == ButtonState.Pressed || Pushed(i, -s.ThumbSticks.Left.X),
        _ => s.DPad.Right == ButtonState.Pressed || Pushed(i, s.ThumbSticks.Left.X),
    };

    private bool Pushed(int i, float amount) => amount > (_held[i] ? StickRelease : StickPress);
}
