using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The few SDL calls MonoGame does not pass on: the clipboard, the display's usable area and the raw text
/// input events (MonoGame's own text event carries one UTF-16 unit and drops characters outside the
/// basic plane, emoji among them). SDL is the library MonoGame already loaded; when it cannot be found
/// every call reports failure and the host falls back to what MonoGame offers.
/// </summary>
public static unsafe class SdlNative
{
    private const uint TextInputEvent = 0x303;
    private const int TextInputTextOffset = 12;
    private const int TextInputTextSize = 32;

    private static readonly object Gate = new();
    private static readonly Queue<string> TypedText = new();
    private static IntPtr _library;
    private static bool _probed;
    private static delegate* unmanaged<IntPtr> _getClipboardText;
    private static delegate* unmanaged<byte*, int> _setClipboardText;
    private static delegate* unmanaged<IntPtr, void> _free;
    private static delegate* unmanaged<int, SdlRect*, int> _getDisplayUsableBounds;
    private static delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> _addEventWatch;
    private static delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> _delEventWatch;
    private static bool _watching;

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    public static bool Available => Load();

    private static bool Load()
    {
        if (_probed)
            return _library != IntPtr.Zero;
        _probed = true;
        var assembly = typeof(Game).Assembly;
        foreach (var name in (string[])["SDL2", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "libSDL2.so"])
        {
            if (NativeLibrary.TryLoad(name, assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out _library))
                break;
        }
        if (_library == IntPtr.Zero)
            return false;
        _getClipboardText = (delegate* unmanaged<IntPtr>)Export("SDL_GetClipboardText");
        _setClipboardText = (delegate* unmanaged<byte*, int>)Export("SDL_SetClipboardText");
        _free = (delegate* unmanaged<IntPtr, void>)Export("SDL_free");
        _getDisplayUsableBounds = (delegate* unmanaged<int, SdlRect*, int>)Export("SDL_GetDisplayUsableBounds");
        _addEventWatch = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)Export("SDL_AddEventWatch");
        _delEventWatch = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)Export("SDL_DelEventWatch");
        return true;
    }

    private static IntPtr Export(string name) => NativeLibrary.TryGetExport(_library, name, out var address) ? address : IntPtr.Zero;

    /// <summary>The clipboard's text, or null when it is empty or unreadable.</summary>
    public static string? GetClipboardText()
    {
        if (!Load() || _getClipboardText == null)
            return null;
        var text = _getClipboardText();
        if (text == IntPtr.Zero)
            return null;
        try
        {
            var s = Marshal.PtrToStringUTF8(text);
            return string.IsNullOrEmpty(s) ? null : s;
        }
        finally
        {
            if (_free != null)
                _free(text);
        }
    }

    public static bool SetClipboardText(string text)
    {
        if (!Load() || _setClipboardText == null)
            return false;
        var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        fixed (byte* p = bytes)
            return _setClipboardText(p) == 0;
    }

    /// <summary>The first display's area free of panels and docks, in pixels; false when SDL cannot say.</summary>
    public static bool TryGetUsableBounds(out int width, out int height)
    {
        width = height = 0;
        if (!Load() || _getDisplayUsableBounds == null)
            return false;
        SdlRect r;
        if (_getDisplayUsableBounds(0, &r) != 0 || r.W <= 0 || r.H <= 0)
            return false;
        width = r.W;
        height = r.H;
        return true;
    }

    /// <summary>Starts collecting the window's typed text as whole strings; false when SDL is not reachable.</summary>
    public static bool StartTextWatch()
    {
        if (_watching)
            return true;
        if (!Load() || _addEventWatch == null)
            return false;
        _addEventWatch(&OnEvent, IntPtr.Zero);
        _watching = true;
        return true;
    }

    public static void StopTextWatch()
    {
        if (!_watching || _delEventWatch == null)
            return;
        _delEventWatch(&OnEvent, IntPtr.Zero);
        _watching = false;
        lock (Gate)
            TypedText.Clear();
    }

    /// <summary>Takes the next piece of typed text, in the order typed.</summary>
    public static bool TryTakeText(out string text)
    {
        lock (Gate)
            return TypedText.TryDequeue(out text!);
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if (*(uint*)sdlEvent != TextInputEvent)
            return 1;
        var bytes = new ReadOnlySpan<byte>((byte*)sdlEvent + TextInputTextOffset, TextInputTextSize);
        var end = bytes.IndexOf((byte)0);
        if (end < 0)
            end = bytes.Length;
        if (end > 0)
        {
            var text = System.Text.Encoding.UTF8.GetString(bytes[..end]);
            lock (Gate)
                TypedText.Enqueue(text);
        }
        return 1;
    }
}
