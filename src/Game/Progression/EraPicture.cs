using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>An era as the evolve pop-up and the reveal draw it: its name, its base and its three unit kinds.</summary>
public sealed class EraPicture
{
    [Authored] public Text? name;
    [Authored] public Image? baseImage;
    [Authored] public List<Image> unitIcons = new();
    [Authored] public List<Text> unitNames = new();

    /// <summary>Draws the level at <paramref name="era"/> in the game's look; false when there is no such level.</summary>
    public bool Show(int era)
    {
        var resources = ResourcesManager.Instance;
        var look = GameManager.Instance?.Type ?? GameManager.UnitType.Animal;
        if (resources is null || era < 0 || era >= resources.Bases.Count)
            return false;
        var level = resources.Bases[era];
        if (name is not null)
            name.Value = EraNaming.Name(level, era, look);
        if (baseImage is not null)
            baseImage.Sprite = look == GameManager.UnitType.Human ? level.HumanBaseSprite : level.BaseSprite;
        for (var i = 0; i < unitIcons.Count; i++)
        {
            var kind = i < level.WarriorSO.Count ? level.WarriorSO[i] : null;
            unitIcons[i].GameObject.SetActive(kind is not null);
            if (kind is null)
                continue;
            unitIcons[i].Sprite = EraNaming.KindIcon(kind, look);
            unitIcons[i].Transform.LocalScale = look == GameManager.UnitType.Animal && kind.CardFlipY ? new Vector3(1, -1, 1) : Vector3.One;
            if (i < unitNames.Count)
                unitNames[i].Value = EraNaming.KindName(kind, look);
        }
        return true;
    }
}
