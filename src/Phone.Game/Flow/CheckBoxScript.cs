using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Flow;

/// <summary>One row of the main menu's checkpoint list: a used slot (title, date, time, clue count) or an empty one.</summary>
public class CheckBoxScript : Component
{
    public Text? clueCount, dateString, timeString, saveTitle;
    public Button? button;
    public Node? saveParent, noSaveParent;
    public Text? noSaveTitle;

    /// <summary>Shows a used slot; a missing date or time stays empty.</summary>
    public void ShowSave(string title, string date, string time, string clues)
    {
        saveParent?.SetActive(true);
        noSaveParent?.SetActive(false);
        if (saveTitle is not null) saveTitle.text = title;
        if (dateString is not null) dateString.text = date;
        if (timeString is not null) timeString.text = time;
        if (clueCount is not null) clueCount.text = clues;
    }

    /// <summary>Shows an empty slot under its title.</summary>
    public void ShowEmpty(string title)
    {
        saveParent?.SetActive(false);
        noSaveParent?.SetActive(true);
        if (noSaveTitle is not null) noSaveTitle.text = title;
    }
}
