namespace HelixFront.Engine.Timing;

/// <summary>A source of real (wall) time in seconds; the host reads it to learn how long a frame took.</summary>
public interface IClock
{
    double Seconds { get; }
}
