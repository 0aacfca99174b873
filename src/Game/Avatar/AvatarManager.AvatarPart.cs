namespace Avatar;

public sealed partial class AvatarManager
{
    /// <summary>The avatar's slots. The numbers are stored in keys, so they never change; there is no zero.</summary>
    public enum AvatarPart
    {
        Portrait = 1,
        Frame = 2,
    }
}
