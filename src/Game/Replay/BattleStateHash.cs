using HelixFront.Battle;

namespace HelixFront.Replay;

/// <summary>
/// A 64-bit fingerprint of a battle's state: both bases' health, the DNA, the gold, and every unit's side,
/// place and health in its base's order. Two runs of one battle agree on it frame by frame; one bit of one
/// unit's position apart and they do not.
/// </summary>
public static class BattleStateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(IngameManager ingame)
    {
        var h = Offset;
        h = Mix(h, ingame.HasGameStarted ? 1u : 0u);
        h = Mix(h, (uint)ingame.DNACount);
        h = Mix(h, BitConverter.SingleToUInt32Bits(ingame.DNAProgress));
        h = Mix(h, (uint)ingame.SessionGold);
        h = Side(h, ingame.PlayerBase);
        h = Side(h, ingame.EnemyBase);
        return h;
    }

    private static ulong Side(ulong h, WarriorBase side)
    {
        h = Mix(h, BitConverter.SingleToUInt32Bits(side.Health));
        h = Mix(h, side.IsDead ? 1u : 0u);
        var units = side.Warriors;
        var live = 0u;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsDestroyed)
                continue;
            live++;
            var p = unit.Transform.Position;
            h = Mix(h, unit.IsEnemy ? 1u : 0u);
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(unit.Health));
        }
        return Mix(h, live);
    }

    private static ulong Mix(ulong h, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}
