using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Dev;

/// <summary>
/// A showcase that lists what it can open, one card row each, over the built-in story of a new game: the
/// story engine starts it as the game's first home screen does, and the phone stands past the intro and
/// the restore (<see cref="ShowcasePhoneState"/>).
/// </summary>
public static class ShowcaseList
{
    /// <summary>Rows from the top of the canvas: the first row's centre and the step between rows (canvas points).</summary>
    public const float FirstRowY = 1920 - 300, RowStep = 124;

    public static Node Build(string name, string title, IEnumerable<(string label, Action open)> rows)
    {
        LongLivedManagers.EnsureServices();
        ShellScenes.EnsureShell();
        if (!GameEventManager.instance.IsLive()) new Node("GameEventManager").AddComponent<GameEventManager>();
        new Node("ShowcasePhoneState").AddComponent<ShowcasePhoneState>();

        var root = new Node(name + "Canvas");
        root.AddComponent<Canvas>(c => c.sortingOrder = CameraController.AppSortingOrder);
        root.AddComponent<CanvasScaler>();
        var screen = new Node("Screen", root);
        screen.rect.Stretch();
        screen.AddComponent<Image>(i => i.color = Palette.ink);
        var heading = ChatsScene.Label(screen, "Title", title, 56, Palette.text, TextAnchor.MiddleLeft, bold: true);
        heading.rect.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(-96, 80));
        int row = 0;
        foreach (var (label, open) in rows)
        {
            var n = new Node("Row" + row, screen);
            n.rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, FirstRowY - row * RowStep), new Vector2(-96, 104));
            var card = n.AddComponent<Image>(i => { i.sprite = ShellArt.Sliced("ui/shell/card"); i.type = ImageType.Sliced; i.color = Palette.raised; });
            var text = ChatsScene.Label(n, "Label", label, 34, Palette.text, TextAnchor.MiddleLeft);
            text.rect.Stretch(36, 0, 36, 0);
            n.AddComponent<Button>(b => b.targetGraphic = card).onClick.AddListener(open);
            row++;
        }
        return root;
    }
}
