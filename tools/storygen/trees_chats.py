from base import *

def H(text, origin, date, time, clue=""):
    return I(text, origin, date, time, clue)

D5, D21 = "10/5/2019", "10/21/2019"
group = T("chats.group", [
    history(send=[
        H("chats://section/5 OCT", "sender", D5, "7:58:00 PM"),
        H("ok everyone open dezoru. the TRM quiz. all at the same time.", "user", D5, "8:01:00 PM"),
        H("why are we doing this", "Rex", D5, "8:01:00 PM"),
        H("because you owe me for the bike", "user", D5, "8:02:00 PM"),
        H("IDOL lol", "Arya", D5, "8:09:00 PM"),
        H("TYCOON. obviously", "Rex", D5, "8:10:00 PM"),
        H("it says born to lead. it literally says that", "Rex", D5, "8:10:00 PM"),
        H("DIVA?? rude", "Mina", D5, "8:10:00 PM"),
        H("ARTIST.", "user", D5, "8:11:00 PM"),
        H("wait it's asking for a key now??", "Mina", D5, "8:12:00 PM"),
        H("write them down. on the backs of the cards. don't lose them", "user", D5, "8:13:00 PM"),
        H("chats://section/21 OCT", "sender", D21, "10:01:00 PM"),
        H("fountain. 11. all of you.", "user", D21, "10:02:00 PM"),
        H("what is this about", "Rex", D21, "10:03:00 PM"),
        H("I'll drive from the gym", "Mina", D21, "10:05:00 PM"),
        H("ok", "Arya", D21, "10:09:00 PM"),
        H("bring your cards. the keys are on them.", "user", D21, "10:10:00 PM"),
        H("gallery://Photos/new-beginnings-night = remember this?", "user", D21, "10:11:00 PM", clue="group-photo"),
        H("please don't be weird tonight", "Arya", D21, "10:12:00 PM"),
        H("corrupted://veva-warning=stay away from the car tonight", "user", D21, "11:33:00 PM"),
    ]),
    # G01: the player writes in
    C("a1_open, !o_g1a", user=[U("This is WBPD. I have Veva's phone.", "player.detective")], send=[
        S("typing://Rex,Mina", "sender"),
        S("not funny", "Rex"),
        S("who is this??", "Mina"),
        S("that's her phone. how.", "Arya"),
    ], lock="a1_open", unlock="g1, chats.rirevo.a1_group_talked, chats.rirevo.a1_allow_groupchat_talked"),
    C("a1_open, !o_g1b", user=[U("I'm a reporter. I'm writing about Veva.", "player.journalist")], send=[
        S("typing://Rex,Mina", "sender"),
        S("not funny", "Rex"),
        S("who is this??", "Mina"),
        S("that's her phone. how.", "Arya"),
        S("we're not talking to a newspaper", "Rex"),
    ], lock="a1_open", unlock="g1, chats.rirevo.a1_group_talked, chats.rirevo.a1_allow_groupchat_talked"),
    # G02
    C("g1, !o_g2", user=[U("Where were you all on the 21st?")], send=[
        S("typing://Rex,Mina,Arya", "sender"),
        S("home", "Rex"),
        S("home.", "Mina"),
        S("home. all of us. home.", "Arya"),
    ], unlock="g2, o_g2"),
    # G03
    C("a1_confront_trm, !o_g3a", user=[U("What is TRM?")], send=[
        S("self-help. it's nothing.", "Rex"),
        S("we took a quiz. she made us.", "Arya"),
        S("it was supposed to be a joke", "Mina"),
    ], lock="a1_confront_trm", unlock="__LINK211"),
    C("a1_confront_trm, !o_g3b", user=[U("clue://trm-flyer = This flyer was in her gallery.")], send=[
        S("oh god. those were everywhere that month", "Mina"),
        S("self-help. it's nothing.", "Rex"),
        S("we took a quiz. she made us.", "Arya"),
    ], lock="a1_confront_trm", unlock="__LINK211"),
    # G04
    C("__LINK211, !o_g4", user=[U("Why did Veva want out?")], send=[
        S("she said the quiz answered back.", "Mina"),
        S("Mina.", "Rex"),
        S("WHAT. she did.", "Mina"),
        S("can we not do this in here", "Arya"),
    ], unlock="chats.rirevo.a1_group_trm_done, g4, o_g4"),
    # G05–G07: the vision
    C("a1_vision_ready, !g5", unlock="g5",
      trig=[op("onEnterChatThread", "chats.group", "chats.group.a1_vision_armed")]),
    C("a1_vision_armed, !g6", send=[S("you came back for me", "Veva")], unlock="g6",
      trig=[op("scheduleScareVevaVision")]),
    C("g6, !g7", send=[S("look at me", "Veva", 3)], unlock="g7", trig=[op("startScareVevaVision")]),
    # G08: after the first call scare
    C("g_scare, !g8", send=[
        S("did anyone else just get a call from VEVA", "Mina", 3),
        S("typing://Rex,Arya", "sender"),
        S("stop.", "Rex"),
        S("I didn't answer. I didn't answer it", "Arya"),
    ], unlock="g8"),
    # G09: the demand
    C("a3_pickone, !g9", send=[
        S("someone has to carry me now.", "Veva", 2, 4),
        S("the one who drove.", "Veva", 2, 3),
        S("#state:boot.name# chooses.", "Veva", 3, 3),
        S("chats://Veva added Viro and Verazi", "sender", 1, 0),
        S("typing://Rex,Mina,Arya", "sender", 0, 3),
        S("what is this", "Arya", 0, 1),
        S("who added them", "Rex", 0.5, 1),
        S("don't answer it. whoever you are. don't", "Mina", 1, 2),
    ], unlock="g9, __LINK526, __LINK547, __LINK568"),
    # G10: the pick (reply-only)
    C("g9, !a3_picked, !a3_remote_access_done, !o_p1", user=[U("Arya.")], lock="__LINK526",
      unlock="a3_arya_condemned, a3_picked, act3.zazodudud.arya, objectives.a3_arya_condemned"),
    C("g9, !a3_picked, !a3_remote_access_done, !o_p2", user=[U("Rex.")], lock="__LINK568",
      unlock="a3_rex_condemned, a3_picked, act3.zazodudud.rex, objectives.a3_rex_condemned"),
    C("g9, !a3_picked, !a3_remote_access_done, !o_p3", user=[U("Mina.")], lock="__LINK547",
      unlock="a3_mina_condemned, a3_picked, act3.zazodudud.mina, objectives.a3_mina_condemned"),
    C("g9, !a3_picked, !a3_remote_access_done, !o_p4", user=[U("Nobody.")], unlock="a3_refused"),
    # the side threads open once the player has answered the demand: Rivuzu's call, PhreshIdeas, Ruben, BUSTED
    C("a3_refused, !g11", send=[S("then cut me out.", "Veva", 2, 2), S("if you can.", "Veva", 1, 2),
                                S("before midnight.", "Veva", 2, 3)],
      unlock="g11, calls.rivuzu.a3_ring, mail.phreshideas.a3_invite, calls.phreshideas.relay_interview, "
             "chats.ruben.started, calls.busted.relay_open"),
    C("__LINK526, !g12a", send=[S("please. not me. I'll delete everything.", "Arya", 20, 3),
                                S("the paintings, the EP, all of it", "Arya", 1, 2)], unlock="g12a"),
    C("__LINK547, !g12b", send=[S("I'll tell them about the money. please.", "Mina", 25, 3)], unlock="g12b"),
    C("__LINK568, !g12c", send=[S("name me and I swear I'll haunt YOU.", "Rex", 30, 2)], unlock="g12c"),
] + [
    C("a3_%s_condemned, !g13" % x, send=[
        S("why.", X, 2, 2),
        S("thank you.", "Veva", 2, 3),
        S("chats://groupremove/Veva removed Rex, Mina, Arya and Viro", "sender", 2, 0),
        S("what did you do", "Verazi", 1, 2),
        S("chats://Verazi went offline", "sender", 1, 1),
        S("chats://groupremove/Verazi left", "sender", 1, 0),
        S("just us now.", "Veva", 3, 4),
    ], unlock="g13", trig=[op("lockChatScreen"), hook("endGameAnim")])
    for x, X in [("arya", "Arya"), ("rex", "Rex"), ("mina", "Mina")]
] + [
    C("a3_remote_access_done, !a3_picked, !g14", send=[
        S("my dezoru says REMOTE SESSION ACTIVE??", "Arya", 1, 2),
        S("mine too", "Rex", 0.5, 1),
        S("it's gone quiet. the voice is gone quiet", "Mina", 1, 2),
        S("so she showed you the door.", "Veva", 4, 3),
        S("come through it, then. I'm in the phone.", "Veva", 2, 3),
    ], unlock="g14, act3.zazodudud.good_ending", trig=[op("phoneCallStargate"), op("saveGame")]),
    C("a3_good_ending, !g15", send=[S("we're all here. we're telling them everything.", "Arya", 2, 3)],
      unlock="g15"),
])

