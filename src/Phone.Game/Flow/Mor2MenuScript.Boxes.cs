using System.Collections;
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>The menu's boxes (one family), the checkpoint list and the game start.</summary>
public partial class Mor2MenuScript
{
    /// <summary>
    /// One box of the family: the box and its dimming picture, the scale it opens to, its navigation
    /// layer (set at once, or after the opening pause), its buttons and negative button, the layer after
    /// it closes, and whether opening and closing click.
    /// </summary>
    public sealed record MenuBox(string name, Node? box, Image? dim, float targetScale, string openLayer, bool layerAfterPause,
        List<Button?>? selectable, Button? negative, string closeLayer, bool clicks);

    /// <summary>The boxes: the new-game confirmation, the checkpoint list, the checkpoint confirmation and the progress-reset warning.</summary>
    public MenuBox[] Boxes() =>
    [
        new("RestartComfirm", restartComfirm, restartBackground, 1, "RestartComfirm", layerAfterPause: true,
            restartButtons, At(restartButtons, 1), "Menu", clicks: true),
        new("CheckPoint", checkPointBox, restartBackground, 1, "CheckPoint", layerAfterPause: false,
            checkPointRowButtons, checkPointBackButton, "Menu", clicks: true),
        new("CheckBoxComfirm", checkPointComfirmBox, checkPointComfirmBg, Screen.width / Screen.height < 0.562f ? 0.8f : 1, "CheckBoxComfirm", layerAfterPause: false,
            checkPointComfirmButtons, At(checkPointComfirmButtons, 1), "CheckPoint", clicks: true),
        new("PopUpResetLang", languageResetPop is { node.childCount: > 0 } pop ? pop.node.GetChild(0) : null, languageResetPop, 1, "PopUpResetLang", layerAfterPause: false,
            resetLangPopButton, At(resetLangPopButton, 1), "Setting", clicks: false),
    ];

    MenuBox Box(string name) => Boxes().First(b => b.name == name);

    static Button? At(List<Button?> list, int i) => i < list.Count ? list[i] : null;

    /// <summary>The checkpoint list's buttons in row order, then the back button (set when the list is built).</summary>
    List<Button?> checkPointRowButtons = new();

    /// <summary>Opens a box: it grows from nothing while its dimming picture darkens; gamepad input waits for the growth.</summary>
    IEnumerator OpenBoxE(MenuBox b)
    {
        if (b.clicks) Play(media?.menu_click);
        if (b.box is null) yield break;
        b.box.SetActive(true);
        b.dim?.node.SetActive(true);
        Tween.Kill(b.box.rect);
        b.box.rect.localScale = Vector3.Zero;
        b.box.rect.TweenScale(b.targetScale, BoxSeconds);
        if (b.dim is not null)
        {
            Tween.Kill(b.dim);
            b.dim.TweenFade(0.6f, BoxSeconds);
        }
        if (!b.layerAfterPause) SetLayer(b);
        PlayerController.SetInput(false);
        yield return new WaitSeconds(BoxSeconds);
        if (b.layerAfterPause) SetLayer(b);
        PlayerController.SetInput(true);
    }

    static void SetLayer(MenuBox b)
    {
        if (pad is not { } p) return;
        p.SwitchLayer(b.openLayer);
        if (b.selectable is not null) p.SetSelectableButtons(new List<Button?>(b.selectable));
        p.SetNegativeButton(b.negative);
    }

    /// <summary>Closes a box: it shrinks away with its dimming; then the layer it returns to, unless <paramref name="lockControl"/> keeps input off.</summary>
    IEnumerator CloseBoxE(MenuBox b, bool lockControl = false)
    {
        PlayerController.SetInput(false);
        if (b.clicks) Play(media?.menu_click);
        if (b.box is null) yield break;
        Tween.Kill(b.box.rect);
        b.box.rect.TweenScale(0, BoxSeconds);
        if (b.dim is not null)
        {
            Tween.Kill(b.dim);
            b.dim.TweenFade(0, BoxSeconds);
        }
        yield return new WaitSeconds(BoxSeconds);
        b.box.SetActive(false);
        // the list and the new-game confirmation share their dimming: it stays while the other is open
        if (b.dim is not null && !Boxes().Any(o => o != b && o.dim == b.dim && o.box is { activeSelf: true })) b.dim.node.SetActive(false);
        if (lockControl) yield break;
        pad?.SwitchLayer(b.closeLayer);
        PlayerController.SetInput(true);
    }

    /// <summary>Opens or closes under the box's routine name; a close first stops a close of the same box that runs.</summary>
    void RunBox(string routine, IEnumerator body, bool closing = false)
    {
        if (closing) StopRoutine(routine);
        StartRoutine(body, routine);
    }

    // ---------------------------------------------------------------- new game and continue

    /// <summary>Continue (from the newest checkpoint, or the one chosen in the list).</summary>
    public void StartGame()
    {
        if (!gameIsLocked) StartRoutine(StartGameE(false), nameof(StartGameE));
    }

    /// <summary>A new game (over a save, after its confirmation).</summary>
    public void RestartGame()
    {
        if (!gameIsLocked) StartRoutine(StartGameE(true), nameof(StartGameE));
    }

