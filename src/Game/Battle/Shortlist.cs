using System.Runtime.CompilerServices;

namespace HelixFront.Battle;

/// <summary>The slots of the members nearest to a unit at its last search, nearest first, −1 past the last.</summary>
[InlineArray(4)]
internal struct Shortlist
{
    private int _slot;
}