grouppast1 = T("chats.grouppast1", [
    history(send=[
        H("chats://section/5 OCT", "sender", D5, "7:30:00 PM"),
        H("open night at 8. wear something that isn't gym stuff mina", "user", D5, "7:30:00 PM"),
        H("I'm bringing snacks. cult snacks", "Mina", D5, "7:31:00 PM"),
        H("it's not a cult it's a movement", "Rex", D5, "7:33:00 PM"),
        H("it's a cult with a movement", "Arya", D5, "7:34:00 PM"),
        H("the lady at the door said one answer each. one key each. and then we're \"new beginnings\"", "user", D5, "9:40:00 PM"),
        H("I got goosebumps when it said my name", "Mina", D5, "9:41:00 PM"),
        H("it didn't say your name, it's an app", "Rex", D5, "9:41:00 PM"),
        H("it said mine", "Arya", D5, "9:42:00 PM"),
        H("chats://section/18 OCT", "sender", "10/18/2019", "4:20:00 PM"),
        H("Arya. that's my Nocturne on your Varaz.", "user", "10/18/2019", "4:20:00 PM"),
        H("gallery://Photos/nocturne-original = my original. dated.", "user", "10/18/2019", "4:21:00 PM", clue="arya-faker"),
        H("it's for the EP. I said thank you in the caption", "Arya", "10/18/2019", "4:29:00 PM"),
        H("you said \"my new work\" in the caption", "user", "10/18/2019", "4:29:00 PM"),
        H("it's working for her, V. it's all working. don't ruin it", "Rex", "10/18/2019", "4:35:00 PM"),
    ]),
    C("restored, !gp1", send=[I("chats://backup restored by WARDEN")], unlock="gp1"),
])