    public void RestartComfirm() => RunBox("RestartComfirmE", OpenBoxE(Box("RestartComfirm")));
    public void RestartCancel() => RunBox("RestartCancelE", CloseBoxE(Box("RestartComfirm")), closing: true);

    /// <summary>
    /// The start: the sound of its kind; over a save the confirmation folds away, the music turns to the
    /// end theme and every checkpoint is deleted; a continue fades the music out. The menu then zooms
    /// and fades, the screen goes black and "PhoneMenu" loads.
    /// </summary>
    public IEnumerator StartGameE(bool restart)
    {
        gameIsLocked = true;
        if (restart && saves.anyRecordStored)
        {
            Play(media?.menu_newgame);
            restartComfirm?.rect.TweenScale(0, 0.2f);
            restartBackground?.TweenFade(0, 0.2f);
            media?.StartRoutine(media.FadeIntoMainSong(), nameof(MediaManager.FadeIntoMainSong));
            GameEventManager.ResetGame();
        }
        else if (restart)
        {
            Play(media?.menu_start);
            GameEventManager.ResetGame();
        }
        else
        {
            Play(media?.menu_continue);
            media?.StartRoutine(media.FadeIntroMusic(), nameof(MediaManager.FadeIntroMusic));
        }
        if (blackScreen is not null)
        {
            blackScreen.node.SetActive(true);
            blackScreen.color = blackScreen.color.WithAlpha(0);
        }
        if (UIParent is not null)
        {
            UIParent.rect.TweenScale(1.2f, 1);
            UIParent.GetComponent<CanvasGroup>()?.TweenFade(0, 1);
        }
        PlayerController.SetInput(false);
        yield return new WaitSeconds(1);
        blackScreen?.TweenFade(1, 2);
        yield return new WaitSeconds(2);
        PlayerController.SetInput(true);
        SceneManager.LoadSceneAsync(CameraController.HomeScene);
    }

    /// <summary>Plays the quit sound and ends the game.</summary>
    public void QuitGame()
    {
        Play(media?.menu_quit);
        Device.Quit();
    }

    // ---------------------------------------------------------------- the checkpoint list

    /// <summary>Builds the list's rows for the saves and opens it.</summary>
    public void CheckPointOpen()
    {
        BuildCheckPointRows();
        RunBox("CheckPointOpenE", OpenBoxE(Box("CheckPoint")));
    }

    /// <summary>
    /// The rows, newest first, numbered 1 to 3 from the top: a used row for each whole checkpoint, then
    /// empty rows "SAVE n" up to 3. The newest slot ("GameInfo3") starts at once; older ones ask first.
    /// </summary>
    public List<CheckBoxScript> BuildCheckPointRows()
    {
        var title = LocalizationManager.GetLocalizedValue("menu22", "");
        var clues = LocalizationManager.GetLocalizedValue("menu20", "");
        if (checkPointParent is not null)
            foreach (var old in checkPointParent.children.ToList()) Node.DestroyImmediate(old);
        var rows = new List<CheckBoxScript>();
        int n = 0;
        for (int slot = CheckpointSlots.Count; slot >= 1; slot--)
        {
            if (saves.Slot(slot) is not { } record || NewRow() is not { } row) continue;
            n++;
            var (date, time, _) = MenuSaves.SplitTime(record.systemTime);
            row.ShowSave(title + " " + n, date, time, clues + " " + record.clueCounter);
            int chosen = slot;
            row.button?.onClick.AddListener(chosen == CheckpointSlots.Count
                ? () => { GameEventManager.continueCheckpoint = chosen; StartGame(); CheckBoxCancel(true); }
                : () => { GameEventManager.continueCheckpoint = chosen; CheckBoxComfirm(); });
            rows.Add(row);
        }
        while (n < CheckpointSlots.Count && NewRow() is { } empty)
        {
            n++;
            empty.ShowEmpty("SAVE " + n);
            rows.Add(empty);
        }
        checkPointRowButtons = [.. rows.Select(r => r.button), checkPointBackButton];
        return rows;
    }

    CheckBoxScript? NewRow()
    {
        if (checkPointPrefab is null || checkPointParent is null) return null;
        return Templates.Instantiate(checkPointPrefab, checkPointParent).GetComponent<CheckBoxScript>();
    }

    public void CheckBoxCancel(bool lockControl) => RunBox("CheckBoxCancelE", CloseBoxE(Box("CheckPoint"), lockControl), closing: true);

    public void CheckBoxComfirm() => RunBox("CheckBoxComfirmE", OpenBoxE(Box("CheckBoxComfirm")));

    public void CheckComfirmBoxCancel() => RunBox("CheckComfirmBoxCancelE", CloseBoxE(Box("CheckBoxComfirm")), closing: true);

    /// <summary>Cancel of the checkpoint confirmation: closes it and goes back to continuing from the newest checkpoint.</summary>
    public void CheckComfirmBoxCancelRestart()
    {
        CheckComfirmBoxCancel();
        GameEventManager.continueCheckpoint = 0;
    }
}
