using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Video;
using static Phone.Game.Apps.Video.DezoruFeedPlan;

namespace Phone.Game.Tests;

/// <summary>The video feed's rules on their own: advert slot placement, the seen count, Home's removal, the counters' waits, the band, the category bar and culling.</summary>
public class DezoruFeedTests
{
    static VideoFeedData.AdSequences Sequence(int interval, params string[] ads) => new() { id = "s", interval = interval, ads = [.. ads] };

    /// <summary>The plan as text: "P1" for the post at index 0, "A3" for a slot showing advert 3.</summary>
    static string Show(IEnumerable<Entry> plan) => string.Join(" ", plan.Select(e => e.isAd ? "A" + e.adIndex : "P" + (e.postIndex + 1)));

    public static TheoryData<int, int, string[], int, int?, string> Plans => new()
    {
        // interval 2: a slot after every two posts, before the next one (none after the last)
        { 5, 2, ["a", "b"], 0, null, "P1 P2 A0 P3 P4 A1 P5" },
        // the first slot takes the remembered advert, then round the sequence
        { 11, 2, ["a", "b", "c", "d"], 3, null, "P1 P2 A3 P3 P4 A0 P5 P6 A1 P7 P8 A2 P9 P10 A3 P11" },
        // a rebuild places no more slots than the first build did, however many posts came
        { 9, 2, ["a", "b"], 0, 2, "P1 P2 A0 P3 P4 A1 P5 P6 P7 P8 P9" },
        { 4, 1, ["a"], 0, null, "P1 A0 P2 A0 P3 A0 P4" },
        // an interval under 1 still leaves a post between two slots
        { 3, 0, ["a", "b"], 0, null, "P1 A0 P2 A1 P3" },
        // a remembered index outside the sequence starts it over
        { 3, 1, ["a", "b"], -1, null, "P1 A0 P2 A1 P3" },
        { 3, 1, ["a", "b"], 5, null, "P1 A0 P2 A1 P3" },
        // an empty sequence places no slots
        { 5, 2, [], 0, null, "P1 P2 P3 P4 P5" },
    };

    [Theory, MemberData(nameof(Plans))]
    public void Advert_slots_stand_between_the_posts_by_the_sequence(int posts, int interval, string[] ads, int startingValue, int? maxSlots, string expected)
    {
        var plan = Plan(Enumerable.Range(0, posts).ToList(), Sequence(interval, ads), startingValue, maxSlots);
        Assert.Equal(expected, Show(plan));
        Assert.Equal(Enumerable.Range(0, plan.Count(e => e.isAd)), plan.Where(e => e.isAd).Select(e => e.slot));
    }

    [Fact]
    public void An_unknown_sequence_places_no_slots_and_the_posts_keep_their_indexes()
    {
        Assert.Equal("P3 P5 P6", Show(Plan([2, 4, 5], null, 0, null)));
    }

    [Theory]
    [InlineData(0, 4, 1)]
    [InlineData(2, 4, 3)]
    [InlineData(3, 4, 0)]   // the last advert seen: round to the first
    [InlineData(-1, 4, 0)]
    [InlineData(0, 0, 0)]   // an empty sequence never leaves 0
    public void A_seen_slot_moves_the_next_first_advert_on_and_wraps(int lastSeen, int count, int next) =>
        Assert.Equal(next, NextSeen(lastSeen, count));

    [Theory]
    // answered adverts leave the sequence; the index stays inside it, not reset to 0
    [InlineData(new[] { "a", "quiz", "b" }, new[] { "quiz" }, 2, new[] { "a", "b" }, 1)]
    [InlineData(new[] { "a", "quiz", "b" }, new[] { "quiz" }, 1, new[] { "a", "b" }, 1)]
    [InlineData(new[] { "a", "b" }, new string[0], 1, new[] { "a", "b" }, 1)]
    // a sequence left empty keeps the index at 0, never -1
    [InlineData(new[] { "quiz" }, new[] { "quiz" }, 0, new string[0], 0)]
    public void Home_removes_the_answered_adverts_and_keeps_the_index_inside_the_sequence(string[] ads, string[] removing, int lastSeen, string[] left, int index)
    {
        var sequence = Sequence(2, ads);
        Assert.Equal(index, RemoveAnswered(sequence, removing, lastSeen));
        Assert.Equal(left, sequence.ads);
        Assert.Equal(0, RemoveAnswered(null, removing, -3));
    }

