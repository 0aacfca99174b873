namespace HelixFront.Persistence;

public static partial class HarborPackagesRelayBridge
{
    /// <summary>What a currency transaction moves. The numbers travel to the SDK.</summary>
    public enum ItemTypeBridge
    {
        soft_currency = 0,
        hard_currency = 1,
        consumable = 2,
        persistent = 3,
        other = 4,
        unknown = 5,
    }
}