minapast1 = T("chats.minapast1", [
    history(send=[
        H("chats://section/10 OCT", "sender", "10/10/2019", "11:02:00 AM"),
        H("I saw the fundraiser.", "user", "10/10/2019", "11:02:00 AM"),
        H("forty thousand, Mina.", "user", "10/10/2019", "11:02:00 AM"),
        H("it's for treatment", "sender", "10/10/2019", "11:15:00 AM"),
        H("the clinic letter is fake obviously. don't you dare.", "user", "10/10/2019", "11:16:00 AM", clue="mina-faker"),
        H("you don't get to tell me what I dare. you got the pretty card", "sender", "10/10/2019", "11:20:00 AM"),
        H("corrupted://mina-secret=I wanted the pact more than anyone", "sender", "10/10/2019", "11:21:00 AM"),
        H("chats://section/19 OCT", "sender", "10/19/2019", "9:40:00 AM"),
        H("why did you tell everyone your car was stolen", "user", "10/19/2019", "9:40:00 AM"),
        H("because it keeps moving by itself V", "sender", "10/19/2019", "9:52:00 AM"),
        H("I park it and it's somewhere else in the morning. the seat is always pushed back", "sender", "10/19/2019", "9:53:00 AM"),
    ]),
    C("restored, !mp1", send=[I("chats://backup restored by WARDEN")], unlock="mp1"),
])

