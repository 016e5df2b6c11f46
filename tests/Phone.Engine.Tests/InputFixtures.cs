using System.Numerics;
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

/// <summary>A plain rectangle that takes hits (the tests need no pictures).</summary>
sealed class Box : Graphic
{
    public override void Draw(DrawList list, float alpha) { }
}

/// <summary>Logs every pointer event it gets as "name:Event".</summary>
sealed class EventLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPinchHandler
{
    public static readonly List<string> events = new();
    public readonly List<PinchEventData> pinches = new();
    public float pinchScale = 1f;
    public bool handlesDrag = true;

    void Add(string what) => events.Add(node.name + ":" + what);
    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) { }
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
    public void OnPinch(PinchEventData e)
    {
        Add("Pinch" + e.phase);
        pinchScale *= e.scaleDelta;
        pinches.Add(new PinchEventData { phase = e.phase, scale = e.scale, center = e.center });
    }
}

/// <summary>A scene with one root canvas and helpers to place boxes on it.</summary>
static class UiScene
{
    public static Node Canvas(HeadlessHost host, int sortingOrder = 0, string name = "Canvas")
    {
        if (SceneManager.activeScene is null)
        {
            SceneManager.Register("T", _ => { });
            SceneManager.LoadScene("T");
        }
        var root = new Node(name);
        root.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        return root;
    }

    /// <summary>A box of the given size whose centre is at <paramref name="centre"/> (in the parent's centre-origin space).</summary>
    public static Node Box(string name, Node parent, Vector2 centre, Vector2 size, bool raycast = true)
    {
        var n = new Node(name, parent);
        n.rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), centre, size);
        n.AddComponent<Box>(b => b.raycastTarget = raycast);
        return n;
    }

    /// <summary>
    /// A vertical scroll view (viewport 600 × 1000 at the screen centre) with a 600 × 3000 content
    /// anchored to the top, and a button at the top of the content.
    /// </summary>
    public static (ScrollRect scroll, Button button, RectTransform content) ScrollWithButton(HeadlessHost host, MovementType movement = MovementType.Elastic)
    {
        var canvas = Canvas(host);
        var view = Box("View", canvas, Vector2.Zero, new Vector2(600, 1000));
        view.AddComponent<RectClip>();
        var content = new Node("Content", view);
        content.rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 3000));
        var buttonNode = new Node("Button", content);
        buttonNode.rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 300));
        buttonNode.AddComponent<Box>();
        var button = buttonNode.AddComponent<Button>();
        var scroll = view.AddComponent<ScrollRect>(s =>
        {
            s.content = content.rect;
            s.horizontal = false;
            s.movementType = movement;
        });
        return (scroll, button, content.rect);
    }

    public static readonly Vector2 Middle = new(540, 960);
}
