/*
 * Checks the voice bubble of a chat thread end to end: a database with one recording and one
 * contact is built by hand, the Chats scene is loaded on it, and the bubble's play button is
 * clicked twice. The helper returns the live bubble only after the thread has come to rest, so the
 * test can start from the idle state and follow it through playing and back.
 */
using Phone.Engine;
using Phone.Engine.UI;
using static Phone.Game.Apps.Messaging.ChatsAppController;
using static Phone.Game.Story.Model.ChatsData;

namespace Phone.Game.Tests;

/// <summary>A voice message in an open thread, played on the headless audio service.</summary>
public class ChatVoiceBubbleTests : MediaTestBase
{
    /// <summary>The thread of a contact whose one delivered message is the voice message "memo" (a 2 s tone).</summary>
    AudioButtonWrapper OpenVoiceThread()
    {
        // The chats glyphs come from the game's content.
        foreach (var glyph in Directory.GetFiles(Path.Combine(ShellTestContent.Find(), "ui", "chats")))
        {
            Directory.CreateDirectory(Path.Combine(content, "ui", "chats"));
            File.Copy(glyph, Path.Combine(content, "ui", "chats", Path.GetFileName(glyph)));
        }
        MakeService();
        var db = CameraController.phoneDatabase!;
        db.gallery.media.Add(new() { name = "memo", filename = "recordings/memo.wav", album = "Voice" });
        var conversation = new ConversationModel
        {
            tags = "main",
            sender_messages = [new SenderMessageModel { message = "gallery://Voice/memo", hasRead = true, date = "October 28, 2019", time = "6:53 PM" }],
            senderMessageIndex = 0,
        };
        var contact = new Contact { name = "Arya", dialogue = "chats.arya", hasContact = true, chatHistory = [conversation] };
        db.chats.contacts = [contact];
        // The contact's history and the dialogue tree hold the same conversation object, so both
        // describe one state.
        db.dialogues.Add(new DialogueTreeModel { id = "chats.arya", conversations = [conversation] });
        ChatsScene.Register();
        CameraController.currentActivity = ThreadActivity(contact);
        SceneManager.LoadScene("Chats");
        host.Seconds(1);   // the thread has glided in
        return ChatsAppController.instance!.content!.GetComponentInChildren<AudioButtonWrapper>()!;
    }

    [Fact]
    public void A_playing_voice_message_shows_pause_and_its_microphone_fills_with_the_recordings_loudness()
    {
        var voice = OpenVoiceThread();
        var meter = voice.micButton!.GetComponent<RecordingAnim>()!;
        var level = meter.MicMask!;
        Assert.Same(voice.micButton, level.parent);
        Assert.NotNull(voice.micButton.GetComponent<Mask>());   // the fill stays inside the round button
        Assert.Equal(0, level.rect.localScale.Y);
        Assert.False(meter.enabled);
        Assert.Equal("play", voice.playImage!.sprite?.name);

        host.Click(voice.playButton!.node);
        // Half a second into a 2 s tone the recording is still running, so both the pause icon and
        // a raised level can be observed.
        host.Seconds(0.5f);
        Assert.True(voice.isPlaying);
        Assert.Equal("pause", voice.playImage.sprite?.name);
        Assert.True(level.rect.localScale.Y > 0.5f, $"the meter follows the tone (level {level.rect.localScale.Y})");

        host.Click(voice.playButton.node);
        host.Frame();
        Assert.False(voice.isPlaying);
        Assert.Equal("play", voice.playImage.sprite?.name);
    }
}
