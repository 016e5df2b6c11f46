using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Engine.UI.Events;

namespace Phone.Game.Apps.Police;

/// <summary>
/// A clue tile: the clue's picture and name, and the tick of a clue used up in a reconstruction. The
/// same tile serves the CLUES tab (mode 0: a tap opens the clue's card), the reconstruction pages (mode
/// 1: pressed, dragged and dropped on the folder) and the chats' evidence list (mode 3); the list that
/// makes it sets the mode.
/// </summary>
public class KeyObjectScript : Component, IPointerDownHandler
{
    public DetectiveAppController.ClueModel? myClueModel;
    public Image? keyImage, keyParentImage, keyFrontImage, keyTicked;
    public Text? keyName;
    /// <summary>The mode: 0 the CLUES tab, 1 a reconstruction tile, 3 the chats' evidence list.</summary>
    public int selectable;
    public bool clicked, drag;
    public Vector2 clickedPoint;
    public int myCorrectID;
    public Button? controllerButton;
    /// <summary>The reconstruction whose page holds the tile (mode 1).</summary>
    public ReconstructFolderScript? reconstruction;

    /// <summary>A press moves the pointer further than this (canvas units) to become a drag; exactly this is still a tap.</summary>
    public const float DragThreshold = 0.5f;

    /// <summary>The tile's frame group, which fades the tile away while its copy is dragged.</summary>
    CanvasGroup? frameGroup => keyParentImage?.node.parent?.GetComponent<CanvasGroup>() ?? node.GetComponent<CanvasGroup>();
    bool pressedByPointer;

    /// <summary>The tile's button: a tap in the CLUES tab, or the gamepad's press on a reconstruction tile.</summary>
    public void OnButton()
    {
        if (selectable == 1)
        {
            // A pointer's press and release are the frame handler's; the button acts for the gamepad only.
            if (pressedByPointer) pressedByPointer = false;
            else ClickOnKey();
            return;
        }
        OnClick();
    }

    /// <summary>A tap on the tile: in the CLUES tab it opens the clue. Elsewhere it only counts as the player at work.</summary>
    public void OnClick()
    {
        SpookyRandomSound.ButtonPressed();
        if (selectable != 0 || myClueModel is null) return;
        if (!OpenCard()) return;
        MarkSeen(myClueModel);
        DetectiveAppController.PlayClip(MediaManager.instance?.detective_selectclue);
    }

    /// <summary>
    /// The clue's card over the police app, its picture frame growing in, the quick-access strip hidden
    /// under it; a document clue opens its page in the document viewer instead. False when the police app
    /// is not open.
    /// </summary>
    bool OpenCard()
    {
        if (myClueModel is null || DetectiveAppController.instance is not { destroyed: false } app) return false;
        if (myClueModel.type == "DOCUMENT" && app.docViewer is not null)
        {
            app.OpenWebPage(myClueModel.url ?? "");
            return true;
        }
        if (app.chat?.clueDescription is not { } card) return false;
        card.Show(myClueModel);
        QuickAccessMenuManager.instance?.HideTopBar();
        if (card.clueIcon?.node.parent is { } frame)
        {
            Tween.Kill(frame.rect);
            frame.rect.localScale = Vector3.Zero;
            frame.rect.TweenScale(1, 0.3f).SetEase(Ease.OutBack).SetTarget(frame.rect);
        }
        return true;
    }

    /// <summary>A clue opened for the first time is seen: the app's badges and the home screen's count go down.</summary>
    public static void MarkSeen(DetectiveAppController.ClueModel clue)
    {
        if (clue.hasSeen) return;
        clue.hasSeen = true;
        if (DetectiveAppController.instance.IsLive()) DetectiveAppController.instance!.RefreshNotifications();
        PhoneMenuManager.UpdateNotification("Detective", -1);
    }

    /// <summary>
    /// The gamepad's press, and a tap without a drag on a reconstruction tile: on the reconstruction's
    /// gamepad layer the clue flies into the scan at once; otherwise its card opens.
    /// </summary>
    public void ClickOnKey()
    {
        if (myClueModel is null || !DetectiveAppController.instance.IsLive()) return;
        bool padLayer = PlayerController.instance is { destroyed: false, activeLayer.layerName: ReconstructFolderScript.Layer } && PlayerController.IsConsole();
        if (padLayer && selectable == 1 && reconstruction is { } panel)
        {
            clicked = false;
            panel.ShowCopy(this, keyImage?.rect.position ?? rect.position);
            ImageFadeAway();
            panel.ApplyClue(this);
        }
        else OpenCard();
        MarkSeen(myClueModel);
        SpookyRandomSound.ButtonPressed();
    }

    // ---------------------------------------------------------------- pressing and dragging on the reconstruction

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != PointerButton.Left || selectable != 1 || reconstruction is not { animating: false } || !DetectiveAppController.instance.IsLive()) return;
        pressedByPointer = true;
        clicked = true;
        drag = false;
        clickedPoint = e.position;
        DetectiveAppController.PlayClip(MediaManager.instance?.detective_selectclue);
        SpookyRandomSound.ButtonPressed();
    }

    protected override void Update()
    {
        if (!clicked || reconstruction is not { } panel) return;
        var pointer = Input.mousePosition;
        if (!drag)
        {
            if (Vector2.Distance(pointer, clickedPoint) > DragThreshold)
            {
                drag = true;
                ImageFadeAway();
            }
            else if (!Input.GetMouseButton(0))
            {
                clicked = false;
                ClickOnKey();
                return;
            }
        }
        if (!drag) return;
        panel.ShowCopy(this, pointer);
        if (Input.GetMouseButton(0)) return;
        clicked = drag = false;
        if (panel.insideBox) panel.ApplyClue(this);
        else panel.ImageReturn(this);
        SpookyRandomSound.ButtonPressed();
    }

    /// <summary>The tile goes while its copy is away: its frame at once, its name in 0.3 s.</summary>
    public void ImageFadeAway()
    {
        if (frameGroup is { } g) { Tween.Kill(g); g.alpha = 0; }
        if (keyName is not null) { Tween.Kill(keyName); keyName.TweenFade(0, 0.3f).SetTarget(keyName); }
    }

    /// <summary>The tile comes back: its frame at once (or in 0.3 s after a scan), its name in 0.3 s.</summary>
    public void ImageFadeBack(bool animated = false)
    {
        if (frameGroup is { } g)
        {
            Tween.Kill(g);
            if (animated) g.TweenFade(1, 0.3f).SetTarget(g);
            else g.alpha = 1;
        }
        if (keyName is not null) { Tween.Kill(keyName); keyName.TweenFade(1, 0.3f).SetTarget(keyName); }
    }
}
