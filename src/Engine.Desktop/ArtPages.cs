namespace HelixFront.Engine.Desktop;

/// <summary>
/// The bookkeeping of the art atlas, apart from any texture: up to <see cref="MaxPages"/> pages of one size,
/// each packed in shelves, and which raster sits where. When no page has room, the least recently used page
/// is emptied as a whole (<see cref="Recycle"/>): packed shelves cannot give back single rectangles, and a
/// page nobody drew from lately holds the rasters least likely to be asked for again.
/// Page 0 keeps a reserved block at its top-left through every recycle (the host's white texels).
/// </summary>
public sealed class ArtPages
{
    private readonly List<ArtPage> _pages = new();
    private readonly Dictionary<ArtKey, ArtPlace> _places = new();
    private readonly int _reservedWidth;
    private readonly int _reservedHeight;

    public ArtPages(int pageWidth, int pageHeight, int maxPages, int reservedWidth = 0, int reservedHeight = 0)
    {
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        MaxPages = Math.Max(1, maxPages);
        _reservedWidth = reservedWidth;
        _reservedHeight = reservedHeight;
        AddPage();
    }

    public int PageWidth { get; }
    public int PageHeight { get; }
    public int MaxPages { get; }
    public int PageCount => _pages.Count;
    public int Count => _places.Count;

    /// <summary>The frame lookups are stamped with; the host advances it once per drawn frame.</summary>
    public long Frame { get; private set; }

    public void NextFrame() => Frame++;

    /// <summary>Finds a raster placed before and marks its page as used this frame.</summary>
    public bool TryFind(in ArtKey key, out ArtPlace place)
    {
        if (!_places.TryGetValue(key, out place))
            return false;
        _pages[place.Page].LastUsed = Frame;
        return true;
    }

    /// <summary>Whether a raster of this size (padding included) could ever be placed.</summary>
    public bool Fits(int width, int height) => width > 0 && height > 0 && width <= PageWidth && height <= PageHeight - _reservedHeight;

    /// <summary>
    /// Places a raster on the first page with room, opening a new page while there are fewer than
    /// <see cref="MaxPages"/>. False when every page is full: the caller recycles one and asks again.
    /// </summary>
    public bool TryPlace(in ArtKey key, int width, int height, out ArtPlace place)
    {
        place = default;
        if (!Fits(width, height))
            return false;
        for (var i = 0; ; i++)
        {
            if (i == _pages.Count)
            {
                if (_pages.Count == MaxPages)
                    return false;
                AddPage();
            }
            var page = _pages[i];
            if (!page.Packer.TryAllocate(width, height, out var x, out var y))
                continue;
            place = new ArtPlace(i, x, y, width, height);
            page.Keys.Add(key);
            page.LastUsed = Frame;
            _places[key] = place;
            return true;
        }
    }

    /// <summary>Empties the least recently used page and returns it, with how many rasters it held.</summary>
    public int Recycle(out int dropped)
    {
        var victim = 0;
        for (var i = 1; i < _pages.Count; i++)
            if (_pages[i].LastUsed < _pages[victim].LastUsed)
                victim = i;
        var page = _pages[victim];
        dropped = page.Keys.Count;
        foreach (var key in page.Keys)
            _places.Remove(key);
        page.Keys.Clear();
        page.Packer.Reset();
        if (victim == 0)
            Reserve(page);
        return victim;
    }

    private void AddPage()
    {
        var page = new ArtPage(new ShelfPacker(PageWidth, PageHeight));
        if (_pages.Count == 0)
            Reserve(page);
        _pages.Add(page);
    }

    private void Reserve(ArtPage page)
    {
        if (_reservedWidth > 0 && _reservedHeight > 0)
            page.Packer.TryAllocate(_reservedWidth, _reservedHeight, out _, out _);
    }
}
