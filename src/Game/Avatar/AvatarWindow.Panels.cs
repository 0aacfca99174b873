using System.Collections;
using System.Numerics;
using HelixFront.Engine.Tweening;

namespace Avatar;

/// <summary>The panel routine and the pop-in and shrink-away of a panel's part buttons.</summary>
public sealed partial class AvatarWindow
{
    // The running content tweens, so a new animation of the same buttons first stops the old one.
    private readonly List<Tween> _contentTweens = new();

    /// <summary>Runs for as long as the component is enabled; see the class summary.</summary>
    private IEnumerator UpdatePanelState()
    {
        while (true)
        {
            if (!_isInitialized)
                yield return null;
            if (_currentOpenPanel is not null && _currentOpenPanel != _nextRequestedPanel)
            {
                yield return ClosePanel();
                _currentOpenPanel?.PanelParent.GameObject.SetActive(false);
                _currentOpenPanel = null;
            }
            if (_currentOpenPanel is null && _nextRequestedPanel is not null)
            {
                _currentOpenPanel = _nextRequestedPanel;
                _currentOpenPanel.PanelParent.GameObject.SetActive(true);
                yield return OpenPanel();
            }
            yield return null;
        }
    }

    private IEnumerator OpenPanel() =>
        AnimatePanelContent(_currentOpenPanel, Vector3.Zero, Vector3.One, PartAppearDuration, PartAppearDelay, PartAppearEase);

    private IEnumerator ClosePanel() =>
        AnimatePanelContent(_currentOpenPanel, Vector3.One, Vector3.Zero, PartDisappearDuration, PartDisappearDelay, PartDisappearEase);

    /// <summary>
    /// Scales every child of the panel's content from <paramref name="from"/> to <paramref name="to"/>, the
    /// i-th starting <paramref name="delay"/> × i seconds late, and waits for the last one. A panel without
    /// buttons has nothing to wait for and ends at once.
    /// </summary>
    private IEnumerator AnimatePanelContent(PanelData? panel, Vector3 from, Vector3 to, float duration, float delay, Ease ease)
    {
        var content = panel?.PanelContent;
        if (content is null)
            yield break;
        KillContentTweens();
        Tween last = default;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            child.LocalScale = from;
            last = child.TweenLocalScale(to, duration).SetDelay(delay * i).SetEase(ease);
            _contentTweens.Add(last);
        }
        if (last.IsActive())
            yield return last.WaitForCompletion();
    }

    private void KillContentTweens()
    {
        foreach (var tween in _contentTweens)
            if (tween.IsActive())
                tween.Kill();
        _contentTweens.Clear();
    }
}
