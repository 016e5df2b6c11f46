/*
 * Checks the credits at two levels: Layout alone, as a pure list of texts with heights and
 * alignments, and the running script on a headless host. The script tests build an inactive panel,
 * activate it to start the roll, and then step through time to read text alpha and roll height.
 * Activating the panel again must start the roll over on the same nodes. The timings build on one
 * another, so changing one wait shifts the checks after it.
 */
using Phone.Engine;
using Phone.Engine.Hosting;
using Phone.Engine.UI;
using static Phone.Game.Flow.CreditSpawnScript;

namespace Phone.Game.Tests;

/// <summary>The credits roll: where its lines go, its opening fades, its end, and the main menu's panel around it.</summary>
public class CreditsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        // Resets the shared state once the test ends, so that nothing carries over into the next.
        FreshState.Start();
        GC.SuppressFinalize(this);
    }

    static TextContent Section(string title, params string[] lines) => new() { title = title, content = lines };

    [Fact]
    public void The_roll_places_titles_lines_and_cast_rows_by_their_gaps()
    {
        var lines = Layout(
            [Section("A", "a1", "a2")],
            [new() { title = "Cast", character = ["Veva", "Mum"], actor = ["voice 1", "voice 2"] }, new() { title = "Nobody", character = [], actor = [] }],
            [Section("B")],
            [Section("Thanks\\nfor holding on", "c1")],
            start: 0, big: 120, small: 50);
        Assert.Equal(
        [
            (true, "A", -120f, TextAnchor.MiddleCenter), (false, "a1", -170f, TextAnchor.MiddleCenter), (false, "a2", -220f, TextAnchor.MiddleCenter),
            (true, "Cast", -340f, TextAnchor.MiddleCenter),
            (false, "Veva", -460f, TextAnchor.MiddleLeft), (false, "voice 1", -460f, TextAnchor.MiddleRight),
            (false, "Mum", -510f, TextAnchor.MiddleLeft), (false, "voice 2", -510f, TextAnchor.MiddleRight),
            (true, "Nobody", -630f, TextAnchor.MiddleCenter),
            (true, "B", -750f, TextAnchor.MiddleCenter),
            // the extra small gap before the third group, whose titles break their lines
            (true, "Thanks\nfor holding on", -920f, TextAnchor.MiddleCenter), (false, "c1", -970f, TextAnchor.MiddleCenter),
        ], lines.Select(l => (l.isTitle, l.text, l.y, l.alignment)));
    }

    static Node Line(Node? parent)
    {
        var n = new Node("Line", parent);
        // White is fully opaque, so an alpha of 0 read later shows that the roll hid the line.
        n.AddComponent<Text>(t => t.color = Color.white);
        return n;
    }

    /// <summary>A credits object with <paramref name="count"/> one-line sections, hidden until shown.</summary>
    static CreditSpawnScript Credits(int count)
    {
        var panel = new Node("Credits");
        panel.AddComponent<Canvas>();
        var roll = new Node("Roll", panel);
        var final = new Node("Final", panel);
        new Node("Title", final).AddComponent<Text>(t => t.color = Color.white);
        new Node("Subtitle", final).AddComponent<Text>(t => t.color = Color.white);
        // Deactivated before the script is added, because becoming active is what starts the roll.
        // The test can then set its own hooks first.
        panel.SetActive(false);
        return panel.AddComponent<CreditSpawnScript>(c =>
        {
            c.startingParent = roll.rect;
            c.title = Line;
            c.content = Line;
            c.myTextContentArray = [.. Enumerable.Range(0, count).Select(i => Section("t" + i))];
            c.finalText = final;
        });
    }

    /// <summary>
    /// The sections have a title and no lines, so the child index in the roll equals the section
    /// index.
    /// </summary>
    static float Alpha(CreditSpawnScript c, int child) => c.startingParent!.node.GetChild(child).GetComponent<Text>()!.color.a;

    [Fact]
    public void Every_showing_starts_the_same_lines_again_from_the_top_and_the_end_hands_over()
    {
        var credits = Credits(8);
        int exits = 0;
        credits.finalActExit = () => exits++;
        credits.node.SetActive(true);
        host.Frame();
        Assert.Equal(397, credits.startingParent!.anchoredPosition.Y);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(0, Alpha(credits, i)));

        // the opening: child 0 after a second, then 1, 2, 3; 4 and 6 together while 5 waits for the rest
        host.Seconds(2.05f);
        Assert.Equal(1, Alpha(credits, 0), 2);
        // Now 6.95 s in: 4 and 6 are nearly opaque, while 5 has not begun.
        host.Seconds(4.9f);
        Assert.True(Alpha(credits, 4) > 0.9f && Alpha(credits, 6) > 0.9f);
        Assert.Equal(0, Alpha(credits, 5));
        // At 7.65 s the opening is over, and the roll has begun to climb from its starting height
        // of 397.
        host.Seconds(0.7f);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(1, Alpha(credits, i), 2));
        Assert.True(credits.startingParent.anchoredPosition.Y > 397);

        // the end: once the last line stands 200 above the anchor the closing panel fades in, then the hand-over
        float end = 200 + 120 * 8;
        Assert.Equal(end, EndHeight(credits.startingParent));
        // The wait is worked out from the distance still to scroll, with 0.1 s to spare, so it
        // holds if the speed changes.
        host.Seconds((end - credits.startingParent.anchoredPosition.Y) / ScrollSpeed + 0.1f);
        Assert.True(credits.finalText!.activeSelf);
        host.Seconds(7.1f);
        Assert.Equal(1, exits);

        // Hiding and showing the panel again must undo what the first showing left behind: the
        // height, the faded-in lines and the visible closing panel.
        credits.node.SetActive(false);
        credits.node.SetActive(true);
        host.Frame();
        Assert.Equal(8, credits.startingParent.node.childCount);     // built once
        Assert.Equal(397, credits.startingParent.anchoredPosition.Y);
        Assert.False(credits.finalText.activeSelf);
        Assert.All(Enumerable.Range(0, 8), i => Assert.Equal(0, Alpha(credits, i)));
    }

    [Fact]
    public void A_roll_shorter_than_its_opening_skips_the_missing_steps()
    {
        var credits = Credits(3);
        credits.node.SetActive(true);
        host.Seconds(4.6f);      // 1 s, then children 0, 1 and 2 with their waits; steps 3 and 4 have nothing to fade
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, Alpha(credits, i), 2));
        // By 5.1 s the short roll is already moving, whereas the full opening above was still
        // fading at 6.95 s, so the missing steps are not waited out.
        host.Seconds(0.5f);
        Assert.True(credits.startingParent!.anchoredPosition.Y > 397);
    }
}
