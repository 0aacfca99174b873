using System.Globalization;
using System.Numerics;
using System.Text;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Rendering;
using HelixFront.Engine.Screen;

namespace HelixFront.Scenes;

public sealed partial class BusyBattle
{
    /// <summary>The frame whose state is written to the log, for a screenshot of that frame to be checked against; 0: none.</summary>
    [Authored] internal int reportFrame;

    public int ReportFrame
    {
        get => reportFrame;
        set => reportFrame = value;
    }

    partial void ReportIfDue()
    {
        if (reportFrame <= 0 || Scene.Time.FrameCount != reportFrame)
            return;
        Scene.Log.Info("{0}", Report());
    }

    /// <summary>
    /// One line on what the frame shows, in target pixels (1080x1920, y down): the counts, the newest damage
    /// number, the youngest puff, a unit showing an effect, and how many units cover a base's health bar.
    /// </summary>
    public string Report()
    {
        var ingame = IngameManager.Instance;
        var feel = BattleFeel.Instance;
        var camera = Camera.GetMain(Scene);
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        var pixelsPerUnit = camera is null ? 192f : ScreenSettings.ReferenceHeight / (2f * camera.OrthographicSize);
        string Px(Vector2 world) => string.Format(CultureInfo.InvariantCulture, "({0},{1})",
            (int)MathF.Round(ScreenSettings.ReferenceWidth / 2f + (world.X - eye.X) * pixelsPerUnit),
            (int)MathF.Round(ScreenSettings.ReferenceHeight / 2f - (world.Y - eye.Y) * pixelsPerUnit));

        var units = new List<Warrior>();
        if (ingame is not null)
        {
            units.AddRange(ingame.PlayerBase.Warriors);
            units.AddRange(ingame.EnemyBase.Warriors);
        }
        var line = new StringBuilder("Busy battle frame ").Append(Scene.Time.FrameCount.ToString(CultureInfo.InvariantCulture));
        line.Append(": units=").Append(units.Count.ToString(CultureInfo.InvariantCulture));
        line.Append(" numbers=").Append((feel?.Numbers?.AliveCount ?? 0).ToString(CultureInfo.InvariantCulture));
        line.Append(" puffs=").Append((feel?.Puffs?.AliveCount ?? 0).ToString(CultureInfo.InvariantCulture));

        var numbers = new (string Text, Vector2 At)[feel?.Numbers?.Capacity ?? 0];
        var n = feel?.Numbers?.Live(numbers) ?? 0;
        if (n > 0)
            line.Append(" number=\"").Append(numbers[n - 1].Text).Append("\"@").Append(Px(numbers[n - 1].At));

        if (feel?.Puffs is { } puffs)
        {
            var best = -1;
            var most = 0;
            for (var i = 0; i < puffs.Capacity; i++)
                if (puffs.emitters[i].AliveCount > most)
                {
                    most = puffs.emitters[i].AliveCount;
                    best = i;
                }
            if (best >= 0)
                line.Append(" puff@").Append(Px(Flat(puffs.Puff(best).At))).Append(puffs.emitters[best].StartColor.R > 0.9f ? " enemy" : " player");
        }

        var marked = units.FirstOrDefault(u => u.Feel?.Motes is { AliveCount: >= 3 } && (u.IsPoisoned || u.IsSlowed || u.IsBleeding || u.IsConfused));
        if (marked is not null)
            line.Append(" effect@").Append(Px(Flat(marked.Transform.Position))).Append(' ').Append(EffectName(marked));

        line.Append(" bars_covered=").Append(BarsCovered(units).ToString(CultureInfo.InvariantCulture));
        return line.ToString();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static string EffectName(Warrior u) =>
        u.IsConfused ? "confused" : u.IsPoisoned ? "poisoned" : u.IsBleeding ? "bleeding" : "slowed";

    /// <summary>Units whose figure (with its health bar above) overlaps either base's health bar.</summary>
    public static int BarsCovered(IReadOnlyList<Warrior> units)
    {
        var ingame = IngameManager.Instance;
        if (ingame is null)
            return 0;
        var covered = 0;
        foreach (var u in units)
        {
            var at = u.Transform.Position;
            // The figure and its health display: about 0.8 wide, from the ring under it to the bar over it.
            var unit = new Rect2(at.X - 0.4f, at.Y - 0.4f, at.X + 0.4f, at.Y + 0.65f);
            if (unit.Overlaps(BarRect(ingame.PlayerBase)) || unit.Overlaps(BarRect(ingame.EnemyBase)))
                covered++;
        }
        return covered;
    }

    /// <summary>A base's health bar in world units.</summary>
    public static Rect2 BarRect(WarriorBase b)
    {
        var canvas = b.HealthCanvas;
        if (canvas?.Transform is not Engine.Gui.RectTransform rt)
            return default;
        var centre = rt.Position;
        var half = rt.SizeDelta * Flat(rt.LocalScale) * 0.5f;
        return new Rect2(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    public readonly record struct Rect2(float MinX, float MinY, float MaxX, float MaxY)
    {
        public bool Overlaps(Rect2 o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY && MaxX > MinX && o.MaxX > o.MinX;
    }
}
