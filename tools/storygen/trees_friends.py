from base import *

NUM = {"arya": "15552014417", "rex": "15553820994", "mina": "15556997420"}
NAME = {"arya": "Arya", "rex": "Rex", "mina": "Mina"}
LINKS = {  # tree: {other: (prompt, hint, expose)}
    "arya": {"rex": ("__LINK517", "__LINK520", "__LINK521"), "mina": ("__LINK535", "__LINK538", "__LINK539")},
    "mina": {"arya": ("__LINK476", "__LINK479", "__LINK480"), "rex": ("__LINK494", "__LINK497", "__LINK498")},
    "rex": {"arya": ("__LINK520", "__LINK523", "__LINK524"), "mina": ("__LINK538", "__LINK541", "__LINK542")},
}
COOP = {"arya": None, "mina": "__LINK667", "rex": "__LINK710"}
CONF = {"arya": "__LINK783", "mina": "__LINK686", "rex": "__LINK930"}
KEY = {"arya": "KD304", "mina": "TZ461", "rex": "MH952"}

def s(t, idle=None, typing=None, clue=""):
    return S(t, "sender", idle, typing, clue=clue)

# per-friend writing -----------------------------------------------------------
W = {
 "arya": {
  "main": [
     ("10/18/2019", "4:40:00 PM", "user", "you posted my Nocturne series as yours."),
     ("10/18/2019", "4:52:00 PM", "sender", "you said I could use them for the EP"),
     ("10/18/2019", "4:52:00 PM", "sender", "for the COVER. I didn't say I painted them"),
     ("10/18/2019", "4:53:00 PM", "user", "you didn't say you didn't"),
     ("10/21/2019", "11:34:00 PM", "sender", "where did you go. we're still here"),
     ("10/21/2019", "11:36:00 PM", "sender", "veva please come back, it's not funny, the fountain's humming"),
  ],
  "x01": [["thanks. everyone's sorry this week", "if you're asking where I was: home. in bed by ten 🖤"],
          ["home.", "I was in bed by ten. I told the police all this"],
          ["no??? you can't quote me on anything", "I was home. that's the quote. home."]],
  "x02_cap": "You weren't in bed by ten.",
  "x02": ["...ok.", "we were all at the fountain. she asked us to come.", "don't tell Rirevo. please. it looks so bad"],
  "x10": ["what now.", "I already told you everything I'm going to"],
  "faker_cap": "These are Veva's paintings, not yours.",
  "break": ["she said I could—", "she SAID. for the cover. and then it blew up and people thought they were mine and",
            "and I let them. ok? I let them."],
  "x11b": ["fine. we were all there.", "she wanted our keys. she said she could undo it."],
  "x11c": ["then bring some.", "I'm not doing this on vibes."],
  "expose": {"rex": ["ask Alvin how much he lost.", "Rex's \"wealth program\" is people recruiting people. he's at the top.",
                     "clue://rex-faker = ask Alvin how much he lost"],
             "mina": ["the fundraiser paid her rent.", "forty grand for a leukemia she never had. she cried on camera. twice.",
                      "clue://mina-faker = the fundraiser paid her rent"]},
  "hint": "want someone worse? ask me about %s.",
  "blame": {"rex": ["it was Rex.", "he was in the front. he's always in the front of everything.",
                     "he grabs. the wheel, the money, the last word. ask him who had his hands on it."],
            "mina": ["it's HER car.", "she had the keys in her hand at the fountain, jangling them at Veva like a threat.",
                     "who else drives Mina's car. ask her."]},
  "x16": {"rex": ["Rex just called me. screaming.", "he says his phone rang and it was Veva. her number. her breathing.",
                  "you did that. stop. please."],
          "mina": ["Mina's on my other line crying.", "she says Veva called her. she says it hummed, like the fountain.",
                   "I'm turning my phone off. I'm going to sit in the bath with every light on."]},
  "x17": "...okay.",
  "confess": ["We were all in Mina's car.", "Rex in front, Mina and me in the back.", "Nobody was driving.",
              "Her phone lit up on the dash and the car just went."],
  "x30": "how", "x31": ["my key is KD304.", "Veva made us write them on the backs of our cards."],
  "x32": ["I can't. that key is the only thing that's still mine.",
          "if I give it, it takes my voice back. every song. you don't know what it's like to finally be heard."],
 },
 "mina": {
  "main": [
     ("10/19/2019", "9:12:00 AM", "sender", "my car got STOLEN"),
     ("10/19/2019", "9:12:00 AM", "sender", "like gone. from outside the gym. who steals a 2009 hatchback"),
     ("10/19/2019", "9:30:00 AM", "user", "did you report it?"),
     ("10/19/2019", "9:31:00 AM", "sender", "clue://mina-car-report = yes!! reported it online, they said they'd look into it"),
     ("10/21/2019", "10:26:00 PM", "sender", "outside the gym, come on"),
     ("10/21/2019", "10:27:00 PM", "sender", "gallery://_Deleted/deleted-selfie = car selfie"),
     ("10/22/2019", "7:12:00 AM", "sender", "browser://springwoodtimes.web/hollin-road"),
     ("10/22/2019", "7:12:00 AM", "sender", "veva pick up. please. I need you to pick up"),
  ],
  "x01": [["thank you", "I keep thinking if I'd stayed at the gym longer", "I left at ten. I got the bus home. I didn't even see her go"],
          ["the GYM. till ten.", "then the bus home. my car was STOLEN, remember, I was on the 42 like a normal person"],
          ["quote?? who is this", "I left the gym at ten and took the bus home. quote that. spell D'Silva right"]],
  "x02_cap": "You didn't take any bus.",
  "x02": ["...okay okay okay", "I drove her. from the gym. we stopped at hers for her card and then the fountain. all of us were there.",
          "please don't tell Rirevo. he'll think it was me"],
  "x10": ["what do you want NOW", "are you going to ruin my life too"],
  "faker_cap": "There was never any leukemia.",
  "break": ["the rent was—", "the rent was three months late and then the quiz and then suddenly everyone LOVED me",
            "you don't know what it's like being the one nobody picks"],
  "x11b": ["OKAY. yes. we were there.", "I picked her up at the gym at half ten. she ran up to the flat for her card and then she made me drive to the fountain."],
  "x11c": ["the truth?? which one", "you're just like her. all questions."],
  "expose": {"arya": ["she sold Veva's Nocturne as prints.", "£60 each. signed. by ARYA.",
                      "clue://arya-faker = she sold Veva's Nocturne as prints"],
             "rex": ["he recruited me.", "he recruited everyone. there's a chart. there's literally a chart.",
                     "clue://rex-faker = he recruited me"]},
  "hint": "you think I'm bad?? ask me about %s.",
  "blame": {"arya": ["ARYA", "she's the one who wanted to go after her. she got in first",
                      "I had my eyes shut I don't KNOW but it was arya. it had to be arya"],
            "rex": ["Rex.", "he took my keys off me at the bottom of the steps. he said I was too upset to drive",
                    "he's lying if he says he didn't. he always lies about the keys"]},
  "x16": {"arya": ["arya just sent me a voice note of her SCREAMING", "it called her from veva's number. why did it call her",
                   "I said her name and it CALLED her"],
          "rex": ["rex says his phone rang and it was veva", "rex is never scared. he sounded scared",
                  "it listens. it LISTENS. make it stop please"]},
  "x17": "...really?",
  "confess": ["I drove to the fountain.", "I didn't drive after.", "nobody did.",
              "the seat was pushed all the way back again. like every morning. I couldn't reach and Rex said just get in",
              "I was in the back with Arya and the wheel turned and I screamed and it didn't stop."],
  "x30": "how?? how do we even do that", "x31": ["my key is TZ461.", "it's on the back of my card. she made us all write them down"],
  "x32": ["no", "if I give it they'll stop loving me. that's the deal, that's how it works",
          "nobody calls, nobody holds me, nothing. I'm sorry. I'm so sorry."],
  "defend": ("Why fake being sick?", ["because when I was sick people called me back.", "don't look at me like that. I can feel you looking"]),
 },
 "rex": {
  "main": [
     ("10/15/2019", "9:05:00 AM", "sender", "gallery://Videos/rex-seminar = watch this. honestly."),
     ("10/15/2019", "9:40:00 AM", "user", "I'm not joining your thing, Rex"),
     ("10/21/2019", "11:02:00 PM", "sender", "pick up"),
     ("10/21/2019", "11:11:00 PM", "sender", "on campus. which fountain, there's like four"),
     ("10/21/2019", "11:14:00 PM", "sender", "i'm at the steps. come down.", "rex-factfind"),
     ("10/21/2019", "11:14:00 PM", "sender", "clue://rex-factfind = i'm at the steps. come down."),
     ("10/21/2019", "11:16:00 PM", "sender", "veva."),
  ],
  "x01": [["yeah.", "haven't spoken to her in weeks, honestly.", "I was at a client dinner in town that night. Harbour Street. till late"],
          ["client dinner. Harbour Street.", "then home. ask the restaurant"],
          ["no comment", "I was at a client dinner in town. that's on the record. the rest isn't"]],
  "x02_cap": "You weren't at any dinner.",
  "x02": ["...", "fountain. all four of us. she wanted to talk.", "keep Rirevo out of this. I have investors"],
  "faker_cap": "Your 'wealth program' is a pyramid.",
  "break": ["everyone recruits—", "everyone recruits, that's how it WORKS, that's the model",
            "it only stops working if you stop believing"],
  "x11b": ["fine. all four of us.", "I was late. I stood at the bottom of the steps texting her like an idiot and then I went up."],
  "x11c": ["truth's expensive.", "I don't do feelings. I do numbers."],
  "expose": {"arya": ["her whole EP cover is Veva's.", "she didn't even change the colours.",
                      "clue://arya-faker = her whole EP cover is Veva's"],
             "mina": ["she was never ill.", "I paid for the fake clinic letter's design. don't ask why.",
                      "clue://mina-faker = she was never ill"]},
  "hint": "want a real story? ask me about %s.",
  "blame": {"arya": ["Arya.", "she was screaming at it to go faster. that's the last thing I remember before the bang.",
                      "you want a driver, there's your driver."],
            "mina": ["her car. her keys. her problem.", "she drove us there, she drove us after. do the maths."]},
  "x16": {"arya": ["Arya's not picking up for me.", "she picked up for Veva though. your phone called her. from the dead number.",
                   "whatever you're doing with that phone, stop."],
          "mina": ["Mina says Veva called her.", "I've got three missed calls from Mina and a voicemail that's just her crying.",
                   "that's not a feature. turn it off."]},
  "x17": "...fine.",
  "confess": ["I was in the passenger seat.", "the wheel turned by itself.", "I grabbed it. it was like grabbing a wall.",
              "she was standing in the road and the car saw her before we did."],
  "x30": "walk me through it.", "x31": ["MH952.", "on the back of my card. she made us write them down."],
  "x32": ["no. that key's worth more than this phone.",
          "it told me the price the first night. every hour I've got left. it's an invoice.", "don't take it personally."],
  "defend": ("How many people lost money?", ["two hundred and twelve.", "I know the number. I know all the names."]),
 },
}

