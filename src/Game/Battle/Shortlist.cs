using System.Runtime.CompilerServices;

namespace HelixFront.Battle;

/// <summary>The members nearest to a unit at its last search, nearest first, by slot (or by place in its list), −1 past the last.</summary>
[InlineArray(Length)]
internal struct Shortlist
{
    public const int Length = 4;
    private int _slot;
}
