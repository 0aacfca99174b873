using System.Collections;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

public sealed partial class Warrior
{
    /// <summary>
    /// One cycle of <see cref="WarriorSO.AtkDelay"/>: the wait before the blow, the punch, the wait after it, a
    /// last range check, then the blow. Seeing the target gone at the check restarts movement, but this cycle's
    /// blow still lands. Every unit attacks about once a second, so a cycle is an object it keeps and runs
    /// again rather than a new iterator each time.
    /// </summary>
    private sealed class AttackCycle : IEnumerator
    {
        private readonly Warrior _unit;
        private int _step;

        // Inside MoveNext: the range check may stop this cycle and start the next one before this one has struck.
        private bool _busy;

        public AttackCycle(Warrior unit) => _unit = unit;

        public Routine Handle { get; set; }

        public bool IsFree => !_busy && !Handle.IsRunning;

        public object? Current { get; private set; }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            _busy = true;
            try
            {
                switch (_step)
                {
                    case 0:
                        _step = 1;
                        _unit._inAttack = true;
                        Current = BeforeBlow;
                        return true;
                    case 1:
                        _step = 2;
                        _unit.PunchFigure();
                        Current = AfterPunch;
                        return true;
                    case 2:
                        _step = 3;
                        Current = null;
                        _unit.CheckIfTargetStillInRange();
                        _unit.Strike();
                        _unit._inAttack = false;
                        return false;
                    default:
                        return false;
                }
            }
            finally
            {
                _busy = false;
            }
        }
    }
}
