using Phone.Engine;
using Phone.Game;
using static Phone.Game.Story.Model.ChatsData;

// One file shared by the game tests and the window tests (linked into both projects).
#pragma warning disable IDE0130
namespace Phone.Tests;
#pragma warning restore IDE0130

/// <summary>
/// A headless player's reply to a chat contact, as a player gives it: a plain reply is chosen, a typed
/// answer is typed (a name, the expected number, the expected word, or a note), a media or evidence
/// reply is answered with an item or a found clue, each matched to its option as the thread's answers are.
/// </summary>
public static class ReplySteps
{
    /// <summary>The name a headless player types when a contact asks for it.</summary>
    public const string PlayerName = "Alex";

    /// <summary>
    /// Answers <paramref name="contact"/> with the first offered reply a player can give (an evidence
    /// wildcard waits while no clue is found). The reply as shown, or null when none could be given.
    /// </summary>
    public static string? AnswerFirst(ChatApp app, Contact contact, DialogueTreeModel tree, IReadOnlyList<ConversationModel> offered)
    {
        int number = -1;
        foreach (var c in offered)
            foreach (var u in c.user_messages ?? [])
            {
                number++;
                var text = u?.message ?? "";
                if (!TagConditions.Holds(u?.tags, tree) && !MessageMarkers.IsTimed(text)) continue;
                if (Give(app, contact, tree, offered, number, text) is { } shown) return shown;
            }
        return null;
    }

    static string? Give(ChatApp app, Contact contact, DialogueTreeModel tree, IReadOnlyList<ConversationModel> offered, int number, string text)
    {
        if (MessageMarkers.IsKeyboard(text))
        {
            var typed = Typed(ReplyAnswers.ExpectedAnswer(text), text);
            if (ReplyAnswers.Typed(offered, tree, typed) is not { } taken) return null;
            if (text.Contains(MessageMarkers.Keyboard + "name/", StringComparison.Ordinal)) GameEventManager.gameInfo.userName = typed.Trim();
            Choose(app, contact, taken, offered, typed);
            return typed;
        }
        if (text.Contains(MessageMarkers.Gallery, StringComparison.Ordinal) && ReplyAnswers.MediaName(text) == ReplyAnswers.Wildcard)
            return Picked(app, contact, offered, ReplyAnswers.PickMedia(offered, tree, FirstMedia()));
        if (text.Contains(MessageMarkers.Evidence, StringComparison.Ordinal))
        {
            var id = ReplyAnswers.ClueId(text).Trim();
            if (id == ReplyAnswers.Wildcard)
                return FirstUnusedClue() is { } clue ? Picked(app, contact, offered, ReplyAnswers.PickEvidence(offered, tree, clue)) : null;
            if (!(DetectiveAppController.myClueDictionary.TryGetValue(id, out var found) && found.isUnlocked)) return null;
        }
        Choose(app, contact, number, offered, null);
        return text;
    }

    /// <summary>What a player types for an expected answer: the number or word asked for, a name, or a note.</summary>
    static string Typed(string expected, string option) => expected switch
    {
        ReplyAnswers.Wildcard => option.Contains("name/", StringComparison.Ordinal) ? PlayerName : "remember the fountain",
        ['?', .. var word] => "it was " + word,
        _ => expected,
    };

    static string? Picked(ChatApp app, Contact contact, IReadOnlyList<ConversationModel> offered, ReplyAnswers.Answer? answer)
    {
        if (answer is not { } a || DialogueEngine.OptionAt(offered, a.number) is not var (c, i)) return null;
        if (a.storedText is { } stored) c.user_messages![i]!.message = stored;
        Choose(app, contact, a.number, offered, null);
        return c.user_messages![i]!.message;
    }

    static void Choose(ChatApp app, Contact contact, int number, IReadOnlyList<ConversationModel> offered, string? typed)
    {
        if (app == ChatApp.chats) ChatsAppController.ChooseReply(contact, number, offered, typed);
        else app.ChooseReply(contact, number, offered, customMessage: typed);
    }

    static string FirstMedia() => CameraController.phoneDatabase?.gallery.media.FirstOrDefault(m => !(m.album ?? "").StartsWith('_'))?.name ?? "";

    static string? FirstUnusedClue() => CameraController.phoneDatabase?.detective?.clues?.FirstOrDefault(c => c is { isUnlocked: true, isCompleted: false })?.id;
}
