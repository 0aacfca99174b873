using System.Collections;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

public sealed partial class Projectile
{
    /// <summary>
    /// The flight timer: waits until the deadline, then to the end of that frame (after its physics step, so a
    /// shot can still hit in its last frame) and spends the shot. One per shot, armed again for every flight,
    /// so firing allocates no iterator; stopping the routine (the shot was spent first) cancels it.
    /// </summary>
    private sealed class ExpiryTimer : IEnumerator, IWaitInstruction
    {
        private readonly Projectile _shot;
        private double _deadline;
        private int _step;

        public ExpiryTimer(Projectile shot) => _shot = shot;

        public object? Current { get; private set; }

        public bool KeepWaiting => _shot.Scene.Time.Time < _deadline;

        public ExpiryTimer Arm(double deadline)
        {
            _deadline = deadline;
            Reset();
            return this;
        }

        public void Reset()
        {
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    if (_shot.Scene.Time.Time < _deadline)
                    {
                        _step = 1;
                        Current = this;
                        return true;
                    }
                    // A flight of no time ends with the frame it started in.
                    _step = 2;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 1:
                    _step = 2;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 2:
                    _step = 3;
                    Current = null;
                    _shot.Spend();
                    return false;
                default:
                    return false;
            }
        }
    }
}
