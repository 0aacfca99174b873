namespace HelixFront.Persistence;

public static partial class AnalyticsHelper
{
    /// <summary>How a currency change came about.</summary>
    public enum CurrencyTransactionType
    {
        Gameplay = 0,
        /// <summary>A rewarded video.</summary>
        RV = 1,
    }
}
