/*
 * Taps part buttons in an open avatar window and checks what follows: equipping, the bounce or
 * shake, the lock icon and the event subscriptions. Shown gives each test a world with the window
 * open on the portrait panel; frame buttons can be tapped after OpenFramePanel and some time for
 * the switch. Animations are sampled frame by frame and must end at rest, with scale one and no
 * rotation. Subscriptions depend on whether a button's panel is open, so the last test counts them
 * across a panel switch and a destroy.
 */
using System.Numerics;
using Avatar;
using HelixFront.Engine.Tweening;

namespace HelixFront.Game.Tests.Avatar;

public class AvatarPartButtonTests
{
    private const string Parts = "p1:P:ud;p2:P:u;p_locked:P;f1:F:ud;f2:F:u;f_locked:F";

    /// <summary>
    /// A store factory is passed only by the test that reopens its world; the others leave it null.
    /// </summary>
    private static AvatarWindowWorld Shown(Func<Engine.Storage.IKeyValueStore>? store = null)
    {
        var w = new AvatarWindowWorld(Parts, store);
        w.Settle();
        w.Window.Show(true);
        w.Step();
        return w;
    }

    [Theory]
    [InlineData("the equipped part", "p1", 0, "p1")]
    [InlineData("another unlocked part", "p2", 1, "p2")]
    public void Tapping_an_unlocked_part_equips_it_and_bounces_and_the_equipped_one_only_bounces(string label, string id, int changes, string equipped)
    {
        using var w = Shown();
        var button = w.Button(id);

        w.Tap(button);
        var largest = 0f;
        for (var i = 0; i < 15; i++)
        {
            // Sampled before each step so that the peak of the bounce is caught on its way. The
            // loop also has to outlast the animation, as the scale must be back at one afterwards.
            largest = MathF.Max(largest, button.Transform.LocalScale.X);
            w.Step();
        }

        Assert.True(changes == w.AvatarChangedCount, label);
        Assert.Equal(equipped, w.Manager.GetEquippedPart(AvatarManager.AvatarPart.Portrait)!.Id);
        // The lower bound proves a visible bounce even if no frame hits the exact peak; the upper
        // one allows 1.1 plus rounding.
        Assert.InRange(largest, 1.02f, 1.1001f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // Every avatar on screen follows: the window's preview and the icon another screen placed.
        Assert.Equal(equipped, w.Objects.Preview.PortraitImage.Sprite);
        Assert.Equal(equipped, w.MenuIcon.PortraitImage.Sprite);
        // The suffix 1 is the portrait slot, so the choice is stored as well as shown.
        Assert.Equal(equipped, w.Store.GetString(AvatarManager.PP_PART_EQUIPPED_PREFIX + "1"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tapping_a_locked_part_shakes_it_only_when_clicks_are_animated_and_never_equips_it(bool animateClicks)
    {
        using var w = Shown();
        var button = w.Button("p_locked");
        button.AnimateClicks = animateClicks;

        w.Tap(button);
        var widest = 0f;
        for (var i = 0; i < 20; i++)
        {
            // A shake may turn either way, so the absolute angle counts. More than 2 degrees is
            // taken as a shake, and anything beyond 10 fails below.
            widest = MathF.Max(widest, MathF.Abs(button.Transform.LocalEulerAngles.Z));
            // The scale must hold still in every frame: the bounce belongs to unlocked parts.
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            w.Step();
        }

        Assert.Equal(animateClicks, widest > 2f);
        Assert.InRange(widest, 0f, 10.001f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalEulerAngles);
        Assert.Equal(0, w.AvatarChangedCount);
        Assert.Equal("p1", w.Manager.GetEquippedPart(AvatarManager.AvatarPart.Portrait)!.Id);
        Assert.True(button.LockIcon.ActiveSelf);
        Assert.Equal(0, w.Scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tap_during_a_shake_completes_the_first_shake_and_starts_again_from_rest()
    {
        using var w = Shown();
        var button = w.Button("p_locked");
        w.Tap(button);
        w.Step(3);
        Assert.NotEqual(0f, button.Transform.LocalEulerAngles.Z);

        // Calls the handler directly in mid-shake. Exactly one active tween means that the first
        // shake was ended and not left running beside the second.
        button.OnClicked();
        Assert.Equal(1, w.Scene.Tweens.ActiveCount);
        w.Run(0.3);
        // Had the second shake taken the tilted angle as its rest position, the button would end
        // up crooked instead of at zero.
        Assert.Equal(Vector3.Zero, button.Transform.LocalEulerAngles);
        Assert.Equal(0, w.Scene.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("its panel open", "p_locked", true)]
    [InlineData("its panel closed", "f_locked", true)]
    [InlineData("the window hidden", "p_locked", false)]
    public void Unlocking_a_part_hides_its_lock_icon_at_once_whether_its_panel_is_open_or_not(string label, string id, bool shown)
    {
        using var w = Shown();
        if (!shown)
        {
            w.Window.Hide(true);
            w.Step();
        }
        var button = w.Button(id);
        Assert.True(button.LockIcon.ActiveSelf);

        // No step follows before the check, so the icon has to be hidden during the Unlock call
        // itself, even on a button whose window is hidden.
        w.Manager.Unlock(w.Part(id));

        Assert.False(button.LockIcon.ActiveSelf, label);
        // Enabled buttons hold the subscription of Initialize and the one of being enabled; closed ones only the first.
        Assert.Equal(button.IsActiveAndEnabled ? 2 : 1, button.SubscriptionCount);
    }

    [Fact]
    public void An_unlocked_part_comes_back_without_its_lock_and_equipped_after_a_reopen_of_the_file_store()
    {
        using var files = new ReopenableStore();
        using var w = Shown(files.Open);
        w.Manager.Unlock(w.Part("f_locked"));
        w.Window.OpenFramePanel();
        // Lets the switch to the frame panel finish, so that the tap below reaches the button.
        w.Run(1.5);
        w.Tap(w.Button("f_locked"));
        Assert.Equal(1, w.AvatarChangedCount);

        w.Reopen();
        w.Settle();

        Assert.False(w.Button("f_locked").LockIcon.ActiveSelf);
        Assert.True(w.Button("p_locked").LockIcon.ActiveSelf);
        Assert.Equal("f_locked", w.Objects.Preview.FrameImage.Sprite);
        Assert.Equal("f_locked", w.MenuIcon.FrameImage.Sprite);
        Assert.Empty(w.Sink.Errors);
    }

    [Fact]
    public void Subscriptions_follow_the_panel_and_a_destroyed_button_leaves_none_behind()
    {
        using var w = Shown();
        var portrait = w.Button("p_locked");
        var frame = w.Button("f_locked");
        // The portrait panel is open, so its button holds two subscriptions and the frame button
        // one. Switching panels swaps the counts.
        Assert.Equal((2, 1), (portrait.SubscriptionCount, frame.SubscriptionCount));

        w.Window.OpenFramePanel();
        w.Run(1.5);
        Assert.Equal((1, 2), (portrait.SubscriptionCount, frame.SubscriptionCount));

        // The portrait panel is closed by now, so the one subscription left is that of Initialize.
        // Being disabled does not drop it, but being destroyed must.
        w.Scene.Destroy(portrait.GameObject);
        w.Step();
        Assert.Equal(0, portrait.SubscriptionCount);
        // The scene rethrows: a call into the destroyed button would fail the test here.
        w.Manager.UnlockEverything();
        Assert.False(frame.LockIcon.ActiveSelf);
    }
}
