from base import *

def R(text, idle=None, typing=None, clue=""):
    return S(text, "sender", idle, typing, clue=clue)

rirevo = T("chats.rirevo", [
    # R01 prologue: the secure link opens and the phone locks itself
    C("started, !r1", send=[I("chats://WARDEN secure link · case WB-1021")], unlock="r1",
      trig=[hook("lockPhone")]),
    # R02: first contact after the system restore
    C("started, phone_restored, player.detective, !r2", send=[
        R("It booted. Finally.", 1),
        R("Det. Sgt. Rirevo, Homicide. Welcome to the squad."),
        R("Cyber says the phone is \"stable\". Cyber also says the kettle is haunted."),
    ], unlock="r2, __LINK2"),
    C("started, phone_restored, player.journalist, !r2", send=[
        R("It booted. Finally.", 1),
        R("I'm Rirevo. The Chief says you can help."),
        R("Off the record means off the record. Nothing from this phone goes in your paper until I say."),
    ], unlock="r2, __LINK2"),
    # R03: three openers, one choice
    C("__LINK2, !o_r3a", user=[U("What happened to her?")], send=[
        R("Hit-and-run, Hollin Road, 23:40. No driver."),
        R("Her cousin's car. Reported stolen two days before."),
        R("There's a folder on the phone that won't open. I've put it in your RECOVERY tab."),
    ], lock="__LINK2", unlock="r3, banter_lock, __LINK3, objectives.a1_1",
      trig=[op("presentDetectiveFolder", "unlock1")]),
    C("__LINK2, !o_r3b", user=[U("Why me?")], send=[
        R("Because her friends won't talk to a uniform."),
        R("And because you said yes. Nobody else did."),
        R("There's a folder on the phone that won't open. I've put it in your RECOVERY tab."),
    ], lock="__LINK2", unlock="r3, banter_lock, __LINK3, objectives.a1_1",
      trig=[op("presentDetectiveFolder", "unlock1")]),
    C("__LINK2, !o_r3c", user=[U("Is this phone… okay?")], send=[
        R("It's hot to the touch. Don't ask me why."),
        R("Cyber pulled it out of a drain. It shouldn't turn on at all."),
        R("There's a folder on it that won't open. I've put it in your RECOVERY tab."),
    ], lock="__LINK2", unlock="r3, banter_lock, __LINK3, objectives.a1_1",
      trig=[op("presentDetectiveFolder", "unlock1")]),
    # R04: the briefing call
    C("__LINK3", send=[R("Easier to explain out loud. I'll call you. Pick up.")],
      lock="__LINK3", unlock="__LINK57",
      trig=[op("phoneCall", "calls.rirevo.brief", "chats.rirevo.r_call_answered",
               "chats.rirevo.r_call_rejected", "chats.rirevo.r_call_dropped")]),
    C("__LINK57, r_call_answered, !r5", send=[R("Good. Now do it.", 1)], unlock="r5"),
    C("__LINK57, r_call_rejected, !r5", send=[
        R("Fine, text it is."),
        R("RECOVERY tab. Drag the clue from her last video onto the folder."),
    ], unlock="r5"),
    C("__LINK57, r_call_dropped, !r5", send=[
        R("Line dropped. Same thing: RECOVERY, drag the clue onto the folder."),
    ], unlock="r5"),
    # R06: home screen is back
    C("r_home_restored, !r6", send=[
        R("Home screen's back. Six apps.", 3),
        R("Dezoru wasn't even on it before. It reinstalled itself."),
        R("Ask me what you need. I'll be here. I'm always here."),
    ], lock="__LINK57", unlock="r6, r6_in, chats.recovered.a1_fragment"),
    # R07: three topics, any order
    C("__LINK64", user=[U("Tell me about Veva.")], send=[
        R("Illustrator. Big murals on the campus walls, and a painting called Ink & Salt that went round the internet."),
        R("Everyone I've spoken to says the same two words. Kind. Stubborn."),
        R("She filed a noise complaint against her own phone in September. I thought it was a joke."),
    ], lock="__LINK64"),
    C("__LINK66", user=[U("What's in the case file?")], send=[
        R("Records search is yours. Case number WB-1021."),
        R("clue://doc-veva-casefile = Case file WB-1021"),
    ], lock="__LINK66", trig=[op("authorizeDetectiveDatabase")]),
    C("__LINK69", user=[U("Who are her friends?")], send=[
        R("Arya Vize, Mina D'Silva, Rex Rudezu."),
        R("Flatmate, cousin, ex. They have a group chat on her phone."),
        R("Say hello. See who flinches."),
    ], lock="__LINK69", unlock="chats.group.a1_open, __LINK376"),
    # R06a: the squad's intake, offered beside R07's topics: a tone, the case number and a name on the
    # keyboard, a photo from the gallery, a quick answer and a drill against the clock
    C("r6_in, !o_r6a", user=[U("good://Glad you're on this with me.")], send=[
        R("Don't get soft on me. We've got work."),
        R("The records want the case number before they talk to you. Digits only."),
    ], lock="r6_in", unlock="r6_number"),
    C("r6_in, !o_r6b", user=[U("bad://You could have warned me about this phone.")], send=[
        R("I didn't know. Nobody knew. That's the problem."),
        R("The records want the case number before they talk to you. Digits only."),
    ], lock="r6_in", unlock="r6_number"),
    C("r6_number", user=[U("keyboard://numeric/1021")], send=[
        R("1021. You were listening."),
        R("Now a name for the log. Whatever you want on the report."),
    ], lock="r6_number", unlock="r6_name"),
    C("r6_name", user=[U("keyboard://name/?")], send=[
        R("#state:name#. Logged."),
        R("Send me something from her camera roll. Her studio wall, if it's still there."),
    ], lock="r6_name", unlock="r6_photo"),
    C("r6_photo, !o_r6p1", user=[U("gallery://studio-wall = Her studio wall.")], send=[
        R("That's it. Every thread goes somewhere, she wrote. Somebody should follow them."),
        R("Quick one. Did anyone else touch this phone today?"),
    ], lock="r6_photo", unlock="r6_quick"),
    C("r6_photo, !o_r6p2", user=[U("gallery://? = Her studio wall.")], send=[
        R("That's not the wall. It'll do for now."),
        R("Quick one. Did anyone else touch this phone today?"),
    ], lock="r6_photo", unlock="r6_quick"),
    C("r6_quick, !o_r6q1", user=[U("No one. Just me.")], send=[
        R("Keep it that way."),
        R("Last drill. When this phone says jump, you answer before it lands."),
    ], lock="r6_quick", unlock="r6_drill"),
    C("r6_quick, !o_r6q2", user=[U("timer://20")], send=[
        R("Silence is an answer too. I'll write it down as one."),
        R("Last drill. When this phone says jump, you answer before it lands."),
    ], lock="r6_quick", unlock="r6_drill"),
    C("r6_drill", user=[U("visualtimer://12"), U("timer://12"), U("Jumping.")], send=[
        R("Good. Now ask me what you need."),
    ], lock="r6_drill"),
    # R08: the database tab was opened
    C("uiux.hasSeenDetectiveDatabase, !a1_casefile_read, !r8", send=[
        R("Found the database? Four record types. Case files first."),
    ], unlock="r8"),
    # R09: after the case file
    C("__LINK174", user=[U("About the group chat…")], send=[
        R("Talk to them. Don't tell them everything."),
        R("People fill silences. Let them."),
    ], lock="__LINK174"),
    C("__LINK190", user=[U("About the car…")], send=[
        R("Road accidents. Hollin Road, the 21st."),
        R("browser://springwoodtimes.web/hollin-road"),
        R("gallery://Photos/hollin-fountain = 22:58, from her camera roll"),
        R("There's a witness on the report. Nobody's managed to get her on the phone twice."),
    ], lock="__LINK190", unlock="__LINK216"),
    # R10: after June's call
    C("__LINK216, a1_june_called", send=[
        R("Three people in the car. That's new."),
        R("She told the first officer \"a car\". She told you three heads and an empty seat."),
        R("corrupted://dispatch-2338=unit four logged a car with its lights off at 23:38"),
        R("Write that down. Then talk to the group."),
    ], lock="__LINK216, banter_lock", unlock="objectives.a1_3"),
    # R11: after the group
    C("__LINK376, a1_group_talked", send=[
        R("They're rattled. Good."),
        R("One by one now. Nobody lies well in private."),
    ], lock="__LINK376, banter_lock",
      unlock="chats.arya.a1_ask, chats.mina.a1_ask, chats.rex.a1_ask, objectives.a1_5",
      trig=[op("addObjective", "A1_5_ARYA", "Ask Arya about Veva's death"),
            op("addObjective", "A1_5_MINA", "Ask Mina about Veva's death"),
            op("addObjective", "A1_5_REX", "Ask Rex about Veva's death"),
            op("saveGame")]),
    # R12: reports as things are found
    C("a1_allow_webcam_video_found, a1_webcam_seen, r3, !rep_webcam", user=[U("There's a webcam video from 22:51.")], send=[
        R("\"If something happens, it's in the phone.\" Fifty minutes before. She knew."),
        R("\"Mina's waiting downstairs.\" At 22:51. So much for the bus home at ten."),
        R("And look behind her. Arya's door, wide open, and nobody in that bed."),
        R("gallery://Photos/webcam-still = the still. Cyber couldn't clean it."),
    ], unlock="rep_webcam", trig=[op("counter", "Rirevo", "1")]),
    C("a1_allow_groupchat_talked, r3, !rep_group", user=[U("The group is hiding something.")], send=[
        R("Everyone hides something. Find out what. Then find out if it's the car."),
    ], unlock="rep_group", trig=[op("counter", "Rirevo", "1")]),
    C("a1_allow_pocket1, r3, !rep_pocket1", user=[U("A pocket recording from 23:31.")], send=[
        R("Four voices at the fountain. Nine minutes before the car."),
        R("\"You said it would stop.\" What would stop?"),
    ], unlock="rep_pocket1", trig=[op("counter", "Rirevo", "1")]),
] + [
    C("a1_allow_sussed, !o_r12d%d" % (i + 1), user=[U(t)], send=[
        R(first),
        R("Nobody lies that hard about a car they weren't in."),
    ] + ([] if gym_found else [R("Her gym's booking page might say who picked her up that night. Ironline.")]) + [
        R("Her feed's wall-to-wall TRM. Let's start there."),
    ], lock="a1_allow_webcam_video_found, a1_allow_groupchat_talked, a1_allow_pocket1, a1_allow_sussed",
      unlock="banter_lock, __LINK396, objectives.a1_6",
      trig=[op("counter", "Rirevo", "1"), op("saveGame")])
    for i, (t, first, gym_found) in enumerate([
        ("clue://arya-factfind = Arya was at the fountain.", "So Arya wasn't in bed by ten.", False),
        ("clue://rex-factfind = Rex was at the campus.", "So Rex wasn't at his client dinner.", False),
        ("clue://mina-factfind = Mina drove her.", "So the cousin with the \"stolen\" car drove her.", True),
        ("Their stories don't add up.",
         "In the group they were all home. In private Arya was in bed, Mina was on a bus and Rex was at dinner.", False)])
] + [
    # R13: the quiz
    C("__LINK396", send=[
        R("TRM. The Reshaping Movement. Self-help with a logo."),
        R("Their quiz is an advert on her Dezoru. Take it. See what it gives you."),
    ], lock="__LINK396", unlock="r13"),
    # R14: the card
    C("a1_trm_found, r13, !r14", send=[
        R("A tarot card?"),
        R("There was one in her evidence bag. IDOL. Nobody could tell me why."),
        R("clue://evidence-tarot = Evidence bag, item 4"),
    ], unlock="r14, __LINK644",
      trig=[op("unlockMusic", "song-reshape"), hook("armHomeScare", "1")]),
    # R15: after the group talked about TRM
    C("__LINK644, a1_group_trm_done", send=[
        R("So they all joined TRM on the same night."),
        R("Four friends, four cards. Tell me what you make of it."),
    ], lock="__LINK644", unlock="__LINK646, __LINK648, objectives.a1_9"),
    C("__LINK646", user=[U("They made some kind of pact.")], send=[
        R("Pacts need something to trade. Find out what they traded."),
    ], lock="__LINK646", unlock="r16a"),
    C("__LINK648", user=[U("Veva wanted out.")], send=[
        R("Out of TRM or out of the pact. Might be the same door."),
    ], lock="__LINK648", unlock="r16b"),
    # R17: Florence goes live
    C("r16a, r16b, !r17", send=[
        R("Hang on.", 4, 1),
        R("TRM's founder just went live. About her."),
        R("Dezoru. Watch it. I'll keep an eye on the group."),
    ], lock="chats.group.__LINK211",
      unlock="r17, dezoru.trm_florence, chats.group.a1_vision_ready, objectives.a1_9_done",
      trig=[op("saveGame")]),
    # R18: after the vision
    C("a1_after_vision, !r18q", send=[R("Your screen went white on my end. Talk to me.", 0)], unlock="r18q"),
    C("a1_after_vision, r18q, !o_r18a", user=[U("I saw her.")], send=[
        R("...Okay. I believe you saw something."),
        R("I'm not putting \"ghost\" in a report. But I'm not telling you you're wrong."),
    ], lock="a1_after_vision", unlock="r18, __LINK798, friends.a1_memorial, objectives.a1_10_done",
      trig=[op("end glitch"), op("counter", "Rirevo", "1")]),
    C("a1_after_vision, r18q, !o_r18b", user=[U("I'm fine.")], send=[
        R("You're not. That's fine too."),
        R("Her mother just posted something. Go easy on yourself and read it."),
    ], lock="a1_after_vision", unlock="r18, __LINK798, friends.a1_memorial, objectives.a1_10_done",
      trig=[op("end glitch"), op("counter", "Rirevo", "1")]),
    # R19: end of act 1
    C("__LINK798, r18", send=[
        R("Get some sleep.", 6),
        R("Tomorrow we lean on them. All three. Proof, not feelings."),
    ], lock="__LINK798, objectives.__LINK138, objectives.__LINK185, objectives.__LINK232",
      unlock="banter_vision_allowed, __LINK799, objectives.a2_arya, objectives.a2_mina, objectives.a2_rex, objectives.a2_1",
      trig=[op("dezoruSetAdList", "act2"), hook("memoryWipe"), op("saveGame")]),
    # ---- act 2
    C("__LINK799", send=[
        R("Morning. If you slept.", 3),
        R("Start with whoever you like. Bring proof."),
        R("I'll back you as long as they let me."),
    ], lock="__LINK799",
      unlock="chats.arya.a2_start, chats.mina.a2_start, chats.rex.a2_start, mail.reshape-wealth.a2_release"),
    C("a2_arya_confronted, !a2_count1", unlock="a2_count1, a2_confrontation_1, __LINK1122"),
    C("a2_mina_confronted, !a2_count1", unlock="a2_count1, a2_confrontation_1, __LINK1122"),
    C("a2_rex_confronted, !a2_count1", unlock="a2_count1, a2_confrontation_1, __LINK1122"),
    C("a2_confrontation_1, __LINK1122, !r22", send=[
        R("Your phone just called someone from her number. Dispatch noticed."),
        R("Dispatch wants a word. Back soon."),
    ], unlock="r22, a2_lockout, chats.wbpd.rirevo_reprimand1", trig=[hook("armHomeScare", "3")]),
    C("a2_pocket2, !rep_pocket2", user=[U("Listen to the 23:40 recording.")], send=[
        R("An engine. And… laughing?"),
        R("None of their voices. I've listened to all three of them lie for a week. That's none of them."),
    ], unlock="rep_pocket2", trig=[op("counter", "Rirevo", "1")]),
    C("a2_lockout, r_rep1_seen", send=[
        R("I'm locked out of half of WARDEN.", 3),
        R("Send me the fakes when you have them. The paintings, the money, the illness. Whatever's real."),
    ], lock="__LINK1122, a2_pocket2, a2_confrontation_1, a2_lockout, banter_lock",
      unlock="a2_faker2_allowed, objectives.a2_2_done", trig=[op("saveGame")]),
    C("a2_count1, a2_arya_confronted, a2_mina_confronted, !a2_count2",
      unlock="a2_count2, __LINK1259, a2_rex_done_last, chats.rex.a2_last"),
    C("a2_count1, a2_arya_confronted, a2_rex_confronted, !a2_count2",
      unlock="a2_count2, __LINK1259, a2_mina_done_last, chats.mina.a2_last"),
    C("a2_count1, a2_mina_confronted, a2_rex_confronted, !a2_count2",
      unlock="a2_count2, __LINK1259, a2_arya_done_last, chats.arya.a2_last"),
    C("__LINK1259, !r26", send=[R("Dispatch again. My last warning, apparently.")],
      unlock="r26, chats.wbpd.rirevo_reprimand2"),
    C("r26, r_rep2_seen, !r27", send=[
        R("Two strikes. I've been on three before. Keep going."),
    ], lock="__LINK1259", unlock="r27, a2_faker3_allowed, __LINK1261, __LINK1263, objectives.a2_3_done"),
    C("__LINK1261", user=[U("Who's left?")], send=[R("Whoever's last has nobody left to blame.")], lock="__LINK1261"),
    C("__LINK1263", user=[U("What if nobody drove?")], send=[R("Then I'm writing that report in crayon.")],
      lock="__LINK1263"),
] + [
    C("a2_faker2_allowed, !rep_f2, !o_r29%s" % k, user=[U("clue://%s-faker = %s" % (x, cap))], send=[
        R(reply)], unlock="rep_f2, rep_%s" % x, trig=[op("counter", "Rirevo", "1")])
    for k, x, cap, reply in [
        ("a", "arya", "Arya's EP cover is Veva's painting.", "Stolen art. Not a motive for murder. Yet."),
        ("b", "rex", "Rex's scheme is a pyramid.", "Fraud desk will love you. I'll forward it."),
        ("c", "mina", "Mina was never ill.", "Forty thousand in donations. Christ, Mina.")]
] + [
    C("a2_faker3_allowed, rep_f2, !rep_f3, !o_r29%s2" % k, user=[U("clue://%s-faker = %s" % (x, cap), "!rep_" + x)],
      send=[R(reply)], unlock="rep_f3, rep_%s" % x, trig=[op("counter", "Rirevo", "1")])
    for k, x, cap, reply in [
        ("a", "arya", "Arya's EP cover is Veva's painting.", "Stolen art. Noted."),
        ("b", "rex", "Rex's scheme is a pyramid.", "Two hundred and twelve people. I'll forward it."),
        ("c", "mina", "Mina was never ill.", "I'll tell the fraud desk. Later. After the car.")]
] + [
    C("a2_confrontation_done, !r30", send=[
        R("So. Nobody drove the car.", 4),
        R("Her brother's been calling me all night. I told him what you found."),
        R("He didn't take it well."),
    ], unlock="r30, calls.viro.relay_wipe", trig=[op("saveGame")]),
    # ---- act 3
    C("a3_rebooted, !r31", send=[
        R("You back? Your side went dark for an hour.", 1),
        R("TitanTech flagged the phone. Their support number's in your contacts."),
    ], unlock="r31, calls.titantech.relay_support",
      trig=[op("setWallpaper", "wallpaper2"),
            op("addObjective", "obj_support", "Call TitanTech support", "It's in Contacts",
               "They \"clean\" haunted phones, apparently")]),
    C("a3_murv_trm, !r32", send=[R("Florence says hi?? Don't let that man touch the phone again.")], unlock="r32"),
    C("a3_remote_found, r31, !r33", send=[R("Dezoru Remote? That's Labs code. Veva had a beta key."),
                                     R("Three slots. Three friends. I can count.")], unlock="r33"),
    C("a3_labs_hint, r31, !a3_labs_seen, !r35", send=[R("Rizuru's own phone menu sent you to Labs. Even their robots know.")],
      unlock="r35"),
    C("__LINK1357, !r34", send=[R("...the group's all online. All three.", 2, 2), R("I'm not asking how. Not tonight.")],
      unlock="r34"),
    # ---- banter
    C("r5, !banter_lock, !o_b1", user=[U("Do you ever sleep?")], send=[R("No."), R("Next question.")],
      unlock="o_b1"),
    C("banter_emergency_call, !b2", send=[
        R("Did you just call 911 from a dead woman's phone?"),
        R("Dispatch has questions. I have more."),
    ], unlock="b2"),
    C("banter_vision_allowed, !banter_lock, !o_b3", user=[U("About the white light…")], send=[
        R("I saw it too, on the feed."), R("Don't tell anyone.")], unlock="o_b3"),
    C("r_glitch_seen, !b4", send=[R("Your screen just did a thing. Her face. On MY monitor."),
                                  R("I'm going to get a coffee and pretend it didn't.")], unlock="b4"),
])

