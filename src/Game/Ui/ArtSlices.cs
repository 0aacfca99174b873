using HelixFront.Engine.Rendering;

namespace HelixFront.Ui;

/// <summary>
/// The framed art of Art/ui and how it covers a rectangle: margins in canvas units as the art catalog gives
/// them, or tiling. Every image whose type is left open draws these arts sliced (or tiled) by itself, so a
/// screen builder only names the sprite, and a sprite swapped at run time slices or not by what it shows.
/// Builders choose only where the default does not suit: <c>Type = ImageType.Simple</c> stretches a listed
/// art whole, <c>PixelsPerUnitMultiplier</c> draws its corners smaller (above 1) or bigger (below 1) than
/// one canvas unit per art unit. New framed art gets its margins here and in ART.md, never in a builder.
/// </summary>
public sealed class ArtSlices : IArtSlices
{
    /// <summary>The one table; the executable hands it to its scene's drawing.</summary>
    public static readonly ArtSlices Table = new();

    private readonly Dictionary<string, ArtSlice> _slices = new(StringComparer.Ordinal);

    private ArtSlices()
    {
        foreach (var name in (ReadOnlySpan<string>)["button_primary", "button_secondary", "button_danger", "button_disabled", "highlight"])
            Sliced(name, SliceBorder.Uniform(32));
        foreach (var name in (ReadOnlySpan<string>)["panel", "panel_dark", "navbar_tab_selected", "navbar_tab_locked"])
            Sliced(name, SliceBorder.Uniform(40));
        Sliced("popup", new SliceBorder(40, 40, 64, 40));
        Sliced("tooltip", SliceBorder.Uniform(24));
        Sliced("focus_ring", SliceBorder.Uniform(40));
        Sliced("progress_back", SliceBorder.Uniform(24));
        Sliced("progress_fill", SliceBorder.Uniform(24));
        Sliced("hp_back", SliceBorder.Uniform(8));
        Sliced("hp_fill", SliceBorder.Uniform(8));
        Sliced("base_hp_back", SliceBorder.Uniform(18));
        Sliced("base_hp_fill", SliceBorder.Uniform(18));
        // The catalog gives only the sides; the top keeps its two stripes as thin as drawn on the tall bar too.
        Sliced("navbar_back", new SliceBorder(32, 32, 24, 0));
        // Cards keep more than their corners whole: the two round sockets and the price band's rounded ends on
        // summon and unlock cards, the level slot's ends and the title band's lower corners on upgrade cards.
        foreach (var name in (ReadOnlySpan<string>)["card_summon", "card_summon_locked", "card_unlock", "card_unlock_locked"])
            Sliced(name, new SliceBorder(56, 56, 56, 60));
        foreach (var name in (ReadOnlySpan<string>)["card_upgrade", "card_upgrade_locked"])
            Sliced(name, new SliceBorder(40, 40, 32, 64));
        _slices.Add("battlefield_tile", new ArtSlice(ImageType.Tiled, default));
    }

    public IReadOnlyDictionary<string, ArtSlice> All => _slices;

    public bool TryGetSlice(string art, out ArtSlice slice) => _slices.TryGetValue(art, out slice);

    private void Sliced(string name, SliceBorder border) => _slices.Add(name, new ArtSlice(ImageType.Sliced, border));
}
