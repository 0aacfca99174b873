/*
 * Checks the camera's mapping between world units and screen pixels in both directions, and what
 * the scene draws when it has no camera. Both tests run a zero-length step on a bare scene before
 * reading results.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Tests.Rendering;

public class CameraTests
{
    // Portrait 1080x1920: with size 5 the view is 10 units tall and 5.625 wide, 192 pixels per unit.
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 540f, 960f)]
    [InlineData(0f, 0f, 5f, 0f, 5f, 540f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, -5f, 540f, 1920f)]
    [InlineData(0f, 0f, 5f, 2.8125f, 0f, 1080f, 960f)]
    [InlineData(1f, 2f, 10f, 1f, 2f, 540f, 960f)]
    [InlineData(1f, 2f, 10f, 2f, 12f, 636f, 0f)]
    [InlineData(0f, 0f, -3f, 0f, 5f, 540f, 0f)]
    public void World_to_screen_and_back(float cx, float cy, float size, float wx, float wy, float sx, float sy)
    {
        using var scene = new Scene { RethrowExceptions = true };
        var obj = scene.CreateObject("camera");
        obj.Transform.LocalPosition = new Vector3(cx, cy, -10);
        var camera = obj.AddComponent<Camera>(c => c.OrthographicSize = size);
        scene.Step(0);

        // Screen y grows downwards while world y grows upwards. With the camera at (1, 2) and size
        // 10, a unit is 1920 / 20 = 96 pixels, so (2, 12) lands at 540 + 96 = 636 and 960 - 960 =
        // 0. Size -3 gives the same result as size 5.
        var screen = camera.WorldToScreen(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = camera.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Same(camera, Camera.GetMain(scene));
    }

    [Fact]
    public void Without_a_camera_the_world_maps_as_a_default_camera_would_and_clears_to_black()
    {
        using var scene = new Scene { RethrowExceptions = true };
        scene.CreateObject("s").AddComponent<SpriteRenderer>(s => s.Sprite = "x");
        scene.Step(0);
        Assert.Equal(Color.Black, scene.Drawing.List.Background);
        // The origin lands at the screen centre, and one unit spans 192 pixels, as with size 5.
        Assert.Equal(new Vector2(540, 960), scene.Drawing.List[0].Position);
        Assert.Equal(new Vector2(192, 192), scene.Drawing.List[0].Size);
    }
}
