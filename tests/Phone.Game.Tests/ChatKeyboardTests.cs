using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Tests;

/// <summary>The chats thread's keyboard for a typed answer: the send button raises and lowers it, a tap on the thread lowers it.</summary>
public class ChatKeyboardTests : ConversationFixture
{
    readonly ListeningAudio ears;

    public ChatKeyboardTests()
    {
        ears = Using(new ListeningAudio());
        Resources.contentRoot = ShellTestContent.Find();
        new Node("PlayerController").AddComponent<PlayerController>();
        MediaManager.Ensure();
    }

    ChatsAppController Thread(string option)
    {
        Story(WithTags(Tree("chats.iris", Conv("main", options: [Opt(option)], lockTags: "main")), ("main", true)));
        var iris = ContactOf("chats.iris");
        (iris.hasContact, iris.isAvailable) = (true, true);
        ChatsScene.Register();
        CameraController.currentActivity = "Chats_chats.iris_iris";
        SceneManager.LoadScene("Chats");
        host.Seconds(1.5f);
        return ChatsAppController.instance!;
    }

    static PlayerController Pad => PlayerController.instance!;

    [Theory]
    [InlineData("keyboard://?wilbur", false, "up")]     // a typed answer: the send button raises the keyboard
    [InlineData("keyboard://?wilbur", true, "down")]    // and with the keyboard up it puts it away
    [InlineData("Say something.", false, "replies")]    // any other reply: the reply panel, no keyboard
    public void The_send_button_raises_or_lowers_the_keyboard_only_for_a_typed_answer(string option, bool keyboardUp, string after)
    {
        var chats = Thread(option);
        var kb = chats.onScreenKeyboard!;
        if (keyboardUp)
        {
            host.Click(chats.sendButton!.node);
            host.Seconds(1);
            kb.inputField!.text = "half typed";
        }
        ears.played.Clear();
        host.Click(chats.sendButton!.node);
        host.Seconds(1);

        Assert.Equal(after == "up", chats.isKeyboardOn);
        Assert.Equal(after == "replies", chats.replyPanelOpen);
        Assert.Equal(after == "up" ? OnScreenKeyboard.StandardPosition : KeyboardLayout.HiddenPosition, kb.rect.anchoredPosition);
        Assert.Equal(after == "up", kb.alphabetKeyboardPanel!.activeSelf);
        Assert.Equal(after == "up", chats.customSendButton!.node.activeInHierarchy);
        Assert.Equal(after == "up" ? ChatsAppController.BarOverKeyboard : 0, chats.sendMessagePanel!.rect.anchoredPosition.Y, 0.5f);
        switch (after)
        {
            case "up":
                // the keys are the gamepad's list in the thread's keyboard layer, with its soft keys and triggers
                Assert.Equal(ChatsAppController.KeyboardLayer, Pad.activeLayer!.layerName);
                Assert.Equal(chats.sendButton, Pad.activeLayer.rightTriggerButton);
                Assert.Equal(kb.sendButtonA, Pad.activeLayer.leftTriggerButton);
                Assert.Equal(chats.keyboardCapBut, Pad.activeLayer.capacitiveButtons);
                Assert.Contains(Pad.activeLayer.selectableButtons!, b => b!.node.name == "Key_q");
                Assert.Equal((1000000f, 10f), (Pad.distantSensitivityX, Pad.distantSensitivityY));
                Assert.Contains("keyboard_open", ears.played);
                break;
            case "down":
                Assert.Equal(ChatsAppController.ThreadLayer, Pad.activeLayer!.layerName);
                Assert.Equal("", kb.inputField!.text);
                Assert.Contains("keyboard_close", ears.played);
                Assert.Null(OnScreenKeyboard.onEnter);
                break;
            default:
                Assert.DoesNotContain("keyboard_open", ears.played);
                break;
        }
    }

    [Theory]
    [InlineData("thread", false)]   // a tap on the messages puts the keyboard away
    [InlineData("key", true)]       // taps on the keys, on the answer field and on its send key do not
    [InlineData("field", true)]
    [InlineData("send key", true)]
    public void A_tap_beside_the_keyboard_puts_it_away(string tapped, bool staysUp)
    {
        var chats = Thread("keyboard://?wilbur");
        var kb = chats.onScreenKeyboard!;
        host.Click(chats.sendButton!.node);
        host.Seconds(1);
        Assert.True(chats.isKeyboardOn);
        switch (tapped)
        {
            case "thread": host.Click(new Vector2(540, 1400)); break;
            case "key": host.Click(kb.myKeyboardAnim["g"].node); break;
            case "field": host.Click(kb.inputField!.node); break;
            default: host.Click(chats.customSendButton!.node); break;
        }
        host.Seconds(1);
        Assert.Equal(staysUp, chats.isKeyboardOn);
        Assert.Equal(staysUp ? OnScreenKeyboard.StandardPosition : KeyboardLayout.HiddenPosition, kb.rect.anchoredPosition);
    }

    [Theory]
    [InlineData("wilburr", true)]   // the word inside the answer: sent as typed, the keyboard goes
    [InlineData("rex", false)]      // no option takes it: the keyboard stays up for another try
    public void Keys_type_the_answer_and_its_send_key_sends_it_when_an_option_takes_it(string typed, bool sent)
    {
        var chats = Thread("keyboard://?wilbur");
        var kb = chats.onScreenKeyboard!;
        host.Click(chats.sendButton!.node);
        host.Seconds(1);
        foreach (var k in typed) host.Click(kb.myKeyboardAnim[k.ToString()].node);
        var shown = char.ToUpperInvariant(typed[0]) + typed[1..];
        Assert.Equal(shown, kb.inputField!.text);
        host.Click(chats.customSendButton!.node);
        host.Seconds(1);
        Assert.Equal(!sent, chats.isKeyboardOn);
        var drawn = chats.content!.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Equal(sent, drawn.Contains(shown));
        var history = ContactOf("chats.iris").chatHistory;
        if (sent)
        {
            // the history keeps a copy that carries the typed text; the tree keeps the option
            Assert.Equal(shown, history[^1].user_messages![0].message);
            Assert.Equal("keyboard://?wilbur", CameraController.phoneDatabase!.dialogues[0].conversations![0].user_messages![0].message);
            Assert.Equal("", chats.customMessage);
        }
        else Assert.Empty(history);
    }
}
