/*
 * Checks that cloning a widget template keeps its rectangle and points its references and click
 * listeners at the clone's own parts. A template card is wired to its button, cloned twice into a
 * layout group, and one clone is tapped.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Tests.Gui;

public class WidgetTemplateTests
{
    private sealed class Card : Component
    {
        public Button? button;
        public int Taps;

        public void OnClickButton() => Taps++;
    }

    [Fact]
    public void A_cloned_card_keeps_its_rectangle_and_its_button_calls_the_clone()
    {
        using var ui = new UiFixture();
        var template = ui.Scene.CreateTemplate<RectTransform>("card");
        var rt = (RectTransform)template.Transform;
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rt.SizeDelta = new Vector2(200, 120);
        rt.AnchoredPosition = new Vector2(30, -40);
        template.AddComponent<Image>(i => i.Color = new Color(0, 1, 0));
        var card = template.AddComponent<Card>();
        card.button = template.AddComponent<Button>();
        card.button.OnClick.AddListener(card.OnClickButton);

        var bar = ui.Rect("bar", size: new Vector2(1000, 400));
        // With child control off the group only places the cards; otherwise it could resize them
        // and hide a lost 200 by 120.
        ui.Add<HorizontalLayoutGroup>(bar, g => { g.ChildControlWidth = false; g.ChildControlHeight = false; g.Spacing = 20; });
        var first = ui.Scene.Instantiate(card, bar);
        var second = ui.Scene.Instantiate(card, bar);
        ui.Step();

        Assert.Equal(new Vector2(200, 120), ((RectTransform)second.Transform).Size);
        ui.Scene.Input.Tap(second.button!);
        ui.Step();

        // A listener still bound to the template's card would raise the first count instead of the
        // third.
        Assert.Equal((0, 0, 1), (card.Taps, first.Taps, second.Taps));
        Assert.NotSame(card.button.OnClick, second.button!.OnClick);
    }
}
