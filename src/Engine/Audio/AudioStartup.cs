using HelixFront.Engine.Diagnostics;

namespace HelixFront.Engine.Audio;

/// <summary>
/// Opens the host's audio output, or falls back to silence. A machine without a sound card, a sound server
/// or the audio library (a CI runner, a virtual screen) is a normal place to run the game, so the fallback
/// is one information line and never an error or a crash.
/// </summary>
public static class AudioStartup
{
    public const string UnavailableLine = "Audio is unavailable ({0}); the game runs silently";

    public static IAudioOutput OpenOrSilent(Func<IAudioOutput> open, Log log)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return open();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Info(UnavailableLine, Reason(e));
            return SilentAudioOutput.Instance;
        }
    }

    /// <summary>The innermost cause, short: a type initialiser's wrapper says nothing about the missing device.</summary>
    public static string Reason(Exception e)
    {
        while (e is TypeInitializationException or System.Reflection.TargetInvocationException && e.InnerException is not null)
            e = e.InnerException!;
        var message = e.Message.ReplaceLineEndings(" ").Trim();
        return message.Length == 0 ? e.GetType().Name : e.GetType().Name + ": " + message;
    }
}
