using System.Collections.Concurrent;

namespace HelixFront.Game.Tests.Drawing;

/// <summary>
/// A few places for virtual screens. Each slot is the display number an <c>xvfb-run -a</c> starts its search
/// at, spaced so two runs of this process never look at the same number first; the base moves with the process
/// id, so two test processes side by side rarely meet either, and <c>-a</c> steps past any that do.
/// </summary>
internal sealed class ScreenSlots
{
    private const int Spacing = 16;
    private readonly SemaphoreSlim _free;
    private readonly ConcurrentQueue<int> _numbers = new();

    public ScreenSlots(int count)
    {
        _free = new SemaphoreSlim(count, count);
        var first = 100 + Environment.ProcessId % 40 * count * Spacing;
        for (var i = 0; i < count; i++)
            _numbers.Enqueue(first + i * Spacing);
    }

    /// <summary>Waits for a free slot and returns the display number to start at.</summary>
    public int Wait()
    {
        _free.Wait();
        _numbers.TryDequeue(out var number);
        return number;
    }

    public void Release(int number)
    {
        _numbers.Enqueue(number);
        _free.Release();
    }
}
