/*
 * Runs one scenario per route a request can take: the object itself, its parent, the component, an
 * immediate destroy or a delayed one. The RequestCounter notes during the request whether it was
 * already marked destroyed and whether teardown had begun. The test then asks again and steps on,
 * to show that the count stays at one.
 */
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tests.Core;

/// <summary>A destroy request reaches a listening component at once, whichever way it comes, and only once.</summary>
public sealed class DestroyRequestTests : IDisposable
{
    private readonly Scene _scene = TestScenes.Create();

    public void Dispose() => _scene.Dispose();

    public enum Way { Object, Ancestor, Component, Immediate, AfterDelay }

    [Theory]
    [InlineData(Way.Object)]
    [InlineData(Way.Ancestor)]
    [InlineData(Way.Component)]
    [InlineData(Way.Immediate)]
    [InlineData(Way.AfterDelay)]
    public void The_listener_hears_the_request_before_teardown_and_once(Way way)
    {
        var root = _scene.CreateObject("root");
        var unit = _scene.CreateObject("unit", root.Transform);
        var counter = unit.AddComponent<RequestCounter>();
        _scene.StepFrames(1);

        switch (way)
        {
            // Ancestor targets the parent, so the request has to travel down to the unit.
            // Component leaves the unit itself alive.
            case Way.Object: _scene.Destroy(unit); break;
            case Way.Ancestor: _scene.Destroy(root); break;
            case Way.Component: _scene.Destroy(counter); break;
            case Way.Immediate: _scene.DestroyImmediate(unit); break;
            case Way.AfterDelay: _scene.Destroy(unit, 0.05f); break;
        }
        if (way == Way.AfterDelay)
        {
            Assert.Equal(0, counter.Requests); // not requested until the delay runs out
            _scene.StepFrames(5);
        }
        else
        {
            Assert.Equal(1, counter.Requests);
        }
        // For most routes this repeats a request already made. After Component it is the unit's
        // first, and it must not reach the counter a second time.
        _scene.Destroy(unit);
        _scene.StepFrames(2);

        Assert.Equal(1, counter.Requests);
        // Order matters to a listener: the destroyed mark is set before it hears the request, and
        // its teardown comes later.
        Assert.True(counter.DestroyedAtRequest);
        Assert.False(counter.TornDownAtRequest);
        Assert.True(counter.TornDown);
    }
}