    public static TheoryData<int, float, float> Waits => new()
    {
        { 10, 30, 6 },        // 30 s for 10 steps: a random wait up to twice 3 s (the table's random gives its top)
        { 10, 0.5f, 0.2f },   // twice the time per step under 0.2 s: 0.2 s
        { 0, 5, float.PositiveInfinity },   // the limit reached with time left: the counter stops
        { 0, 0, 0.2f },       // the limit reached with no time: it goes on every 0.2 s
        { -2, 3, 0.2f },      // past the limit (a like while a step waited): every 0.2 s
    };

    [Theory, MemberData(nameof(Waits))]
    public void A_counter_waits_by_the_steps_and_time_left(int remaining, float timeToLimit, float wait) =>
        Assert.Equal(wait, DezoruPostWrapper.Wait(remaining, timeToLimit, (min, max) => max), 3);

    [Fact]
    public void A_counter_steps_once_its_wait_is_over_and_draws_a_new_one()
    {
        var likes = new FeedData.LikeInfo { count = 10, limit = 12, timeToLimit = 1 };
        float timer = 0, wait = -1;
        Func<float, float, float> top = (_, max) => max;
        Assert.False(DezoruPostWrapper.Grow(likes, ref timer, ref wait, 0.5f, top));
        Assert.Equal(1, wait, 3);   // 1 s for 2 steps: up to 1 s
        Assert.True(DezoruPostWrapper.Grow(likes, ref timer, ref wait, 0.6f, top));
        Assert.Equal((11, 2f, 0f, -1f), (likes.count, likes.timeToLimit, timer, wait));
        // a counter at its limit with time left never steps again
        var stopped = new FeedData.LikeInfo { count = 5, limit = 5, timeToLimit = 1 };
        for (int i = 0; i < 100; i++) DezoruPostWrapper.Grow(stopped, ref timer, ref wait, 10, top);
        Assert.Equal(5, stopped.count);
    }

    [Fact]
    public void The_band_is_the_screen_on_a_phone_and_three_screens_each_way_elsewhere()
    {
        Assert.Equal((0f, 1f), DezoruAppController.Band(DevicePlatform.Phone));
        foreach (var p in new[] { DevicePlatform.Desktop, DevicePlatform.PS4, DevicePlatform.Switch }) Assert.Equal((-3f, 3f), DezoruAppController.Band(p));
    }

    public static TheoryData<bool, float, float, bool, float, bool?> Bars => new()
    {
        // scrolling down the feed raises the bar (under the title) once past 100
        { false, 300, 0, true, 400, true },
        { false, 300, 0, true, 50, null },
        { true, 300, 0, true, 400, null },
        // a stick pushed down in the view's layer does the same; in another layer it does nothing
        { false, 0, -1, true, 400, true },
        { false, 0, -1, false, 400, null },
        // scrolling back up lowers it; near the top a stick pushed up lowers it too
        { true, -300, 0, false, 400, false },
        { true, 0, 1, true, 50, false },
        { true, 0, 1, true, 400, null },
        { false, -300, 0, true, 400, null },
    };

    [Theory, MemberData(nameof(Bars))]
    public void The_category_bar_follows_the_scroll_direction(bool isUp, float velocity, float stick, bool layerActive, float contentY, bool? next) =>
        Assert.Equal(next, DezoruAppController.BarStep(isUp, velocity, stick, layerActive, contentY, viewShown: true));

    [Theory]
    [InlineData(0.5f, 0.2f, true)]
    [InlineData(-3.5f, -5f, false)]   // the chunk is under the band
    [InlineData(5f, 4f, false)]       // above it
    [InlineData(3.5f, -4f, true)]     // it spans the band
    public void A_chunk_shows_while_it_overlaps_the_band(float firstTop, float lastBottom, bool shown) =>
        Assert.Equal(shown, DezoruAppController.ChunkShown(firstTop, lastBottom, -3, 3));

    [Fact]
    public void Post_and_comment_texts_lead_with_the_handle_in_the_bold_face_and_mark_hashtags_outside_tags()
    {
        var red = Color.FromBytes(240, 86, 75, 255);
        var hex = red.ToHex();
        var text = DezoruAppController.PostMarkup("aryavize", "[HANDLE]Veva[] made this #ink", red);
        Assert.Equal($"<font=Overpass-Bold SDF>{RichText.NoParse("aryavize")}</font> <color=#cccccc><b><color={hex}>Veva</color></b> made this <color={hex}>#ink</color></color>", text);
        Assert.DoesNotContain("<color=<color", text);
    }
}
