/*
 * Builds the change-name pop-up: a dimmed backdrop and a framed body holding a title, a close
 * control, a masked input field and an OK button. Build calls it after BuildWindow on the same
 * canvas root, so the pop-up is drawn above the avatar window. The visual parts come first, then
 * the ChangeNamePopup component that refers to them, and last the button listeners, which need
 * that component.
 */
using System.Numerics;
using Avatar;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Ui;

namespace HelixFront.Scenes;

public static partial class AvatarWindowBuilder
{
    public const float PopupWidth = 860f;
    public const float PopupHeight = 560f;

    private static ChangeNamePopup BuildNamePopup(Scene scene, RectTransform root, out InputField field, out Button confirm)
    {
        var popupRoot = root.AddStretched("ChangeNamePopup");
        var (background, body) = PopupFrame(scene, popupRoot, PopupWidth, PopupHeight);

        // Under the light stripe of the pop-up's blue header.
        var title = body.AddAt("Title", 0, 58, PopupWidth, 68);
        title.AddStretched("Title Text").Label("YOUR NAME", 56, Theme.Ink);
        var cancel = PictureButton(scene, "Cancel Button", body, PopupWidth - 124, 20, 96, 96, "icon_close");

        var box = body.AddAt("Name Field", 60, 170, PopupWidth - 120, 120);
        box.Picture("panel", catchesPointer: true);
        // Clear of the box's rounded outline and its corners.
        var clip = box.AddStretched("Field Clip");
        // On a stretched rectangle a negative size delta shrinks it: the 740 by 120 box leaves a
        // 660 by 84 clip area.
        clip.SizeDelta = new Vector2(-80, -36);
        clip.GameObject.AddComponent<RectMask>();
        var text = clip.AddStretched("Field Text").Label("", 52, Theme.Ink);
        text.Alignment = TextAlignment.Left;
        // Sixteen wide letters or emoji still fit: the text shrinks rather than running under the mask.
        text.MinFontSize = 26;
        var placeholder = clip.AddStretched("Placeholder").Label("Enter your name", 52, new Color(0.43f, 0.48f, 0.53f));
        placeholder.Alignment = TextAlignment.Left;
        var input = box.GameObject.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = placeholder;
            f.CharacterLimit = ChangeNamePopup.NameCharacterLimit;
            f.CaretColor = Theme.Ink;
        });

        // Centred in the body: (860 - 360) / 2 puts its left edge at 250.
        confirm = PictureButton(scene, "Confirm Button", body, (PopupWidth - 360) / 2, 350, 360, 130, "button_primary", "OK");
        var popup = popupRoot.GameObject.AddComponent<ChangeNamePopup>(p =>
        {
            p._background = background;
            // Never null here, because PopupFrame adds a canvas group to the body it returns.
            p._windows = body.GameObject.GetComponent<CanvasGroup>()!;
            p._nameInput = input;
        });
        // Only OK goes through the name check; the close control just hides the pop-up.
        confirm.OnClick.AddListener(popup.ValidateNameChangeAndClose);
        cancel.OnClick.AddListener(() => popup.Hide(false));
        field = input;
        return popup;
    }
}
