using HelixFront.Engine.Core;

namespace Avatar;

public sealed partial class AvatarWindow
{
    /// <summary>One tab panel of the window, authored in the window.</summary>
    public sealed class PanelData
    {
        /// <summary>The category whose parts the panel offers.</summary>
        public AvatarManager.AvatarPart Part;

        public AvatarPanelButton PanelButton = null!;

        /// <summary>The panel's root; switched on while the panel is open or animating.</summary>
        public Transform PanelParent = null!;

        /// <summary>Holds the part buttons, laid out by a grid; every child is animated as a part button.</summary>
        public Transform? PanelContent;
    }
}
