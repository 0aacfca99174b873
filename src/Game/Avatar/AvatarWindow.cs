using System.Numerics;
using HelixFront;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Timing;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace Avatar;

/// <summary>
/// The avatar editor: a pop-up with one tab panel per category, each a grid of part buttons, plus the player
/// name and the control that opens <see cref="ChangeNamePopup"/>.
/// <para>
/// Order: when the scene starts the window it builds one button per selectable part, closes every panel,
/// asks for the portrait panel and hides itself (animated). While the component is enabled a routine serves
/// panel requests: it finishes the running animation, closes the open panel if another one is wanted, then
/// opens the last one asked for, so quick tab switching never opens a panel nobody wants any more. The
/// routine runs whether the window is shown or not, which is why the first show finds the portrait panel open.
/// </para>
/// </summary>
public sealed partial class AvatarWindow : UniquePopupWindow<AvatarWindow>
{
    [Authored] internal Text _playerNameText = null!;
    [Authored] internal List<PanelData> _data = new();
    [Authored] internal AvatarPartEquipButton? _portraitPartPrefab;
    [Authored] internal AvatarPartEquipButton? _framePartPrefab;

    public float PartAppearDuration = 0.5f;
    public float PartAppearDelay = 0.05f;
    public Ease PartAppearEase = Ease.OutBack;

    public float PartDisappearDuration = 0.25f;
    public float PartDisappearDelay = 0.05f;
    public Ease PartDisappearEase = Ease.InBack;

    private bool _isInitialized;
    private Routine? _updatePanelRoutine;
    private PanelData? _currentOpenPanel;
    private PanelData? _nextRequestedPanel;

    private Action<string>? _onPlayerNameChanged;

    /// <summary>The panel that is open or being opened, or null.</summary>
    internal PanelData? CurrentOpenPanel => _currentOpenPanel;

    /// <summary>The panel asked for last, or null.</summary>
    internal PanelData? NextRequestedPanel => _nextRequestedPanel;

    protected override void OnStart()
    {
        BuildParts();
        _currentOpenPanel = null;
        foreach (var panel in _data)
        {
            panel.PanelParent.GameObject.SetActive(false);
            // Back to the top of the grid: its first row sits right under the top padding.
            if (panel.PanelContent is RectTransform content && content.GameObject.GetComponent<GridLayoutGroup>() is { } grid)
                content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -grid.Padding.Top);
        }
        OpenPortraitPanel();
        _isInitialized = true;
        Hide(false);
    }

    private void BuildParts()
    {
        var manager = AvatarManager.Instance;
        if (manager is null)
        {
            Scene.Log.Error("{0}: no AvatarManager in the scene; the window has no parts to offer", this);
            return;
        }
        foreach (var part in manager.AvatarPartList)
        {
            if (!part.IsSelectable)
                continue;
            var content = FindPanel(part.PartCategory)?.PanelContent;
            if (content is null || content.GameObject.IsDestroyed)
            {
                Scene.Log.Error("Missing parent container for '{0}' avatar parts", part.PartCategory);
                continue;
            }
            var prefab = part.PartCategory switch
            {
                AvatarManager.AvatarPart.Portrait => _portraitPartPrefab,
                AvatarManager.AvatarPart.Frame => _framePartPrefab,
                _ => null,
            };
            if (prefab is null)
            {
                Scene.Log.Error("Missing prefab for Part '{0}'", part.PartCategory);
                continue;
            }
            Scene.Instantiate(prefab, content).Initialize(part);
        }
    }

    protected override void OnEnable()
    {
        _updatePanelRoutine = StartRoutine(UpdatePanelState());
        // The label shows the name on one line: a line break or a tab in it reads as a space.
        _onPlayerNameChanged ??= name => _playerNameText.Value = PlayerNameText.ForDisplay(name);
        AvatarManager.OnPlayerNameChanged += _onPlayerNameChanged;
        if (AvatarManager.Instance is { } manager)
            _playerNameText.Value = PlayerNameText.ForDisplay(manager.GetPlayerName());
    }

    protected override void OnDisable()
    {
        if (_updatePanelRoutine is { IsRunning: true })
            StopRoutine(_updatePanelRoutine);
        _updatePanelRoutine = null;
        AvatarManager.OnPlayerNameChanged -= _onPlayerNameChanged;
    }

    public void OpenPortraitPanel() => RequestPanel(AvatarManager.AvatarPart.Portrait);

    public void OpenFramePanel() => RequestPanel(AvatarManager.AvatarPart.Frame);

    public void OpenPlayerInputPopup() => ChangeNamePopup.Instance?.Show(false);

    private void RequestPanel(AvatarManager.AvatarPart part)
    {
        _nextRequestedPanel = FindPanel(part);
        SetPanelButtonState(_nextRequestedPanel);
    }

    private PanelData? FindPanel(AvatarManager.AvatarPart part)
    {
        foreach (var panel in _data)
            if (panel.Part == part)
                return panel;
        return null;
    }

    /// <summary>The tab of the active panel is pressed and stops taking taps; every other tab can be tapped.</summary>
    private void SetPanelButtonState(PanelData? active)
    {
        foreach (var panel in _data)
        {
            if (panel.PanelButton is null)
                continue;
            if (panel == active)
                panel.PanelButton.Deactivate();
            else
                panel.PanelButton.Activate();
        }
    }
}
