using Avatar;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Input;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// Esc, the desktop's back key: it closes the window on top (the name pop-up above the avatar window above the
/// settings), pauses or resumes a running battle, and otherwise brings the navigation bar back to the battle
/// menu. The result screen stays until its button is pressed: it pays the battle's gold. A controller's B is
/// the back key too, except in a running battle, where it summons the third card (Start pauses).
/// </summary>
public sealed class BackKeyHandler : Component
{
    private Action? _onBack;

    protected override void OnEnable()
    {
        _onBack ??= () => Back();
        Scene.Input.Back += _onBack;
    }

    protected override void OnDisable()
    {
        if (_onBack is not null)
            Scene.Input.Back -= _onBack;
    }

    /// <summary>One press of the back key; returns what it did, for tests.</summary>
    public string Back()
    {
        if (ChangeNamePopup.Instance is { IsShown: true } name)
        {
            name.Hide(false);
            return "name";
        }
        if (AvatarWindow.Instance is { IsShown: true } avatar)
        {
            avatar.Hide(false);
            return "avatar";
        }
        if (CardDrawReveal.Instance is { IsShown: true } cards)
        {
            cards.Close();
            return "cards";
        }
        if (EraRevealPopup.Instance is { IsShown: true } reveal)
        {
            reveal.Close();
            return "reveal";
        }
        if (EvolvePopup.Instance is { IsShown: true } evolve)
        {
            evolve.Cancel();
            return "evolve";
        }
        if (SettingWindow.Instance is { IsShown: true } settings)
        {
            settings.Hide(false);
            return "settings";
        }
        if (VictoryScreen2.Instance is { IsShown: true })
            return "result";
        if (IngameManager.Instance is { HasGameStarted: true })
        {
            if (Scene.Input.BackKey == Key.GamepadB && Scene.Input.BackPressed)
                return "";
            BattleSpeedControl.Instance?.TogglePause();
            return "pause";
        }
        if (NavBarManager.Instance is { } bar && bar.CurrentMenuType != ScrollMenuType.MainMenu)
        {
            bar.OpenMenu(ScrollMenuType.MainMenu);
            return "menu";
        }
        return "";
    }
}
