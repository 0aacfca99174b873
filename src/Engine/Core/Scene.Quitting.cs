namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    private readonly List<Action> _onQuitting = new();

    /// <summary>
    /// Runs <paramref name="action"/> when the game quits (the scene is disposed), before any object is torn
    /// down: every manager is still there, so what the action does (pay out a result, say) reaches the final save.
    /// </summary>
    public void OnQuitting(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _onQuitting.Add(action);
    }

    private void RunQuitting()
    {
        // An action may register another; each runs once.
        for (var i = 0; i < _onQuitting.Count; i++)
        {
            var action = _onQuitting[i];
            if (_rethrow)
            {
                action();
                continue;
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A quitting action failed: {0}", e);
            }
        }
        _onQuitting.Clear();
    }
}
