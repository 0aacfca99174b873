using System.Collections;
using HelixFront.Engine.Timing;

namespace HelixFront.Battle;

public sealed partial class Projectile
{
    /// <summary>
    /// The flight timer: counts the flight time down by the frame times that follow (never against the scene's
    /// clock, so a shot lasts the same frames in a replay's fresh scene), waits until it is used up, then to the end of that frame (after its physics step, so a
    /// shot can still hit in its last frame) and spends the shot. One per shot, armed again for every flight,
    /// so firing allocates no iterator; stopping the routine (the shot was spent first) cancels it.
    /// </summary>
    private sealed class ExpiryTimer : IEnumerator, IWaitInstruction
    {
        private readonly Projectile _shot;
        private double _remaining;
        private int _step;

        public ExpiryTimer(Projectile shot) => _shot = shot;

        public object? Current { get; private set; }

        /// <summary>Polled once a frame from the frame after the shot was fired.</summary>
        public bool KeepWaiting => (_remaining -= _shot.Scene.Time.DeltaTime) > 0;

        public ExpiryTimer Arm(double seconds)
        {
            _remaining = seconds;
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
                    if (_remaining > 0)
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