def friend(x):
    w = W[x]
    X = NAME[x]
    others = [o for o in ["arya", "mina", "rex"] if o != x]
    conv = []
    conv.append(history(send=[I(t, o, d, tm, (c[0] if c else "")) for (d, tm, o, t, *c) in w["main"]]))
    # X01: first talk (act 1)
    opts = [("a", U("I'm sorry about Veva."), [op("counter", X, "1")]),
            ("b", U("Where were you on the 21st?"), []),
            ("c", U("Can I quote you on that?", "player.journalist"), [])]
    for (k, u, ops), lines in zip(opts, w["x01"]):
        trig = list(ops)
        if x == "arya":
            trig.append(op("onEnterChatThread", "chats.arya", "chats.arya.a1_seen"))
        if x == "mina":
            trig.append(op("onLeaveChatThread", "chats.mina.a1_left_on_read"))
        conv.append(C("a1_ask, !o_%s1%s" % (x[:2], k), user=[u], send=[s(l) for l in lines],
                      lock="a1_ask", unlock="a1_done, objectives.q_%s_asked" % x, trig=trig))
    if x == "arya":
        conv.append(C("a1_seen, !ar2", send=[s("...you read it. ok.", 4), s("she used to do that. read and not answer.")],
                      unlock="ar2"))
    if x == "mina":
        conv.append(C("a1_left_on_read, !mi2", send=[s("you left me on read.", 6), s("veva did that too.", 2)],
                      unlock="mi2"))
    conv.append(C("a1_done, !x2", user=[U("clue://%s-factfind = %s" % (x, w["x02_cap"]))],
                  send=[s(l) for l in w["x02"]], unlock="x2", trig=[op("counter", X, "1")]))
    # act 2 opener
    if x == "rex":
        conv.append(C("a2_start, !rx10", send=[s("not over text.", 3), s("call me. if you're really police you'll pass.")],
                      lock="a2_start", unlock="calls.rex.a2_rex_call, rx10"))
        conv.append(C("a2_call_done, !rx11", send=[s("ok. you're real."), s("ask.")], unlock="rx11, a2_present"))
        conv.append(C("a2_call_failed, !rx11", send=[s("nice try."), s("fine. ask.")], unlock="rx11, a2_present"))
    else:
        conv.append(C("a2_start, !x10", send=[s(l) for l in w["x10"]], lock="a2_start", unlock="a2_present, x10"))
    # X11
    unl = ["a2_cornered"]
    for o in others:
        p, h, e = LINKS[x][o]
        unl += [p, h]
    if COOP[x]:
        unl.append(COOP[x])
    conv.append(C("a2_present, !o_x11a", user=[U("clue://%s-faker = %s" % (x, w["faker_cap"]))],
                  send=[s(l) for l in w["break"]], lock="a2_present", unlock=unl))
    conv.append(C("a2_present, !o_x11b", user=[U("clue://%s-factfind = You were there that night." % x)],
                  send=[s(l) for l in w["x11b"]], unlock="o_x11b", trig=[op("counter", X, "1")]))
    conv.append(C("a2_present, !o_x11c", user=[U("I just want the truth.")],
                  send=[s(l) for l in w["x11c"]], unlock="o_x11c"))
    if x == "rex":
        conv.append(C("a2_present, !o_x11d", user=[
            U("gallery://new-beginnings-night = Look at this."), U("gallery://group-selfie = Look at this."),
            U("gallery://trm-flyer = Look at this."), U("gallery://? = Send him something.")],
            send=[s("cute. a picture."), s("pictures aren't proof. numbers are proof.")], unlock="o_x11d"))
    # defensive branch closed by cooperation
    if COOP[x]:
        q, lines = w["defend"]
        conv.append(C("%s, !o_xdef" % COOP[x], user=[U(q)], send=[s(l) for l in lines], unlock="o_xdef"))
    # hints and exposures
    for o in others:
        p, h, e = LINKS[x][o]
        conv.append(C("%s, !h_%s" % (h, o), send=[s(w["hint"] % NAME[o], 6)],
                      unlock="h_" + o))
    for o in others:
        p, h, e = LINKS[x][o]
        l = w["expose"][o]
        conv.append(C("%s, !o_x14%s" % (p, o), user=[U("Tell me about %s." % NAME[o])],
                      send=[s(l[0], clue="%s-faker" % o), s(l[1]), s(l[2])],
                      lock=[p, h], unlock=[e, "objectives.a2_%s_exposed_by_%s" % (o, x)]))
    for o in others:
        p, h, e = LINKS[x][o]
        e_other = LINKS[x][[z for z in others if z != o][0]][2]
        # the blame: X names Y in their own words, then the phone dials Y by itself
        conv.append(C("%s, !a2_last, !a2_blamed, !o_x15%s" % (e, o), user=[U("So was %s driving?" % NAME[o])],
                      send=[s(l) for l in w["blame"][o]], lock=[e, e_other],
                      unlock=["a2_blamed", "blamed_" + o, "calls.%s.scare_pending" % o, "chats.rirevo.a2_%s_confronted" % x,
                              "chats.group.g_scare", "objectives.a2_%s_blames_%s" % (x, o)],
                      trig=[op("startCallScare", NUM[o], "chats.%s.a2_call_scare_ended" % x)]))
    # after the call scare: what the blamed friend went through, as X hears it
    for o in others:
        conv.append(C("a2_call_scare_ended, blamed_%s, !x16" % o, send=[s(l) for l in w["x16"][o]],
                      unlock="x16, objectives.a2_%s_4_done" % x, trig=[op("counter", X, "-1")]))
    # media after the scare
    if x == "arya":
        conv.append(C("x16, !ar22", send=[S("vo://vo/chat/arya-voice-1=I can't sleep. it hums.", "sender", 8)],
                      unlock="ar22"))
    if x == "mina":
        conv.append(C("x16, !mi22", send=[s("gallery://Recordings/mina-voicememo = listen", 8),
                                          s("corrupted://mina-sorry=I should have stopped the car")],
                      unlock="mi22"))
    if x == "rex":
        conv.append(C("x16, !rx22", send=[s("gallery://Photos/group-selfie = this is what we looked like", 8),
                                          s("before.")], unlock="rx22"))
    # cooperation and confession
    lock17 = [COOP[x]] if COOP[x] else []
    unl17 = ["objectives.a2_%s_cooperation" % x, CONF[x]]
    if x == "rex":
        unl17.insert(1, "objectives.a2_rex_cooperation_rirevo")
    conv.append(C("a2_cornered, a2_last, !o_x17", user=[U("I'm not here to punish you.")], send=[s(w["x17"], 4)],
                  lock=lock17, unlock=unl17 + ["o_x17"], trig=[op("counter", X, "2")]))
    y, z = others
    unl18 = ["chats.rirevo.a2_confrontation_done"]
    if x == "arya":
        unl18.append("dezoru.a2_arya_empowered")
    unl18.append("objectives.a2_%s_cooperates" % x)
    trig18 = {"arya": [op("unlockMusic", "song-halo")], "mina": [op("unlockMusic", "song-lullaby")],
              "rex": [op("counter", "Rirevo", "1")]}[x] + [op("saveGame")]
    # the confession: a long pause before it, then line by line
    conv.append(C(CONF[x], send=[s(l, 6 if i == 0 else None) for i, l in enumerate(w["confess"])],
                  lock=[CONF[x], "chats.rirevo.a2_%s_done_last" % y, "chats.rirevo.a2_%s_done_last" % z],
                  unlock=unl18, trig=trig18))
    # Arya's second quiz scare
    if x == "arya":
        conv.append(C("a2_started_tarrot_scare, !ar20", send=[s("DON'T ANSWER THAT QUIZ", 0.5, 1),
                                                            s("the second one. I can see it on your screen. DON'T", 0.5, 1)],
                      unlock="ar20"))
        conv.append(C("a2_after_tarrot_scare, !ar21", send=[s("you answered it.", 4), s("now it knows your face too.")],
                      unlock="ar21"))
    # act 3 plea
    conv.append(C("a3_plead, !o_x30", user=[U("I won't pick anyone. Help me cut it out.")], send=[s(w["x30"], 3)],
                  lock="a3_plead", unlock="a3_plead_done", trig=[op("counterCheck", X, "2", "a3_%s_key" % x)]))
    conv.append(C("a3_%s_key, !x31" % x, send=[s(l) for l in w["x31"]],
                  unlock="x31, objectives.q_key_%s" % x))
    conv.append(C("a3_plead_done, !a3_%s_key, !x31" % x, send=[s(l, 3 if i == 0 else None) for i, l in enumerate(w["x32"])],
                  unlock="x31"))
    return T("chats." + x, conv)

TREES = [friend("arya"), friend("mina"), friend("rex")]
