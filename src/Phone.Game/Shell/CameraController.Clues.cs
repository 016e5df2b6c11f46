using System.Collections;
using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// Finding a clue: the clue is marked found in the case file and moved to its front, the found-clue
/// card fades in over the screen with the scan sound, the clue's achievement (if it has one) is
/// reported, and the clue's operations run when the card is closed.
/// </summary>
public partial class CameraController
{
    public const string ClueCardHolder = "ClueFound";
    public string clueFoundPanelPrefab = ShellScenes.ClueFoundPanelTemplate;

    /// <summary>The clues whose finding unlocks an achievement.</summary>
    public static readonly IReadOnlyDictionary<string, string> clueAchievements = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["arya-factfind"] = "ARYA_SLIPUP",
        ["rex-factfind"] = "REX_SLIPUP",
        ["mina-factfind"] = "MINA_SLIPUP",
        ["arya-faker"] = "FAKE_MUSE",
        ["rex-faker"] = "TRIANGLE_SCHEME",
        ["mina-faker"] = "TRAGIC_LIE",
    };

    /// <summary>The card object (made on first use).</summary>
    public static Node? clueFoundPanel => shellState.clueCard.instance;

    /// <summary>The found-clue card, made from its template the first time it is needed; null when it cannot be made.</summary>
    public ClueFoundPanelScript? ClueCard()
    {
        var slot = shellState.clueCard;
        if (slot.exists) return slot.component;
        if (!ShowOverlay(slot, clueFoundPanelPrefab)) return null;
        slot.Hide();
        return slot.component;
    }

    /// <summary>Finds the clue with this id (the apps' scan icons, the media viewer).</summary>
    public void UnlockClues(string clue) => StartRoutine(UnlockCluesE(clue), nameof(UnlockCluesE));

    public IEnumerator UnlockCluesE(string clue)
    {
        if (string.IsNullOrEmpty(clue) || !DetectiveAppController.myClueDictionary.TryGetValue(clue, out var record))
        {
            Log.Warning($"Clue '{clue}' is not in the case file; no card is shown.");
            yield break;
        }
        var card = ClueCard();
        if (card is null) yield break;
        var pad = PlayerController.instance is { destroyed: false } p ? p : null;
        string under = pad?.activeLayer?.layerName ?? "";
        pad?.SwitchLayer(ClueFoundPanelScript.Layer);
        PlayerController.SetInput(false);
        SpookyRandomSound.ButtonPressed();
        if (DetectiveAppController.instance.IsLive()) DetectiveAppController.instance!.RefreshNotifications();

        MarkFound(phoneDatabase?.detective?.clues, clue);
        record.isUnlocked = true;

        card.Present(record, under);
        if (clueAchievements.TryGetValue(clue, out var achievement)) AchievementManager.UnlockAchievement(achievement);
        PlayEffect("detective_scanclue");
        yield return new WaitSeconds(ClueFoundPanelScript.FadeSeconds);
        PlayerController.SetInput(true);
        card.Ready();
    }

    /// <summary>Every record of the clue is marked found and moved to the front of the list (the newest find first).</summary>
    public static void MarkFound(List<PoliceData.ClueModel>? clues, string clue)
    {
        if (clues is null) return;
        for (int i = 0; i < clues.Count; i++)
        {
            if (clues[i]?.id != clue) continue;
            var found = clues[i];
            found.isUnlocked = true;
            clues.RemoveAt(i);
            clues.Insert(0, found);
        }
    }
}
