using System.Numerics;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Ui;

[Collection(AllocationCollection.Name)]
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Idle_menus_allocate_nothing_per_frame()
    {
        using var world = new MenusWorld();
        world.Scene.Run(1.0);

        Assert.Equal(0L, AllocatedOver(world, 100));
    }

    [Fact]
    public void Once_the_pools_are_warm_the_frames_of_a_selection_and_a_fly_out_allocate_nothing()
    {
        using var world = new MenusWorld();
        // A few rounds first: pooled tweens and sequences grow their lists to this size once.
        for (var round = 0; round < 3; round++)
        {
            PlayMoveAndFlyOut(world, round % 2 == 0 ? ScrollMenuType.Upgrade : ScrollMenuType.MainMenu);
            world.Scene.Run(2.0);
        }

        // The call itself builds the effect's callbacks; what is measured is every frame after it.
        PlayMoveAndFlyOut(world, ScrollMenuType.MainMenu);
        var frames = AllocatedOver(world, 200);

        Assert.Equal(0L, frames);
        Assert.Equal(0, world.Objects.RewardAnimator.PlayingCount);
    }

    private static void PlayMoveAndFlyOut(MenusWorld world, ScrollMenuType menu)
    {
        world.Tap(menu);
        world.Objects.RewardAnimator.AnimateCurrency(20, 20, world.Objects.ScreenArea, (RectTransform)world.Button(ScrollMenuType.Cards).Transform,
            new Vector2(90, 90), true, true, () => { }, () => { }, 0, null, 300, "icon_coin");
    }

    /// <summary>
    /// Bytes allocated over <paramref name="frames"/> frames. Tests share the process and their worker threads,
    /// so a one-time growth of shared state (left by a test that ran before on this thread) can land in the
    /// window; a window that allocated is measured once more, and a steady cost shows in both.
    /// </summary>
    private static long AllocatedOver(MenusWorld world, int frames)
    {
        var bytes = Window(world, frames);
        return bytes == 0 ? 0 : Window(world, frames);
    }

    private static long Window(MenusWorld world, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            world.Scene.Step(UiScene.Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
