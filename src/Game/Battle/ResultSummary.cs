/*
 * Present fills the labels at once, sets the star count and restarts the age. OnUpdate then
 * derives the gold count and star sizes from that age until both have finished. A negative age
 * means idle, so nothing animates before the first Present or after the end.
 */
using System.Globalization;
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace HelixFront.Battle;

/// <summary>
/// The short summary under the result screen's title and gold: battle time, units summoned, foes defeated,
/// units lost, the base's health left, and one to three stars by that health (none for a defeat). When the
/// screen opens the gold counts up from 0 to its total and the earned stars pop in one by one.
/// </summary>
public sealed class ResultSummary : Component
{
    public const float CountUpSeconds = 0.9f;
    public const float StarDelay = 0.25f;

    public static readonly Color StarOn = new(1f, 0.8f, 0.25f);
    public static readonly Color StarOff = new(0.75f, 0.78f, 0.83f);

    [Authored] internal Text? battleTime;
    [Authored] internal Text? summoned;
    [Authored] internal Text? defeated;
    [Authored] internal Text? lost;
    [Authored] internal Text? baseLeft;
    [Authored] internal List<Image> stars = new();
    [Authored] internal Text? coins;

    private int _gold;
    private float _age = -1f;
    /// <summary>
    /// No gold total is negative here, so -1 forces the first frame to write the label, even for 0.
    /// </summary>
    private int _shownGold = -1;

    public int Stars { get; private set; }

    public bool IsCounting => _age >= 0f && _age < CountUpSeconds;

    public (string Time, string Summoned, string Defeated, string Lost, string BaseLeft) Lines =>
        (battleTime?.Value ?? "", summoned?.Value ?? "", defeated?.Value ?? "", lost?.Value ?? "", baseLeft?.Value ?? "");

    public void Present(bool win, int gold, BattleTally? tally, float baseHealthLeft)
    {
        // NaN or infinite health counts as 0.
        baseHealthLeft = Math.Clamp(float.IsFinite(baseHealthLeft) ? baseHealthLeft : 0f, 0f, 1f);
        Set(battleTime, Clock(tally?.Seconds ?? 0f));
        Set(summoned, Number(tally?.Summoned ?? 0));
        Set(defeated, Number(tally?.FoesDefeated ?? 0));
        Set(lost, Number(tally?.UnitsLost ?? 0));
        // Rounds up so a sliver of health still shows: 0.004 gives 1%. The small subtraction keeps
        // float noise just above a whole percent from adding one.
        Set(baseLeft, ((int)MathF.Ceiling(baseHealthLeft * 100f - 0.0001f)).ToString(CultureInfo.InvariantCulture) + "%");
        Stars = BattleTally.Stars(win, baseHealthLeft);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Color = i < Stars ? StarOn : StarOff;
            // Earned stars start at zero size for OnUpdate to grow; it never touches the others,
            // so they need full size now.
            stars[i].RectTransform.LocalScale = i < Stars ? Vector3.Zero : Vector3.One;
        }
        _gold = Math.Max(0, gold);
        _age = 0f;
        _shownGold = -1;
    }

    /// <summary>"1:05" for 65 seconds; past an hour "1:02:03".</summary>
    public static string Clock(float seconds)
    {
        var total = float.IsFinite(seconds) && seconds > 0f ? (long)seconds : 0L;
        var h = total / 3600;
        var m = total / 60 % 60;
        var s = total % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
    }

    protected override void OnUpdate()
    {
        if (_age < 0f)
            return;
        // Unscaled time keeps the animation's pace independent of the game's time scale.
        _age += Scene.Time.UnscaledDeltaTime;
        var t = Math.Clamp(_age / CountUpSeconds, 0f, 1f);
        // Fast first, then slowing: halfway through, t = 0.5 gives 0.75, so 200 gold reads 150.
        var eased = 1f - (1f - t) * (1f - t);
        var gold = t >= 1f ? _gold : (int)(_gold * eased);
        if (gold != _shownGold && coins is not null)
        {
            _shownGold = gold;
            coins.Value = CompactNumberText.Format(gold);
        }
        for (var i = 0; i < stars.Count && i < Stars; i++)
        {
            // Star i starts at 0.27 + 0.25 × i seconds and grows for 0.3, so the third runs from
            // 0.77 to 1.07.
            var s = Math.Clamp((_age - CountUpSeconds * 0.3f - StarDelay * i) / 0.3f, 0f, 1f);
            stars[i].RectTransform.LocalScale = Vector3.One * Easing.Evaluate(Ease.OutBack, s);
        }
        // With three stars this is 1.95 seconds, after the last pop has reached full size.
        if (_age >= CountUpSeconds + StarDelay * stars.Count + 0.3f)
            _age = -1f;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string value)
    {
        if (label is not null)
            label.Value = value;
    }
}