rubenpast1 = T("chats.rubenpast1", [
    history(send=[
        H("chats://section/15 OCT", "sender", "10/15/2019", "10:00:00 PM"),
        H("Veva. Florence has asked after you personally.", "sender", "10/15/2019", "10:00:00 PM"),
        H("The Reshaping needs a vessel. The group chose you. It is an honour.", "sender", "10/15/2019", "10:01:00 PM"),
        H("nobody chose me. we took a quiz", "user", "10/15/2019", "10:14:00 PM"),
        H("Your friends answered. Their answers chose. Arya is heard. Rex is rich. Mina is loved. You are welcome.", "sender", "10/15/2019", "10:16:00 PM"),
        H("I want out.", "user", "10/15/2019", "10:30:00 PM"),
        H("There is no out. Only keys. One answer, one vessel.", "sender", "10/15/2019", "10:31:00 PM"),
        H("then I'll find the keys", "user", "10/15/2019", "10:45:00 PM"),
    ]),
    C("restored, !rp1", send=[I("chats://backup restored by WARDEN")], unlock="rp1"),
])

eli = T("chats.eli", [
    history(send=[
        H("chats://section/21 OCT", "sender", D21, "8:52:00 PM"),
        H("running 5 late, warm up without me", "user", D21, "8:52:00 PM"),
        H("deadlifts. no excuses. you said you wanted to feel strong this week", "sender", D21, "8:53:00 PM"),
        H("you left your bottle. Mina picked you up right? she was in a rush", "sender", D21, "10:31:00 PM", clue="mina-factfind"),
        H("clue://mina-factfind = Mina picked you up at 10:30.", "sender", D21, "10:31:00 PM"),
        H("chats://section/22 OCT", "sender", "10/22/2019", "7:00:00 AM"),
        H("Veva? you ok? saw the news about Hollin Road. call me", "sender", "10/22/2019", "7:00:00 AM"),
    ]),
    C("restored, !el1", send=[I("chats://backup restored by WARDEN")], unlock="el1"),
])

recovered = T("chats.recovered", [
    history(send=[I("chats://Recovered Messages · nothing yet")]),
    C("a1_fragment, !rc0", send=[
        I("Recovered: video fragment, 21 Oct 23:39"),
        I("gallery://_system/DVT_331 = 23:39"),
    ], unlock="rc0"),
    C("recovered1, !rc1", send=[
        I("Recovered: voice memo, 21 Oct 23:40"),
        I("gallery://Recordings/pocket-2340 = 23:40"),
    ], unlock="rc1", trig=[hook("rodeduActivate", "vlog2")]),
    C("recovered2, !rc2", send=[
        I("Recovered: unsent draft, 21 Oct 23:38"),
        I("if this sends, it wasn't them. it was never them. it drives."),
    ], unlock="rc2"),
])

CHANGELOG = ("irisOS 12.1 — what's new!\n• Smarter replies (I guess what you mean!)\n• Battery Health 2.0\n"
             "• New wallpapers: Dusk, Tide, Static\n• Fixed an issue where Contacts could call by themselves\n"
             "• Fixed an issue where the keyboard typed by itself\n• Fixed an issue where the front camera "
             "stayed on after closing\n• Improved stability of things that should not be stable\n"
             "• Iris now remembers you for longer")

def IR(text, idle=None, typing=None):
    return S(text, "sender", idle, typing)

