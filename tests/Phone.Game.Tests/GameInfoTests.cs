/*
 * Checks the story's game record: the defaults of a new game, how stored JSON is read back, and
 * the trust points kept per character name.
 */
using Phone.Engine;
using static Phone.Game.Story.GameEventManager;

namespace Phone.Game.Tests;

public class GameInfoTests : StoryFixture
{
    [Fact]
    public void A_new_record_has_the_documented_defaults()
    {
        LoadCheckpoint();   // nothing saved: a new game
        var g = gameInfo;
        Assert.Equal(("player.detective", 0, 26, "Alex Lee", "Malaysia", "Anna", 1572260000000.0, 100f, ""),
            (g.playerType, g.phoneState, g.userAge, g.userName, g.userLocation, g.applicationName, g.currentTime, g.batteryStrength, g.lastSavedEvent));
        Assert.False(g.HasPendingCall);
        // A list stored as null must come back as an empty one, and 40 differs from the default of
        // 26, so it can only come from the JSON.
        var stored = Json.Deserialize<GameInfo>("""{"registeredEvents":null,"userAge":40}""", "r")!;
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
