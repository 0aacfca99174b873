using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The few SDL calls MonoGame does not pass on: the clipboard, the display's usable area, and the window's
/// raw pointer and text events. MonoGame's text event carries one UTF-16 unit and drops characters outside
/// the basic plane (emoji among them); its polled mouse state can miss a click shorter than a frame and,
/// on X11, stops following the pointer while a button is held. SDL is the library MonoGame already loaded;
/// when it cannot be found every call reports failure and the host falls back to what MonoGame offers.
/// </summary>
public static unsafe class SdlNative
{
    private const uint TextInputEvent = 0x303;
    private const int TextInputTextOffset = 12;
    private const int TextInputTextSize = 32;
    private const uint MouseMotionEvent = 0x400;
    private const uint MouseButtonDownEvent = 0x401;
    private const uint MouseButtonUpEvent = 0x402;
    private const uint MouseWheelEvent = 0x403;
    private const byte LeftButton = 1;
    private const uint WheelFlipped = 1;
    private const int MaxQueued = 4096;

    private static readonly object Gate = new();
    private static readonly Queue<SdlInput> Pending = new(256);
    private static IntPtr _library;
    private static bool _probed;
    private static delegate* unmanaged<IntPtr> _getClipboardText;
    private static delegate* unmanaged<byte*, int> _setClipboardText;
    private static delegate* unmanaged<IntPtr, void> _free;
    private static delegate* unmanaged<int, SdlRect*, int> _getDisplayUsableBounds;
    private static delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> _addEventWatch;
    private static delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> _delEventWatch;
    private static bool _watching;
    private static delegate* unmanaged<void*, int, int, int, int, uint, IntPtr> _createSurfaceFrom;
    private static delegate* unmanaged<IntPtr, IntPtr, void> _setWindowIcon;
    private static delegate* unmanaged<IntPtr, void> _freeSurface;

    // Bytes R, G, B, A in memory order, whatever the machine's endianness.
    private const uint PixelFormatRgba32 = 0x16762004;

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
        _createSurfaceFrom = (delegate* unmanaged<void*, int, int, int, int, uint, IntPtr>)Export("SDL_CreateRGBSurfaceWithFormatFrom");
        _setWindowIcon = (delegate* unmanaged<IntPtr, IntPtr, void>)Export("SDL_SetWindowIcon");
        _freeSurface = (delegate* unmanaged<IntPtr, void>)Export("SDL_FreeSurface");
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

    /// <summary>
    /// Gives the window its icon from straight (not premultiplied) RGBA pixels; SDL copies them, so the buffer is
    /// free again on return. False when SDL or the window cannot take one.
    /// </summary>
    public static bool SetWindowIcon(IntPtr window, byte[] rgba, int width, int height)
    {
        if (window == IntPtr.Zero || rgba.Length < width * height * 4 || !Load()
            || _createSurfaceFrom == null || _setWindowIcon == null || _freeSurface == null)
            return false;
        fixed (byte* p = rgba)
        {
            var surface = _createSurfaceFrom(p, width, height, 32, width * 4, PixelFormatRgba32);
            if (surface == IntPtr.Zero)
                return false;
            _setWindowIcon(window, surface);
            _freeSurface(surface);
        }
        return true;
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

    /// <summary>Starts collecting the window's pointer events and typed text; false when SDL is not reachable.</summary>
    public static bool StartWatch()
    {
        if (_watching)
            return true;
        if (!Load() || _addEventWatch == null)
            return false;
        _addEventWatch(&OnEvent, IntPtr.Zero);
        _watching = true;
        return true;
    }

    public static void StopWatch()
    {
        if (!_watching || _delEventWatch == null)
            return;
        _delEventWatch(&OnEvent, IntPtr.Zero);
        _watching = false;
        lock (Gate)
            Pending.Clear();
    }

    /// <summary>Takes the next collected event, in the order they happened.</summary>
    public static bool TryTake(out SdlInput input)
    {
        lock (Gate)
            return Pending.TryDequeue(out input);
    }

    private static void Add(in SdlInput input)
    {
        lock (Gate)
        {
            // Nobody is draining (a window that stopped running frames): keep the newest events only.
            if (Pending.Count >= MaxQueued)
                Pending.Dequeue();
            Pending.Enqueue(input);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // An exception must not unwind into SDL's C frames: that would end the process.
        try
        {
            Collect((byte*)sdlEvent);
        }
        catch (Exception)
        {
        }
        return 1;
    }

    private static void Collect(byte* e)
    {
        switch (*(uint*)e)
        {
            case TextInputEvent:
                var bytes = new ReadOnlySpan<byte>(e + TextInputTextOffset, TextInputTextSize);
                var end = bytes.IndexOf((byte)0);
                if (end < 0)
                    end = bytes.Length;
                if (end > 0)
                    Add(new SdlInput(SdlInputKind.Text, 0, 0, Text: System.Text.Encoding.UTF8.GetString(bytes[..end])));
                break;
            case MouseMotionEvent:
                // type, timestamp, windowID, which, state, then x and y.
                Add(new SdlInput(SdlInputKind.Move, *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case MouseButtonDownEvent or MouseButtonUpEvent:
                // type, timestamp, windowID, which, button, state, clicks, padding, then x and y.
                if (e[16] == LeftButton)
                    Add(new SdlInput(*(uint*)e == MouseButtonDownEvent ? SdlInputKind.Down : SdlInputKind.Up, *(int*)(e + 20), *(int*)(e + 24)));
                break;
            case MouseWheelEvent:
                // type, timestamp, windowID, which, then x, y and direction (no position: the pointer's is used).
                var notches = *(int*)(e + 20);
                if (*(uint*)(e + 24) == WheelFlipped)
                    notches = -notches;
                if (notches != 0)
                    Add(new SdlInput(SdlInputKind.Wheel, 0, 0, notches));
                break;
        }
    }
}