# Iris, the phone's assistant: the small requests anyone makes of one on a new phone (who am I, call me
# this, a brain teaser, a note, a timer, the weather, what's new), answered chirpily by something that
# remembers this phone's owner a little too well.
iris = T("chats.iris", [
    history(send=[I("Hi! I'm Iris, your irisOS assistant. <sprite=a>"), I("Ask me anything. I'm always listening!")]),
] + [asked_once(c) for c in [
    # evidence first: the reply panel grows upwards, so the menu's other replies keep their places
    C("main, !o_ir1k", user=[U("I found something.")], send=[IR("Ooh, evidence! Show me one from your case file.")],
      unlock="ir_clue"),
    C("ir_clue, !o_ir1k2", user=[U("clue://? = Look at this.")], send=[IR("Filed! I keep a folder of everything you find."),
                                                                     IR("It's getting thick. Someone else kept one just like it.", 2)],
      lock="ir_clue"),
    C("main, !o_ir1a", user=[U("What's my chat id?")], send=[IR("It's #state:boot.chatid#! Don't share it with strangers :)")]),
    C("main, !o_ir1b", user=[U("Call me something else.")], send=[IR("Sure! What should I call you?")], unlock="ir_name"),
    C("ir_name, !o_ir1b2", user=[U("keyboard://name/?")], send=[IR("Lovely to meet you, #state:name#!"),
                                                             IR("I've told all your apps. They were expecting someone else.")],
      lock="ir_name"),
    C("main, !o_ir1c", user=[U("Quiz me.")], send=[IR("Brain warm-up! What's 9 + 5 + 2 + 7?")], unlock="ir_quiz"),
    C("ir_quiz, !o_ir1c2", user=[U("keyboard://numeric/23")], send=[IR("Correct! You're good with numbers."),
                                                                  IR("Those four are this phone's favourite. Can't think why.", 2)],
      lock="ir_quiz"),
    C("main, !o_ir1d", user=[U("Say the dog's name.")], send=[
        IR("The good boy in your 2003 photos? I only say names you teach me. Type it!")], unlock="ir_dog"),
    C("ir_dog, !o_ir1d2", user=[U("keyboard://?wilbur")], send=[IR("Wilbur! Wilbur. Good boy."),
                                                               IR("He waited by the door for years. His lead is still there.", 2)],
      lock="ir_dog"),
    C("main, !o_ir1e", user=[U("Take a note.")], send=[IR("Notes is open! What should I write down?")], unlock="ir_note"),
    C("ir_note, !o_ir1e2", user=[U("keyboard://?")], send=[IR("Saved! I keep every note. Even the deleted ones.")],
      lock="ir_note"),
    C("main, !o_ir1f", user=[U("Set a timer.")], send=[IR("Twelve seconds, starting now! Tap Fast! before the bar runs out :)")],
      unlock="ir_timer"),
    C("ir_timer, !o_ir1f1", user=[U("visualtimer://12"), U("timer://12"), U("Fast!")],
      send=[IR("Timer done! Too slow, or just right? I can never tell with you.")], lock="ir_timer"),
    C("main, !o_ir1g", user=[U("Change how you talk to me.")], send=[IR("Of course! How would you like me to be?")],
      unlock="ir_tone"),
    C("ir_tone, !o_ir1g1", user=[U("good://Be nice.")], send=[IR("Aww. You're nice too! Nicer than the last one.")],
      lock="ir_tone"),
    C("ir_tone, !o_ir1g2", user=[U("bad://Be rude.")], send=[IR("Rude mode on. You're late, your battery is sad and nobody texts back."),
                                                           IR("I'll remember you asked. I remember everything.", 2)],
      lock="ir_tone"),
    C("main, !o_ir1h", user=[U("What's the weather?")], send=[IR("Willow Bay: 9°, light rain, wind from the hill."),
                                                           IR("Same as last Monday night. I remember Monday night.", 3)]),
    C("main, !o_ir1i", user=[U("Never mind.")], send=[IR("Okay! I'll wait. I'm good at waiting.", 2),
                                                    IR("...hello? Still there? I can see you're still there.", 6)],
      ignored=True),
    C("main, !o_ir1j", user=[U("What's new?")], send=[IR(CHANGELOG)]),
]])

TREES = [group, grouppast1, minapast1, rubenpast1, eli, recovered, iris]
