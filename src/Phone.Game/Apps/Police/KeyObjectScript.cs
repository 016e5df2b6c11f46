using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Police;

/// <summary>
/// A clue tile: the clue's picture and name, and the tick of a clue used up in a reconstruction. The
/// same tile serves the CLUES tab (mode 0), the reconstruction pages (mode 1) and the chats' evidence
/// list (mode 3); the list that makes it sets the mode.
/// </summary>
public class KeyObjectScript : Component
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

    /// <summary>
    /// A tap on the tile. In the CLUES tab it opens the clue's card, or its page for a document clue;
    /// the card and the viewer come with the clue card screens. In the other lists a tap only counts as
    /// the player at work.
    /// </summary>
    public void OnClick()
    {
        SpookyRandomSound.ButtonPressed();
        if (selectable != 0) return;
        if (controllerButton is not null) ChatsAppController.NotThereYet(controllerButton, "KeyObjectScript.OpenClue");
        else NotBuilt.Screen("KeyObjectScript.OpenClue");
    }
}
