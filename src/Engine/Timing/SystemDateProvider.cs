/*
 * Reads the system's date and time afresh on each access, so successive reads can differ.
 */
namespace HelixFront.Engine.Timing;

public sealed class SystemDateProvider : IDateProvider
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
