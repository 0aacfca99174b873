using HelixFront.Engine.Audio;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    private IAudioOutput _audio = SilentAudioOutput.Instance;

    /// <summary>Where the scene's sounds go. Silent until the host sets its device; null puts it back to silent.</summary>
    public IAudioOutput Audio
    {
        get => _audio;
        set => _audio = value ?? SilentAudioOutput.Instance;
    }

    /// <summary>
    /// Raised after any button's click listeners have run, so one listener can give every button the same
    /// click sound. After, not before: a click that turns sound off stays silent, one that turns it on is heard.
    /// </summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseButtonClicked(Button button) => ButtonClicked?.Invoke(button);
}
