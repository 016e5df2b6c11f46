/*
 * Drives a dropdown with simulated clicks and scrolls, then reads back its value, caption and list
 * node. Make builds a fixture holding one control with options numbered from 0, and the tests open
 * the list through the host, as a user would. The list lives on the canvas only while it is open,
 * so listNode is read after the opening click and rows are found by name, "Item n", inside it.
 */
using System.Numerics;
using Phone.Engine.UI;

namespace Phone.Engine.Tests;

public class UiDropdownTests
{
    /// <summary>
    /// y is the offset from the canvas centre and so sets the room below the control: 400 leaves
    /// plenty, while -900 puts the centre of the 112-high control only 60 above the bottom of the
    /// 1920-high canvas.
    /// </summary>
    static (UiFixture ui, Dropdown dropdown, Text caption) Make(int count, float y = 400)
    {
        var ui = new UiFixture();
        var box = UiFixture.Box(ui.canvas, "Language", 600, 112, 0, y);
        UiFixture.Fill(box, Color.Hex("#232A35"));
        var caption = new Node("Caption", box).AddComponent<Text>(t => t.fontSize = 40);
        caption.rect.Stretch(28, 0, 80, 0);
        var dropdown = box.AddComponent<Dropdown>(d => d.captionText = caption);
        dropdown.AddOptions(Enumerable.Range(0, count).Select(i => "Option " + i));
        ui.host.Frame();
        return (ui, dropdown, caption);
    }

    [Fact]
    public void Click_opens_the_list_on_the_root_canvas_and_a_pick_sets_the_value_and_closes_it()
    {
        var (ui, dropdown, caption) = Make(4);
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        Assert.Equal("Option 0", caption.text);

        ui.host.Click(dropdown.node);
        Assert.True(dropdown.isExpanded);
        var list = dropdown.listNode!;
        Assert.Same(ui.canvas, list.parent);
        Assert.Null(list.GetComponent<ScrollRect>()); // four rows fit
        // Below the control, as wide as it.
        Assert.True(list.rect.worldRect.yMax <= dropdown.rect.worldRect.yMin);
        Assert.Equal(dropdown.rect.worldRect.width, list.rect.worldRect.width, 2);

        ui.host.Click(list.FindDeep("Item 2")!);
        Assert.False(dropdown.isExpanded);
        Assert.Null(Node.FindGlobal("Dropdown List"));
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Option 2", caption.text);
        Assert.Equal([2], picked);
    }

    [Fact]
    public void A_click_outside_closes_the_list_without_a_change_and_a_second_click_on_the_control_too()
    {
        var (ui, dropdown, _) = Make(3);
        int changes = 0;
        dropdown.onValueChanged.AddListener(_ => changes++);
        ui.host.Click(dropdown.node);
        // The control spans x 240 to 840 and y 1304 to 1416, and its list hangs below it, so this
        // point misses both and lands on the blocker.
        ui.host.Click(new Vector2(60, 1800));
        Assert.False(dropdown.isExpanded);
        Assert.Null(Node.FindGlobal("Dropdown Blocker"));

        ui.host.Click(dropdown.node);
        Assert.True(dropdown.isExpanded);
        ui.host.Click(dropdown.node); // the blocker lies over the control: the click closes
        Assert.False(dropdown.isExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, dropdown.value);
    }

    [Fact]
    public void A_long_list_scrolls_opens_at_the_chosen_row_and_opens_upwards_near_the_bottom()
    {
        var (ui, dropdown, caption) = Make(12);
        // The value is set before the click because the scroll position under test is the one the
        // list takes on opening.
        dropdown.value = 10;
        ui.host.Click(dropdown.node);
        var list = dropdown.listNode!;
        var scroll = list.GetComponent<ScrollRect>();
        Assert.NotNull(scroll);
        var view = list.FindDeep("Viewport")!.rect.worldRect;
        Assert.True(view.Contains(HeadlessHost_Centre(list.FindDeep("Item 10")!)));

        ui.host.Scroll(view.center, new Vector2(0, 40)); // towards the top
        ui.host.Frame();
        Assert.True(view.Contains(HeadlessHost_Centre(list.FindDeep("Item 0")!)));
        ui.host.Click(list.FindDeep("Item 0")!);
        Assert.Equal("Option 0", caption.text);

        // Make sets the shared screen size and loads the scene again, so the first dropdown is not
        // used after this.
        var (ui2, low, _) = Make(3, y: -900);
        ui2.host.Click(low.node);
        Assert.True(low.listNode!.rect.worldRect.yMin >= low.rect.worldRect.yMax);
    }

    static Vector2 HeadlessHost_Centre(Node n) => Phone.Engine.Hosting.HeadlessHost.Centre(n);
}
