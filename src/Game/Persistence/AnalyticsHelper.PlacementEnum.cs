namespace HelixFront.Persistence;

public static partial class AnalyticsHelper
{
    /// <summary>Where a currency change happened. The numbers travel to the SDK.</summary>
    public enum PlacementEnum
    {
        Default = 0,
        Chest = 1,
        CardUpgrade = 2,
        WinMenu = 3,
        Shop = 4,
        ChestInfoPopup = 5,
        Victory = 6,
    }
}
