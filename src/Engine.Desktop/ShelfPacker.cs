namespace HelixFront.Engine.Desktop;

/// <summary>
/// Hands out rectangles of a fixed area in rows ("shelves"): each row is as tall as the first rectangle
/// put on it, and a rectangle goes on the first row it fits. Rasterised art comes in few heights, so rows
/// waste little; when nothing fits, the owner starts over with <see cref="Reset"/>.
/// </summary>
public sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int UsedWidth)> _shelves = new();
    private int _nextShelfY;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
            return false;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            // A much shorter rectangle on a tall row would waste the rest of its column.
            if (height > shelf.Height || height < shelf.Height / 2 || shelf.UsedWidth + width > Width)
                continue;
            x = shelf.UsedWidth;
            y = shelf.Y;
            _shelves[i] = (shelf.Y, shelf.Height, shelf.UsedWidth + width);
            return true;
        }
        if (_nextShelfY + height > Height)
            return false;
        x = 0;
        y = _nextShelfY;
        _shelves.Add((_nextShelfY, height, width));
        _nextShelfY += height;
        return true;
    }

    public void Reset()
    {
        _shelves.Clear();
        _nextShelfY = 0;
    }
}
