/*
 * Builds the home screen's hidden layers and stores them in the PhoneMenuManager, through which
 * they are then shown, filled and moved. BuildHomeSetPieces adds them to the root in drawing
 * order: the black box, the restore box over it, the mail lock from BuildMailLock, and the input
 * blocker last, on top of the others. The layers are left inactive, so the home screen looks
 * untouched until one is turned on. configureAppNames gives the sliding pictures their node names,
 * their image files and their child order in the strip.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Shell;

/// <summary>
/// The home screen's set-piece parts: the black box the flickers and dialogs darken the screen with,
/// the input blocker, and the restore dialog (title, instructions, message, progress with its bar, and
/// the six app pictures that slide through it while the apps reinstall).
/// </summary>
public static partial class ShellScenes
{
    /// <summary>The apps the reinstall shows, in its order (children 2 to 7 of the dialog's app strip).</summary>
    public static readonly string[] configureAppNames = ["Mail", "Chats", "Phone", "Varaz", "Dezoru", "Durevo"];
    /// <summary>
    /// The app strip takes its width from here, 900 - 96 = 804, so a new width also moves the edge
    /// at which the sliding pictures are clipped.
    /// </summary>
    const float RestoreWidth = 900, RestoreHeight = 860;

    static void BuildHomeSetPieces(Node root, PhoneMenuManager m)
    {
        var black = new Node("BlackBox", root);
        black.rect.Stretch();
        // Presses pass through the black sheet, so darkening the screen does not block input; the
        // input blocker does that.
        black.AddComponent<Image>(i => { i.color = Color.black; i.raycastTarget = false; });
        black.SetActive(false);
        m.blackBox = black;

        var box = new Node("RestoreBox", root);
        box.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(RestoreWidth, RestoreHeight));
        Card(box, Palette.panel);
        m.restoreBox = box;
        m.restoreTitleText = Label(box, "Title", 52, Palette.text, bold: true, align: TextAnchor.MiddleCenter);
        m.restoreTitleText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -48), V(-96, 72));
        m.restoredInstructionsText = Label(box, "Instructions", 32, Palette.muted, align: TextAnchor.MiddleCenter);
        m.restoredInstructionsText.rect.Set(V(0, 1), V(1, 1), V(0.5f, 1), V(0, -128), V(-96, 48));

        // The strip the app pictures slide through: a ring behind the picture in the middle.
        var strip = new Node("RestoreApps", box);
        strip.rect.Set(V(0.5f, 1), V(0.5f, 1), V(0.5f, 1), V(0, -210), V(RestoreWidth - 96, 300));
        strip.AddComponent<RectClip>();
        // Ring and System take child places 0 and 1, so the app pictures begin at 2. Another node
        // added before the loop would shift them.
        var glow = new Node("Ring", strip);
        glow.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(290, 290));
        glow.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.chatsAccent.WithAlpha(0.18f); i.raycastTarget = false; });
        var system = new Node("System", strip);
        system.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(200, 200));
        system.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/system"); i.preserveAspect = true; i.raycastTarget = false; });
        foreach (var app in configureAppNames)
        {
            var picture = new Node(app, strip);
            // Starts out of sight: at x = 600 a picture 220 wide has its left edge at 490, beyond
            // the strip's half width of 402, where RectClip cuts it off. The zero alpha below
            // hides it as well.
            picture.rect.Set(V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(600, 0), V(220, 220));
            picture.AddComponent<Image>(i => { i.sprite = ShellArt.Picture("content/phone/" + app.ToLowerInvariant()); i.preserveAspect = true; i.raycastTarget = false; });
            picture.AddComponent<CanvasGroup>(g => g.alpha = 0);
        }
        m.restoreAppParent = strip;

        m.restoreText = Label(box, "Message", 38, Palette.text, align: TextAnchor.MiddleCenter);
        m.restoreText.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 250), V(-96, 56));
        var track = new Node("LoadingTrack", box);
        track.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 170), V(-160, 20));
        track.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/pill"); i.type = ImageType.Sliced; i.color = Palette.raised; i.raycastTarget = false; });
        var fill = new Node("LoadingBar", track);
        fill.rect.Stretch();
        m.restoreLoadingBar = fill.AddComponent<Image>(i =>
        {
            i.sprite = ShellArt.Picture("ui/shell/pill");
            // A filled image shows the share of its picture given by fillAmount, from 0 for an
            // empty bar to 1 for a full one.
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = 0;
            i.color = Palette.chatsAccent;
            i.raycastTarget = false;
        });
        m.restoreLoadingText = Label(box, "Progress", 34, Palette.muted, bold: true, align: TextAnchor.MiddleCenter);
        m.restoreLoadingText.rect.Set(V(0, 0), V(1, 0), V(0.5f, 0), V(0, 80), V(-96, 52));
        box.SetActive(false);
        BuildMailLock(root, m);

        var blocker = new Node("InputBlocker", root);
        blocker.rect.Stretch();
        // Clear, yet still a raycast target, as that flag is not turned off here: while active it
        // takes the presses meant for the nodes under it.
        blocker.AddComponent<Image>(i => i.color = Color.clear);
        blocker.SetActive(false);
        m.inputBlocker = blocker;
    }
}
