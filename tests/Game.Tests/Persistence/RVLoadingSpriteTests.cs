/*
 * Drives RVLoadingSprite inside a real scene, frame by frame, and checks what it does to the
 * image, the button and the adapter's listener list while a rewarded video is missing. A test
 * usually registers the recording adapter with the bridge first, then builds the button, then
 * steps the scene, because the component asks its questions only after a short delay. Answers and
 * load reports come from the adapter, so the test decides when a video arrives. The bridge is
 * static and shared, which is why each test gets its own PackageFixture that resets it.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;

namespace HelixFront.Game.Tests.Persistence;

public sealed class RVLoadingSpriteTests : IDisposable
{
    /// <summary>
    /// No channel is 1, so this colour cannot be mistaken for the white that the image takes while
    /// waiting. An equal colour afterwards therefore proves a restore.
    /// </summary>
    private static readonly Color OwnColor = new(0.2f, 0.4f, 0.6f, 0.8f);
    private readonly PackageFixture _f = new();
    /// <summary>
    /// Ads exist but no video is ready, which sends the component down its waiting path by default.
    /// A test that wants the other path sets VideoAvailable before it steps the scene.
    /// </summary>
    private readonly RecordingAdapter _sdk = new() { AdsImplemented = true, VideoAvailable = false };

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Returns the parts the tests look at. The component is given no image or button here, so it
    /// has to find those on its own object. No frame has run yet when this returns.
    /// </summary>
    private (GameObject Obj, Image Image, Button Button, RVLoadingSprite Rv) Build(string? ownSprite = "rv_icon", bool handleInteractivity = true)
    {
        var canvas = _f.Scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = _f.Scene.CreateObject<RectTransform>("WatchButton", canvas.Transform);
        // The tilt of 30 degrees makes a later angle of 0 meaningful: it shows that the component
        // reset the turn, not that nothing touched it.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var image = obj.AddComponent<Image>(i => { i.Sprite = ownSprite; i.Color = OwnColor; });
        var button = obj.AddComponent<Button>();
        var rv = obj.AddComponent<RVLoadingSprite>(r => { r.LoadingSprite = "loading"; r.HandleInteractivity = handleInteractivity; });
        return (obj, image, button, rv);
    }

    /// <summary>
    /// Steps whole frames of 1/60 s, rounding the count: 0.15 gives 9 frames and 0.5 gives 30.
    /// Rounding keeps a product just under a whole number from losing a frame in the cast.
    /// </summary>
    private void Seconds(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
            _f.Scene.Step(1 / 60.0);
    }

    private static float Turn(Image image) => image.Transform.LocalEulerAngles.Z;

    /// <summary>
    /// Both cases end in the same look by different routes: with no adapter the bridge itself
    /// answers false, and with the fallback registered the adapter does.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_ads_the_button_stays_off_and_the_image_only_loses_its_turn(bool fallback)
    {
        if (fallback)
            PackageNoRelayAdapter.RegisterAtStartup(_f.Log);
        // Registering the fallback logs a line of its own, which would break the empty log
        // expected at the end.
        _f.Sink.Clear();
        var (_, image, button, rv) = Build();

        Seconds(0.5);

        Assert.False(button.Interactable);
        Assert.Equal("rv_icon", image.Sprite);
        Assert.Equal(OwnColor, image.Color);
        Assert.Equal(0f, Turn(image));
        Assert.Empty(_f.Sink.Lines);
        Assert.NotNull(rv.RVButton);
    }

    [Fact]
    public void A_video_that_loads_later_spins_the_waiting_picture_until_the_bridge_reports_true()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var (_, image, button, _) = Build();

        // Three frames, about 0.05 s, are still inside the delay, so nothing has been asked. The
        // six frames that follow bring the total to nine, which is past it.
        Seconds(1 / 60.0 * 3);
        Assert.Empty(_sdk.Calls);
        Assert.Equal(0f, Turn(image));

        Seconds(0.1);
        // The order matters: availability is asked only after ads are known to exist, and the
        // subscription follows only because no video was ready.
        Assert.Equal(new[] { "AreAdsImplemented", "IsRewardedVideoAvailable", "SubscribeOnRewardedVideoLoaded" }, _sdk.Calls);
        Assert.Equal("loading", image.Sprite);
        Assert.Equal(Color.White, image.Color);
        // With a turn lasting 0.5 s, a quarter second is about half a turn, so the angle is well
        // away from 0 and from a full circle. Its negative sign gives the direction.
        Seconds(0.25);
        Assert.InRange(Turn(image), -359f, -1f);
        Assert.False(button.Interactable);

        // A failed load is not an end state: the listener stays subscribed, so a later success can
        // still free the button.
        _sdk.ReportVideoLoaded(false);
        Seconds(0.1);
        Assert.Equal("loading", image.Sprite);
        Assert.Single(_sdk.VideoLoadedListeners);
        Assert.False(button.Interactable);

        // No frame is stepped before the assertions, so the look, the button and the subscription
        // must be put right within the callback itself.
        _sdk.ReportVideoLoaded(true);
        Assert.Equal("rv_icon", image.Sprite);
        Assert.Equal(OwnColor, image.Color);
        Assert.Equal(0f, Turn(image));
        Assert.True(button.Interactable);
        Assert.Empty(_sdk.VideoLoadedListeners);
        // Half a second more would reveal a spin that had only been reset and was still running.
        Seconds(0.5);
        Assert.Equal(0f, Turn(image));
    }

    [Fact]
    public void A_spin_keeps_turning_past_one_loop()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var (_, image, _, _) = Build();
        Seconds(0.1);
        // Counts frames whose angle changed. The 90 frames last 1.5 s, so a spin that ended after
        // its first 0.5 s turn would give only about 30.
        var moving = 0;
        for (var i = 0; i < 90; i++)
        {
            var before = Turn(image);
            _f.Scene.Step(1 / 60.0);
            if (Turn(image) != before)
                moving++;
        }
        // Three turns of 0.5 s: every frame moves, apart from the frame where a turn wraps back to its start.
        Assert.InRange(moving, 85, 90);
    }

    [Fact]
    public void A_video_already_available_turns_the_button_on_without_waiting()
    {
        _sdk.VideoAvailable = true;
        HarborPackagesRelayBridge.Init(_sdk);
        var (_, image, button, _) = Build();

        Seconds(0.15);

        Assert.True(button.Interactable);
        Assert.Equal("rv_icon", image.Sprite);
        Assert.Equal(OwnColor, image.Color);
        // No subscription appears in the list, since a video that is ready leaves nothing to wait
        // for.
        Assert.Equal(new[] { "AreAdsImplemented", "IsRewardedVideoAvailable" }, _sdk.Calls);
    }

    [Fact]
    public void The_check_waits_real_time_so_a_paused_game_still_asks()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        Build();
        // Scaled time stands still from here on, so a delay measured in it would never run out and
        // the button would stay off in a paused game.
        _f.Scene.Time.TimeScale = 0f;

        Seconds(0.15);

        Assert.Contains("IsRewardedVideoAvailable", _sdk.Calls);
    }

    [Fact]
    public void Disabling_stops_the_spin_and_the_listening_and_enabling_checks_afresh()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var (obj, image, _, _) = Build();
        Seconds(0.3);

        // Both effects are checked: the listener is gone without another frame, and the angle
        // stays where the spin left it.
        obj.SetActive(false);
        Assert.Empty(_sdk.VideoLoadedListeners);
        var frozen = Turn(image);
        Seconds(0.3);
        Assert.Equal(frozen, Turn(image));

        obj.SetActive(true);
        Assert.Equal(0f, Turn(image));
        Seconds(0.15);
        Assert.Single(_sdk.VideoLoadedListeners);
        // Calls keeps the history while the listener list holds the present state: two
        // subscriptions were made, yet one listener remains, so the first was really removed.
        Assert.Equal(2, _sdk.Calls.Count(c => c == "SubscribeOnRewardedVideoLoaded"));
    }

    [Fact]
    public void Disabling_before_the_delay_cancels_the_check()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var (obj, _, _, _) = Build();
        // One frame is shorter than the delay, so the check is still pending when the object goes
        // inactive. The 30 frames after that would expose a check that survived.
        _f.Scene.Step(1 / 60.0);

        obj.SetActive(false);
        Seconds(0.5);

        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void Destroying_a_waiting_button_stops_listening()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var (obj, _, _, _) = Build();
        Seconds(0.15);
        Assert.Single(_sdk.VideoLoadedListeners);

        _f.Scene.Destroy(obj);
        _f.Scene.Step(1 / 60.0);

        Assert.Empty(_sdk.VideoLoadedListeners);
    }

    /// <summary>
    /// The tap restarts the check while the loading picture is showing. Were the own look captured
    /// again at that moment, "loading" would be restored at the end. The null case shows that an
    /// image without a sprite gets null back.
    /// </summary>
    [Theory]
    [InlineData("rv_icon")]
    [InlineData(null)]
    public void A_tap_while_waiting_checks_again_and_the_own_look_still_comes_back(string? ownSprite)
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var (_, image, button, _) = Build(ownSprite, handleInteractivity: false);
        Seconds(0.3);
        Assert.Equal("loading", image.Sprite);

        button.OnClick.Invoke();
        Assert.Equal(0f, Turn(image));
        Seconds(0.15);
        Assert.Single(_sdk.VideoLoadedListeners);
        Assert.Equal(2, _sdk.Calls.Count(c => c == "IsRewardedVideoAvailable"));
        _sdk.ReportVideoLoaded(true);

        Assert.Equal(ownSprite, image.Sprite);
        Assert.Equal(OwnColor, image.Color);
        Assert.True(button.Interactable);
        Assert.Empty(_sdk.VideoLoadedListeners);
    }

    [Fact]
    public void Without_image_or_button_it_still_waits_and_recovers()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        // A plain object with neither image nor button: the component must skip the visual work
        // but still subscribe, and unsubscribe on success.
        var obj = _f.Scene.CreateObject("Bare");
        var rv = obj.AddComponent<RVLoadingSprite>(r => r.HandleInteractivity = true);
        Seconds(0.15);
        Assert.Single(_sdk.VideoLoadedListeners);

        _sdk.ReportVideoLoaded(true);

        Assert.Empty(_sdk.VideoLoadedListeners);
        Assert.Null(rv.DefaultImage);
        Assert.Null(rv.RVButton);
    }

    [Fact]
    public void An_authored_button_elsewhere_loses_the_listener_when_the_indicator_goes()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var buttonObj = _f.Scene.CreateObject<RectTransform>("Button");
        var button = buttonObj.AddComponent<Button>();
        // Taken as a baseline so the test counts only the listener added by the component,
        // whatever the button already carries.
        var before = button.OnClick.ListenerCount;
        var indicator = _f.Scene.CreateObject<RectTransform>("Indicator");
        indicator.AddComponent<Image>();
        indicator.AddComponent<RVLoadingSprite>(r => r.RVButton = button);
        _f.Scene.Step(1 / 60.0);
        Assert.Equal(before + 1, button.OnClick.ListenerCount);

        _f.Scene.Destroy(indicator);
        _f.Scene.Step(1 / 60.0);
        // The button outlives the indicator, so a listener left behind would start a check on a
        // destroyed component. The 12 frames give such a check time to reach the adapter.
        button.OnClick.Invoke();
        Seconds(0.2);

        Assert.Equal(before, button.OnClick.ListenerCount);
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void Clones_of_a_template_each_wait_on_their_own_image_and_button()
    {
        HarborPackagesRelayBridge.Init(_sdk);
        var template = _f.Scene.CreateTemplate<RectTransform>("OfferButton");
        var templateImage = template.AddComponent<Image>(i => i.Sprite = "rv_icon");
        template.AddComponent<Button>();
        // DefaultImage points at the template's own image. Each clone must end up with its own
        // image instead, or both would change the template, whose sprite is checked below to be
        // still "rv_icon".
        template.AddComponent<RVLoadingSprite>(r => { r.LoadingSprite = "loading"; r.DefaultImage = templateImage; r.HandleInteractivity = true; });
        var a = _f.Scene.Instantiate(template);
        var b = _f.Scene.Instantiate(template);
        Seconds(0.15);

        Assert.Equal(2, _sdk.VideoLoadedListeners.Count);
        Assert.Equal(("loading", "loading", "rv_icon"), (a.GetComponent<Image>()!.Sprite, b.GetComponent<Image>()!.Sprite, templateImage.Sprite));
        _sdk.ReportVideoLoaded(true);

        Assert.Empty(_sdk.VideoLoadedListeners);
        Assert.Equal(("rv_icon", "rv_icon"), (a.GetComponent<Image>()!.Sprite, b.GetComponent<Image>()!.Sprite));
        Assert.True(a.GetComponent<Button>()!.Interactable && b.GetComponent<Button>()!.Interactable);
    }
}
