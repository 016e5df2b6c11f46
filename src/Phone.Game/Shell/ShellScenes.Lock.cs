/*
 * Builds the lock screen as two layers under one root: the hidden fake home first, then the lock
 * view that covers it and can fade away. BuildLockScreen fills a LockScreenWrapper with the parts
 * it drives, and BuildUnlockPanel adds the hidden keypad panel. BuildKeypad is shared with the
 * mail lock, so it takes its position and its key callback as arguments and returns its parts
 * instead of storing them. A pressed key goes through that callback to the wrapper's
 * EnterPassword. The fake home has its own script, which gets the icon taps by index.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The phone lock screen: the locked phone's wallpaper with the greeting, the clock and three
/// notification previews that swipe up to the keypad (profile picture, hint, four dots, twelve keys),
/// and the fake home screen the lock fades away to.
/// </summary>
public static partial class ShellScenes
{
    public const string LockScreenTemplate = "phone/LockScreen";
    /// <summary>
    /// KeyGap separates the columns; the rows use a smaller gap of 36, written where the keys are
    /// placed.
    /// </summary>
    const float KeySize = 212, KeyGap = 56, DotSize = 34, DotGap = 44;
    /// <summary>
    /// Used by both the lock view and the fake home, so the picture behind does not change when the
    /// lock fades away.
    /// </summary>
    const string LockWallpaper = "ui/lock/wallpaper";

    /// <summary>The keypad's keys in the order of the keypad's list: 1 to 9, 0, then "Delete".</summary>
    public static readonly string[] keypadKeys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", KeypadLock.DeleteKey];

    static Node BuildLockScreen(Node? parent)
    {
        var root = new Node("LockScreen", parent);
        root.rect.Stretch();
        var wrapper = root.AddComponent<LockScreenWrapper>();

        // Built before the lock view so that it lies under it; otherwise the fake home would cover
        // the lock instead of appearing from behind it.
        wrapper.fakeMenuScreen = BuildFakeHome(root);

        var view = new Node("LockView", root);
        view.rect.Stretch();
        // Gives the view and everything in it one common alpha, which lets the lock fade as a
        // whole.
        view.AddComponent<CanvasGroup>();
        wrapper.lockView = view;
        var wallpaper = new Node("Wallpaper", view);
        wallpaper.rect.Stretch();
        wallpaper.AddComponent<Image>(i => i.sprite = ShellArt.Picture(LockWallpaper));
        wrapper.redGlitch = wallpaper.AddComponent<RedGlitchScript>();
        var scrim = new Node("Scrim", view);
        scrim.rect.Stretch();
        scrim.AddComponent<Image>(i => { i.color = Palette.ink.WithAlpha(0.25f); i.raycastTarget = false; });
        var bar = StatusBar.Build(view);
        // The bar is used here for its looks; removing the controller stops it from running this
        // copy as a live top bar.
        Component.Destroy(bar.GetComponent<TopBarController>());

        // What the swipe moves: the greeting, the clock and the previews.
        var content = new Node("Content", view);
        content.rect.Stretch();
        wrapper.contentTransform = content.rect;
        wrapper.headerTitleText = Label(content, "Welcome", 40, Palette.muted, align: TextAnchor.MiddleCenter);
        wrapper.headerTitleText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -210), V(-96, 56));
        var clock = Label(content, "Clock", 200, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        clock.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -270), V(0, 230));
        clock.node.AddComponent<TimeShortStringSet>();

        var previews = new Node("InformationPanel", content);
        // The height is three cards of 196 and two gaps of 24, 636 in all. It has to change
        // together with the card height and the step of 220 used below.
        previews.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -620), V(0, 3 * 196 + 2 * 24));
        wrapper.informationPanel = previews.rect;
        (Text time, Text message) Preview(int index, string app, string title)
        {
            var card = new Node("Preview" + index, previews);
            // The step of 220 is the card height plus the gap, 196 + 24, so cards 0, 1 and 2 start
            // at 0, -220 and -440.
            card.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -index * 220), V(-96, 196));
            card.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/lock/preview"); i.type = ImageType.Sliced; i.raycastTarget = false; });
            var icon = new Node("Icon", card);
            icon.rect.Set(V(0, 0.5f), V(0, 0.5f), V(0, 0.5f), V(36, 0), V(112, 112));
            icon.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/" + app.ToLowerInvariant()); i.preserveAspect = true; i.raycastTarget = false; });
            var name = Label(card, "App", 32, ShellArt.Accent(app), bold: true);
            name.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(176, -30), V(-420, 48));
            name.text = title;
            var time = Label(card, "Time", 30, Palette.muted, align: TextAnchor.MiddleRight);
            time.rect.Set(V(1, 1), V(1, 1), V(1, 1), V(-36, -30), V(240, 48));
            var message = Label(card, "Message", 36, Palette.text);
            // The text starts at 176, which is the icon's inset of 36, its width of 112 and a
            // space of 28. The width of -212 is those 176 and 36 at the right.
            message.rect.Set(V(0, 1), V(1, 1), V(0, 1), V(176, -92), V(-212, 60));
            // Both labels are returned without text; the caller stores them in the wrapper's
            // fields, while the app's name above is fixed.
            return (time, message);
        }
        (wrapper.viroPhoneTimestampText, wrapper.viroPhoneMessageText) = Preview(0, "Phone", "Phone");
        (wrapper.vadevaTimestampText, wrapper.vadevaMessageText) = Preview(1, "Chats", "Chats");
        (wrapper.viroChatsTimestampText, wrapper.viroChatsMessageText) = Preview(2, "Chats", "Chats");

        // The open button: a pill with the swipe hint at the bottom; every pad shortcut presses it.
        var open = new Node("OpenButton", content);
        open.rect.Set(V(0.5f, 0), V(0.5f, 0), V(0.5f, 0), V(0, 120), V(520, 120));
        open.tag = PlayerController.ButtonsTag;
        var openBack = open.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised.WithAlpha(0.85f); });
        var openLabel = Label(open, "Label", 36, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        openLabel.rect.Stretch();
        // The second argument is the text used when the key has no translation.
        openLabel.text = LocalizationManager.GetLocalizedValue("LockScreenOpen", "Swipe up to unlock");
        wrapper.tapOpenButton = open.AddComponent<Button>(b => b.targetGraphic = openBack);
        wrapper.tapOpenButton.onClick.AddListener(wrapper.AutoOpen);

        BuildUnlockPanel(view, wrapper);
        return root;
    }

    /// <summary>The keypad panel, hidden: profile picture, hint, dots and keys.</summary>
    static void BuildUnlockPanel(Node view, LockScreenWrapper wrapper)
    {
        var panel = new Node("UnlockPanel", view);
        // Leaves the status bar's height free at the top, so the bar stays visible above the
        // keypad.
        panel.rect.Stretch(0, 0, 0, StatusBar.Height);
        // Hidden before the animation script is added, so the script gets its fields while the
        // panel is still inactive. Keep this ahead of AddComponent.
        panel.SetActive(false);
        wrapper.unlockPanel = panel;
        var anim = panel.AddComponent<UnlockStartUpAnimScript>();
        anim.LockScreenPanel = wrapper;
        // The keypad starts 120 below the panel's top. From there the dots begin at -440, the
        // first row of keys at -550, and the fourth row ends at -1506, which is the height the
        // panel needs.
        var (profile, hint, dots, keys) = BuildKeypad(panel, -120, wrapper.EnterPassword);
        anim.profileImage = profile;
        anim.inputText = hint.node;
        anim.numPad = keys;
        wrapper.inputText = hint;
        wrapper.fillBar = dots;
    }

    /// <summary>
    /// A keypad under a profile picture and a hint: four dots whose fill grows sideways, and the keys of
    /// <see cref="keypadKeys"/> in a 3 × 4 grid, each calling <paramref name="enter"/> with its key.
    /// </summary>
    static (Node profile, Text hint, RectTransform?[] dots, Node?[] keys) BuildKeypad(Node panel, float top, Action<string> enter)
    {
        // The value of top is the picture's upper edge, negative because y grows upwards. The
        // hint, dots and keys are placed relative to it, so changing it moves the whole keypad
        // together.
        var profile = new Node("ProfileImage", panel);
        profile.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, top), V(200, 200));
        // the owner's picture in a disc, the teal ring round it
        var disc = new Node("Disc", profile);
        disc.rect.Stretch();
        disc.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/lock/disc"); i.color = Palette.ink; i.raycastTarget = false; });
        // Cuts the picture to the disc's shape, which is why the picture is a child of the disc.
        // The ring is a sibling, outside the mask, and at 232 it stands 16 units beyond the 200
        // disc.
        disc.AddComponent<Mask>();
        var picture = new Node("Picture", disc);
        picture.rect.Stretch();
        picture.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/contacts/big/veva"); i.preserveAspect = true; i.raycastTarget = false; });
        var ring = new Node("Ring", profile);
        ring.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), Vector2.Zero, V(232, 232));
        ring.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("ui/lock/profile"); i.raycastTarget = false; });
        var hint = Label(panel, "InputText", 40, Palette.text, align: TextAnchor.MiddleCenter);
        hint.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, top - 232), V(-96, 60));
        hint.richText = true;
        hint.text = LocalizationManager.GetLocalizedValue("LoginHint", "");

        var dots = new RectTransform?[4];
        // 4 × 34 + 3 × 44 = 268, so the dots start at -134, -56, 22 and 100 and the last one ends
        // at 134, centred on the panel.
        float dotsWidth = 4 * DotSize + 3 * DotGap;
        for (int i = 0; i < 4; i++)
        {
            var dotRing = new Node("Dot" + i, panel);
            dotRing.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0, 1), V(-dotsWidth / 2 + i * (DotSize + DotGap), top - 320), V(DotSize, DotSize));
            dotRing.AddComponent<Image>(im => { im.sprite = ShellArt.Picture("ui/lock/dot"); im.color = Palette.text.WithAlpha(0.7f); im.raycastTarget = false; });
            var fill = new Node("Fill", dotRing);
            fill.rect.Stretch();
            // A horizontal scale of 0 makes the fill invisible at its full height; raising x
            // towards 1 fills the dot sideways.
            fill.rect.localScale = new Vector3(0, 1, 1);
            fill.AddComponent<Image>(im => { im.sprite = ShellArt.Sliced("ui/shell/pill"); im.type = ImageType.Sliced; im.color = Palette.text; im.raycastTarget = false; });
            // The array holds the fills, not the rings, in order from left to right, so index 0
            // belongs to the first character entered.
            dots[i] = fill.rect;
        }

        var keys = new Node?[keypadKeys.Length];
        // 3 × 212 + 2 × 56 = 748, which puts the columns' left edges at -374, -106 and 162.
        float gridWidth = 3 * KeySize + 2 * KeyGap, gridTop = top - 430;
        for (int i = 0; i < keypadKeys.Length; i++)
        {
            // 1 to 9 in three rows, then 0 in the middle of the fourth and "Delete" at its right.
            int cell = i < 9 ? i : i == 9 ? 10 : 11, column = cell % 3, row = cell / 3;
            // Declared inside the loop so that each click handler keeps its own key. A handler
            // that read keypadKeys[i] later would see i after the loop, one past the end.
            string key = keypadKeys[i];
            var node = new Node("Key" + key, panel);
            // Placed by the top left corner. The key "0" has cell 10, so column 1 and row 3: x is
            // -106 and y is 3 × 248 = 744 below gridTop. Cell 9, at the left of that row, stays
            // empty.
            node.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0, 1), V(-gridWidth / 2 + column * (KeySize + KeyGap), gridTop - row * (KeySize + 36)), V(KeySize, KeySize));
            node.tag = PlayerController.ButtonsTag;
            var back = node.AddComponent<Image>(im =>
            {
                im.sprite = ShellArt.Picture("ui/lock/key");
                // The delete key shows no disc, but its clear image remains as the area that takes
                // the press.
                im.color = key == KeypadLock.DeleteKey ? Color.clear : Color.white;
            });
            var label = Label(node, "Label", key == KeypadLock.DeleteKey ? 40 : 84, Palette.text, bold: key != KeypadLock.DeleteKey, align: TextAnchor.MiddleCenter);
            label.rect.Stretch();
            label.text = key == KeypadLock.DeleteKey ? LocalizationManager.GetLocalizedValue("LockScreenDelete", "Delete") : key;
            var button = node.AddComponent<Button>(b => b.targetGraphic = back);
            // Passes the key from the list, not the label. The delete label is translated, so
            // comparing with KeypadLock.DeleteKey works in any language.
            button.onClick.AddListener(() => enter(key));
            node.AddComponent<LockScreenButtonAnim>(a => a.keyImage = back);
            // Same index as keypadKeys, so entry 9 is "0" and entry 10 is the delete key.
            keys[i] = node;
        }
        return (profile, hint, dots, keys);
    }

    /// <summary>The fake home's icons in grid order: their label key and picture.</summary>
    public static readonly (string label, string icon)[] fakeHomeApps =
        [("Zovez", "zovez"), ("Varaz", "varaz"), ("Rodedu", "rodedu"), ("Browser", "durevo"), ("Phone", "phone"), ("Chats", "chats"), ("Gallery", "gallery"), ("Mail", "mail")];

    /// <summary>The fake home, hidden: wallpaper, status bar and eight icons in two rows of four.</summary>
    static Node BuildFakeHome(Node parent)
    {
        var home = new Node("FakeMenu", parent);
        home.rect.Stretch();
        var canvas = new Node("fakeCanvas", home);
        canvas.rect.Stretch();
        canvas.AddComponent<Image>(i => i.sprite = ShellArt.Picture(LockWallpaper));
        var script = home.AddComponent<FakeMenuGlitchScript>();
        script.redGlitch = canvas.AddComponent<RedGlitchScript>();
        var bar = StatusBar.Build(canvas);
        Component.Destroy(bar.GetComponent<TopBarController>());
        var pivot = new Node("fakePivot", canvas);
        // Four cells wide and two rows high, with 70 added to each row for the label and the space
        // below; the cells use the same 70 as their row step.
        pivot.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -StatusBar.Height - 80), V(4 * ShellArt.IconCell, 2 * (ShellArt.IconCell + 70)));
        var icons = new (Image, Text, RectTransform)[fakeHomeApps.Length];
        for (int i = 0; i < fakeHomeApps.Length; i++)
        {
            // A copy for the click handler: the loop variable is shared by the handlers, so
            // without it each tap would report 8, its value after the loop.
            int index = i;
            // Position 6 is the Gallery entry in fakeHomeApps. Moving that entry means changing
            // this index as well, or the name goes to another icon.
            var cell = new Node(i == 6 ? "fakeGallery" : "Icon" + i, pivot);
            // Column is i % 4 and row is i / 4, so icon 6 stands in column 2 of the second row.
            cell.rect.Set(V(0, 1), V(0, 1), V(0, 1), V(i % 4 * ShellArt.IconCell, -(i / 4) * (ShellArt.IconCell + 70)), V(ShellArt.IconCell, ShellArt.IconCell + 60));
            cell.tag = PlayerController.ButtonsTag;
            var picture = new Node("AppIcon", cell);
            picture.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -16), V(160, 160));
            var icon = picture.AddComponent<Image>(im => im.preserveAspect = true);
            var label = Label(cell, "Label", ShellArt.LabelSize, Palette.text, align: TextAnchor.MiddleCenter);
            label.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 10), V(0, 48));
            cell.AddComponent<Button>(b => b.targetGraphic = icon).onClick.AddListener(() => script.Tap(index));
            // Image and label have no content yet. The script gets them here together with the
            // picture's rect, in the order of fakeHomeApps.
            icons[i] = (icon, label, picture.rect);
        }
        script.icons = icons;
        var scare = new Node("JumpScare", home);
        scare.rect.Stretch();
        scare.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/contacts/big/veva"); i.preserveAspect = true; i.color = new Color(1, 0.55f, 0.55f, 1); i.raycastTarget = false; });
        scare.AddComponent<RedGlitchScript>().TurnOn();
        script.jumpScare = scare;
        // Has to follow the assignment of icons and jumpScare, as the script gets the labels and
        // pictures for those icons through this call.
        script.ResetGlitch(fakeHomeApps);
        home.SetActive(false);
        return home;
    }
}
