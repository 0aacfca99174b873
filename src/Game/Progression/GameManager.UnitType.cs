namespace HelixFront.Progression;

public sealed partial class GameManager
{
    /// <summary>Which appearance set every unit, base and card shows; fixed by the scene for the whole run.</summary>
    public enum UnitType
    {
        Animal = 0,
        Human = 1,
    }
}
