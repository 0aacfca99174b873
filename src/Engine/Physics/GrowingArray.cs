namespace HelixFront.Engine.Physics;

/// <summary>Arrays that double when full and are kept, so a world in steady use allocates nothing.</summary>
internal static class GrowingArray
{
    public static void Append<T>(ref T[] items, ref int count, in T item)
    {
        if (count == items.Length)
            Array.Resize(ref items, Math.Max(8, count * 2));
        items[count++] = item;
    }
}
