using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class GameInfoTests : StoryFixture
{
    static void Store(int slot, string userName) =>
        KeyValueStore.SetString(gameInfoKeys[slot - 1], Json.Serialize(new GameInfo { userName = userName }));

    [Theory]
    // existing slots, continueCheckpoint, expected record ("new" = a fresh record)
    [InlineData("", 0, "new")]
    [InlineData("1", 0, "s1")]
    [InlineData("12", 0, "s2")]
    [InlineData("123", 0, "s3")]
    [InlineData("13", 0, "s3")]
    [InlineData("123", 2, "s2")]
    [InlineData("123", 1, "s1")]
    [InlineData("12", 3, "s2")]   // chosen slot missing: the newest older one
    [InlineData("1", 3, "s1")]
    [InlineData("3", 2, "new")]   // nothing older than the chosen slot
    [InlineData("", 1, "new")]
    [InlineData("12", 7, "s2")]   // a value no menu writes reads as "continue"
    public void The_record_comes_from_the_chosen_or_newest_existing_slot(string slots, int choice, string expected)
    {
        foreach (var ch in slots) Store(ch - '0', "s" + ch);
        continueCheckpoint = choice;
        var info = InitializeGameInfo();
        Assert.Equal(expected == "new" ? "Alex Lee" : expected, info.userName);
    }

    [Fact]
    public void An_unreadable_record_is_skipped_for_the_next_older_one()
    {
        Store(1, "s1");
        KeyValueStore.SetString("GameInfo2", "{ not json");
        continueCheckpoint = 0;
        Assert.Equal("s1", InitializeGameInfo().userName);
        Assert.True(LogHas("GameInfo2"));
    }

    [Fact]
    public void A_new_record_has_the_documented_defaults()
    {
        var g = InitializeGameInfo();
        Assert.Equal(("player.detective", 0, 26, "Alex Lee", "Malaysia", "Anna", 1572260000000.0, 100f, ""),
            (g.playerType, g.phoneState, g.userAge, g.userName, g.userLocation, g.applicationName, g.currentTime, g.batteryStrength, g.lastSavedEvent));
        Assert.False(g.HasPendingCall);
        var stored = Json.Deserialize<GameInfo>("""{"registeredEvents":null,"userAge":40}""", "r")!.Normalized();
        Assert.Empty(stored.registeredEvents);
        Assert.Equal(40, stored.userAge);
    }

    [Fact]
    public void Trust_points_add_up_per_name_and_reading_adds_nothing()
    {
        AddTrustPoints("Verazi", 3);
        AddTrustPoints("Verazi", -1);
        Assert.Equal(2, GetTrustPoints("Verazi"));
        Assert.Equal(0, GetTrustPoints("Nobody"));
        Assert.Single(gameInfo.characterList);
    }
}
