/*
 * Connects story operation names and tag roots to the messaging apps: Register only stores the
 * handlers, which later unlock content through the app controllers or set static flags.
 */
using Phone.Engine;

namespace Phone.Game.Apps.Messaging;

/// <summary>The story operations of the chats, phone and mail apps, and the tag paths they own.</summary>
public static class MessagingOperations
{
    /// <summary>Called once per process by <see cref="StoryRegistrations"/>.</summary>
    internal static void Register()
    {
        OperationRegistry.Register("phoneCall", s =>
        {
            var parts = TagRoutes.Parts(s.P(0));
            // All three parts are required: "calls", "arya", "x" would unlock tag "x" in the tree
            // "calls.arya". The check comes before the unlock, so a short path changes nothing.
            if (parts.Length < 3) throw new OperationStep.MissingParameter(0);
            ContactsAppController.UnlockTag("calls." + parts[1], parts[2], true);
            // Stored as a clone, so the game's record is an object separate from the step's own
            // operation.
            GameEventManager.gameInfo.onCallOperation = s.op.Clone();
        });
        OperationRegistry.Register("phoneCallStargate", _ =>
        {
            ContactsAppController.UnlockTag("calls.arya", "a3_good_ending", true);
            CameraController.phoneStarGate = true;
            CallScreenWrapper.lockDecline = true;
        });
        OperationRegistry.Register("scheduleScareVevaVision", _ =>
        {
            ChatsAppController.scheduleScareVevaVision = true;
            CameraController.disableNavigation = true;
        });
        OperationRegistry.Register("startScareVevaVision", _ => ChatsAppController.startScareVevaVision = true);

        // Only chats supply an open thread; it is null without a live controller or a selected
        // contact.
        TagRoutes.RegisterApp("chats", 3, (p, unlock) => ChatsAppController.UnlockTag(TagRoutes.Tree(p), p[2], unlock),
            openThread: () => ChatsAppController.instance.IsLive() ? ChatsAppController.instance!.selectedContact?.dialogue : null);
        TagRoutes.RegisterApp("calls", 3, (p, unlock) => ContactsAppController.UnlockTag(TagRoutes.Tree(p), p[2], unlock));
        TagRoutes.RegisterApp("mail", 3, (p, unlock) => EmailAppController.UnlockTag(TagRoutes.Tree(p), p[2], unlock));
    }
}
