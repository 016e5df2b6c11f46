using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;

namespace Phone.Game.Tests;

/// <summary>The feeds' texts: the handle markup (the story's and the player's), relative times in both forms, the English singular.</summary>
public class FeedTextTests
{
    static readonly Color pink = Color.Hex("#DA5BA3FF");
    const string P = "<color=#DA5BA3FF>", E = "</color>";

    [Theory]
    [InlineData("[HANDLE]Veva[] drew this", "<b>" + P + "Veva" + E + "</b> drew this")]
    [InlineData("love #ink and #ink.art", "love " + P + "#ink" + E + " and " + P + "#ink.art" + E)]
    [InlineData("hi @veva.draws!", "hi " + P + "@veva.draws" + E + "!")]
    [InlineData("mail me at a@b or see c#d", "mail me at a@b or see c#d")]   // after a letter: plain
    // the handle's own colour tag holds "#DA5BA3FF": no hashtag is found inside it
    [InlineData("[HANDLE]threads[] #ink @mina", "<b>" + P + "threads" + E + "</b> " + P + "#ink" + E + " " + P + "@mina" + E)]
    [InlineData("a [] alone", "a [] alone")]                                 // a close with no open name stays as written
    [InlineData("", "")]
    public void The_story_markup_colours_names_hashtags_and_mentions_and_never_inside_a_tag(string text, string marked) =>
        Assert.Equal(marked, FeedText.Markup(text, pink));

    [Fact]
    public void The_players_text_shows_its_tags_as_typed_and_its_hashtags_coloured()
    {
        var marked = FeedText.PlayerMarkup("<size=200>big</size> <sprite=1> #me", pink);
        var (plain, runs) = RichText.Parse(marked);
        Assert.Equal("<size=200>big</size> <sprite=1> #me", plain);
        Assert.DoesNotContain(runs, r => r.size > 0 || r.isSprite);
        Assert.Contains(runs, r => r.color == pink && plain.Substring(r.start, r.length) == "#me");
        // a typed end of the plain run cannot end it early
        Assert.Equal("a </noparse><b>b", RichText.Parse(FeedText.PlayerMarkup("a </noparse><b>b", pink)).plain);
    }

    static readonly DateTime clock = new(2019, 10, 28, 18, 53, 0);

    [Theory]
    [InlineData(400 * 24 * 3600.0, 1, "yr", "1 year ago")]
    [InlineData(59 * 24 * 3600.0, 1, "mo", "1 month ago")]
    [InlineData(25 * 3600.0, 1, "d", "1 day ago")]
    [InlineData(90 * 60.0, 1, "hr", "1 hour ago")]
    [InlineData(3 * 3600.0, 3, "hr", "3 hours ago")]
    [InlineData(13 * 60.0, 13, "min", "13 minutes ago")]
    [InlineData(45.0, 45, "s", "now")]
    [InlineData(0.0, 0, "", "now")]
    [InlineData(-3600.0, 0, "", "now")]                                     // a time after the clock is no time
    public void A_posts_age_reads_in_its_largest_unit_short_and_long(double seconds, int number, string unit, string longForm)
    {
        using var _ = new EnglishTable();
        var age = FeedText.AgeOf(TimeSpan.FromSeconds(seconds));
        Assert.Equal((number, unit), (age.number, age.unit));
        Assert.Equal(number == 0 ? "now" : number + " " + unit, FeedText.Short(age));
        Assert.Equal(longForm, FeedText.Long(age));
    }

    [Fact]
    public void An_auto_time_is_stamped_with_the_clock_and_counts_as_now()
    {
        string? stamped = null;
        var age = FeedText.AgeOf("auto", clock, s => stamped = s);
        Assert.Equal(0, age.number);
        Assert.Equal(clock, GameClock.ReadPostTime(stamped));
        // the story's two posts of the evening: minutes and hours before the clock's 6:53 PM
        Assert.Equal((13, "min"), (FeedText.AgeOf("10/28/2019 6:40:00 PM", clock).number, FeedText.AgeOf("10/28/2019 6:40:00 PM", clock).unit));
        Assert.Equal((3, "hr"), (FeedText.AgeOf("10/28/2019 3:00:00 PM", clock).number, FeedText.AgeOf("10/28/2019 3:00:00 PM", clock).unit));
    }

    [Theory]
    [InlineData("<amount> minutes ago", "<amount> minute ago")]
    [InlineData("in <amount> days", "in <amount> day")]                    // a plural ending the text
    [InlineData("<amount> hr", "<amount> hr")]
    public void The_english_singular_drops_a_plural_s_ending_a_word(string text, string singular) =>
        Assert.Equal(singular, FeedText.Singular(text));

    /// <summary>The shipped English interface table for the time keys.</summary>
    sealed class EnglishTable : IDisposable
    {
        readonly string previous = Resources.contentRoot;
        public EnglishTable()
        {
            Resources.contentRoot = StoryDataTestBase.RepoContent();
            LocalizationManager.selectedLanguage = LocalizationManager.Language.EN;
            LocalizationManager.LoadLocalizedText();
        }
        public void Dispose() => Resources.contentRoot = previous;
    }
}
