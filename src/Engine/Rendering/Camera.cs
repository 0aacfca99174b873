using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Screen;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// An orthographic view of the world, centred on its object's position: <see cref="OrthographicSize"/> world
/// units from the centre to the top edge of the portrait target. World y grows up, target y grows down, so
/// the bottom of the battlefield is the bottom of the screen. The first enabled camera is the main camera;
/// it also clears the target with <see cref="BackgroundColor"/>.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 5f;

    public Color BackgroundColor = new(0.1f, 0.12f, 0.16f);

    public float OrthographicSize = DefaultOrthographicSize;

    public static Camera? GetMain(Scene scene) => scene.Drawing.MainCamera;

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * SafeSize);

    /// <summary>Visible world width and height.</summary>
    public Vector2 ViewSize => new(2f * SafeSize * Screen.Width / Screen.Height, 2f * SafeSize);

    public Matrix3x2 WorldToTarget => Mapping(Transform.Position2D, SafeSize, Screen.Width, Screen.Height);

    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToTarget);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToTarget, out var inverse);
        var w = Vector2.Transform(screen, inverse);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The world-to-target mapping of a camera at <paramref name="center"/> (also used when the scene has no camera).</summary>
    public static Matrix3x2 Mapping(Vector2 center, float orthographicSize, float width, float height)
    {
        var ppu = height / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
    }

    private float SafeSize => float.IsFinite(OrthographicSize) && OrthographicSize > 0.001f ? OrthographicSize : DefaultOrthographicSize;

    private ScreenSettings Screen => Scene.Screen;

    protected override void OnEnable() => Scene.Drawing.Register(this);

    protected override void OnDisable() => Scene.Drawing.Unregister(this);
}