wbpd = T("chats.wbpd", [
    C("started, !w1", send=[
        I("CASE WB-1021 · HIT-AND-RUN · Hollin Road · 21/10/2019 23:40 · Status OPEN · Assigned: Det. Sgt. Rirevo"),
        I("Consultant access granted: #state:name# (WARDEN, limited)"),
    ], unlock="w1"),
    C("rirevo_reprimand1, !w2", send=[
        S("NOTICE — Det. Sgt. Rirevo: consultant access exceeded scope. Access restricted pending review."),
    ], unlock="w2, chats.rirevo.r_rep1_seen"),
    C("rirevo_reprimand2, !w3", send=[
        S("FINAL NOTICE — Det. Sgt. Rirevo: continued disclosure to a civilian consultant. Review scheduled."),
    ], unlock="w3, chats.rirevo.r_rep2_seen"),
])

def dev(label, *ops, k):
    return C("opened, !dv_%s" % k, user=[U(label)], send=[I("ok: %s" % label)], trig=list(ops))

dev_items = [
    ("unlock all clues and folders", [op("unlockAllCluesAndFolders")]),
    ("jump to act 2", [allow("objectives.a2_1")]),
    ("jump to the pick", [allow("chats.group.a3_pickone")]),
    ("trust +5 for everyone", [op("counter", n, "5") for n in ["Arya", "Mina", "Rex", "Rirevo", "Viro", "Verazi", "Rachel"]]),
    ("lock phone", [hook("lockPhone")]),
    ("memory wipe", [hook("memoryWipe")]),
    ("system restore (Murv)", [hook("systemRestoreMurv")]),
    ("remote wipe", [hook("remoteWipeStart")]),
    ("Varaz glitch", [hook("armVarazGlitch")]),
    ("browser glitch", [hook("armBrowserGlitch")]),
    ("chat glitch", [hook("armChatGlitch")]),
    ("home scares 1-5, vovaz, chats", [hook("armHomeScare", v) for v in ["1", "2", "3", "4", "5", "vovaz", "chats"]]),
    ("end-game animation", [hook("endGameAnim")]),
    ("tarot IDOL", [hook("spawnTarot", "IDOL")]),
    ("Varaz mirror glitch", [hook("varazGlitch")]),
    ("boss face on", [hook("bossFace", "on")]),
    ("boss face off", [hook("bossFace", "off")]),
    ("vlog 1", [hook("rodeduActivate", "vlog1")]),
    ("star-gate sequence", [op("scheduleStargateSequence", "stargate")]),
    ("star-gate call", [op("phoneCallStargate")]),
    ("call scare (Mina)", [op("startCallScare", "15556997420", "chats.arya.a2_call_scare_ended")]),
    ("Veva's turn", [op("scheduleScareVevaTurn")]),
    ("restore home", [op("triggerRestoreHome", "objectives.a1_1a")]),
]
devtools = T("chats.devtools", [C("opened, !dv0", send=[I("chats://dev console")], unlock="dv0")] +
             [asked_once(C("opened, !dv_%d" % i, user=[U(lbl)], send=[S("ok: " + lbl)], trig=ops))
              for i, (lbl, ops) in enumerate(dev_items)])

TREES = [rirevo, wbpd, devtools]
