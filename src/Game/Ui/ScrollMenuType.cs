namespace HelixFront.Ui;

/// <summary>The main menus reached through the navigation bar. The numbers are fixed; there is no 1.</summary>
public enum ScrollMenuType
{
    None = -1,
    Shop = 0,
    MainMenu = 2,
    Upgrade = 3,
    Cards = 4,
    Challenge = 5,
}
