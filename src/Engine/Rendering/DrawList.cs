using HelixFront.Engine.Core;

namespace HelixFront.Engine.Rendering;

/// <summary>What the scene wants drawn this frame, back to front; rebuilt every frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    /// <summary>The camera's background colour, cleared before anything is drawn.</summary>
    public Color Background { get; set; } = Color.Black;

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }

    /// <summary>
    /// A new, cleared command at the end of the list, to be filled where it lies: a command is large, and
    /// building it elsewhere and copying it in cost more than filling it. The reference is good until the next append.
    /// </summary>
    internal ref DrawCommand Append()
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref var command = ref _items[Count++];
        command = default;
        return ref command;
    }
}
