"""The final act: the full-screen chat with Zazodudud (act3.zazodudud) and the police line that cuts into it
(act3.rirevo, Rirevo with Viro and Verazi).

How the two trees play (engine facts these records obey):
- A Zazodudud line is "rm://<voice>=<emote>,<idle>=<text>"; its origin names the voice clip vo/rm/<origin>
  and is unique per line. The final-act chat completes at once, unseen, a conversation whose lines have a
  zero idle or a zero typing time, so every line has both above zero (the runner paces the chat by the
  clips and ignores the typing time).
- The final-act chat offers no typed answers (keyboard://): «Say her name.» is asked on the police line.
- An interjection opens the police line first and then routes its gate ("allow" after
  "transitionRirevoInterjection"); the police line closes the same way round ("allow" after
  "transitionZazodududInterjection"), so the chat goes on only when it is back on screen.
- A lost remote battle wipes act3.zazodudud and plays the good route again from its first line; the
  police tree is not wiped and its conversations play once. So each good-route interjection remembers
  its answer on the police side, and when it opens again an idle conversation closes it at once with
  the same answer.
"""
from base import *

EMOTES = ("lean", "laugh", "tilt", "snarl", "scream", "fade")
IDLES = ("idle", "idle_hungry", "idle_weak")
CONDEMNED = [("arya", "Arya"), ("rex", "Rex"), ("mina", "Mina")]

LINES = []  # (origin, text) of every Zazodudud line, in the order written: their subtitles


def z(origin, emote, idle, text):
    """One Zazodudud line; the pause after it follows its length (the clip's length, when there is one, wins)."""
    if emote not in EMOTES or idle not in IDLES or "=" in text or "," in origin:
        raise ValueError("bad final-act line %r" % origin)
    LINES.append((origin, text))
    return S("rm://%s=%s,%s=%s" % (origin, emote, idle, text), origin, round(1.2 + len(text) / 22, 1), 1)


def r(who, text, idle=1.5):
    """One line on the police line: Rirevo, Viro or Verazi (the origin is the speaker; one radio clip each)."""
    return S(text, who, idle, round(min(4.5, max(1.0, len(text) / 16)), 1))


def interjection(gate):
    """Cut to the police line and open its gate there."""
    return [op("transitionRirevoInterjection"), allow("act3.rirevo." + gate)]


def back(*tags):
    """Back to the final-act chat, then the tags that let it go on."""
    return [op("transitionZazodududInterjection"), allow(", ".join("act3.zazodudud." + t for t in tags))]


BAD_END = ("mail.wbpd-closing.a3_closed, friends.a3_collapse_news, dezoru.a3_collapse, objectives.a3_end_bad")
GOOD_END = ("chats.group.a3_good_ending, calls.arya.a3_after, mail.wbpd-closing.a3_commend, friends.a3_saved, "
            "dezoru.a3_new_beginnings, chats.rirevo.__LINK1357, objectives.a3_good_ending")

# ---------------------------------------------------------------- the bad route: a name was given
# Z01 → Z02 (the condemned) → Z03 «Let them go.» / «Take me instead.» / «Show Veva's face.» → police line:
# Rirevo's question (truth or lie), Verazi answers the truth with what she knows, Viro asks for his sister
# → Z04 → Z05 «Let me talk to <X>.» / «Let me talk to Veva.» (she answers only if Viro asked) / «What are you?»
# → Z07 «Goodnight.» / «No.» / «It was the car. Not them.» (only if Verazi told you) → Z09 collapse.
bad = [
    C("started, !has_started, !good_ending", send=[
        z("z01a", "lean", "idle", "So you chose."),
        z("z01b", "tilt", "idle", "The one who drove. The one you named."),
        z("z01c", "laugh", "idle_hungry", "They will carry me now. You will carry the naming.")], unlock="has_started"),
] + [
    C("has_started, %s, !z2" % x, send=[z("z02" + x[0], "lean", "idle_hungry", t)], unlock="z2, act3.rirevo.cond_" + x)
    for x, t in [("arya", "Arya sang into every screen. Now every screen sings her."),
                 ("rex", "Rex counted everyone. Now everyone counts him."),
                 ("mina", "Mina wanted to be held. I will hold her.")]
] + [
    C("z2, !z2p", send=[z("z02p", "tilt", "idle_hungry", "Say something to them. It is the last thing they will hear from this phone.")],
      unlock="z2p"),
] + [
    C("z2p, !z3, !o_z3" + k, user=[U(option)], send=[z("z03" + k, e1, "idle", t1), z("z03%s2" % k, e2, i2, t2)],
      unlock="z3", trig=interjection("route_bad"))
    for k, option, e1, t1, e2, i2, t2 in [
        ("a", "Let them go.", "snarl", "You named them. Names are not returned.",
         "tilt", "idle", "Ask me for something I can give."),
        ("b", "Take me instead.", "laugh", "You? You are only visiting.",
         "lean", "idle_hungry", "I don't wear visitors. I wear the ones who stay."),
        ("c", "photoroll://? = Show Veva's face.", "tilt", "A photograph. Of her. Of me. Hard to tell now.",
         "lean", "idle_hungry", "Look closer. I kept her face warm.")]
] + [
    C("back_bad, truth, !z4", send=[z("z04t", "tilt", "idle", "Honest. How rare, on a phone.")], unlock="z4"),
    C("back_bad, lie, !z4", send=[z("z04l", "laugh", "idle", "You lie the way she did. Badly.")], unlock="z4"),
    C("z4, !z5", send=[z("z05", "lean", "idle_hungry", "Your policeman cannot reach you in here. Ask me something. I have all night now.")],
      unlock="z5"),
] + [
    C("z5, %s, !z6, !o_z6%s" % (x, x[0]), user=[U("Let me talk to %s." % X)],
      send=[z("z06" + x[0], "scream", "idle_hungry", said), z("z06%s2" % x[0], "laugh", "idle", after)], unlock="z6")
    for x, X, said, after in [
        ("arya", "Arya", "(Arya's voice) it's so loud in here. every screen is singing and it's all me",
         "She has an audience at last."),
        ("rex", "Rex", "(Rex's voice) I can see all of them. everyone I sold to. it makes me count them",
         "He always liked numbers."),
        ("mina", "Mina", "(Mina's voice) someone's holding me. I can't breathe. I wanted this. didn't I",
         "She is held. As promised.")]
] + [
    C("z5, viro_asked, !z6, !o_z6v", user=[U("Let me talk to Veva.")], send=[
        z("z06v", "snarl", "idle", "No."),
        z("z06v2", "fade", "idle_weak", "(another voice, far away) it wasn't them. it was never them. tell viro."),
        z("z06v3", "snarl", "idle_hungry", "Enough. She talks in her sleep.")], unlock="z6"),
    C("z5, !viro_asked, !z6, !o_z6w", user=[U("Let me talk to Veva.")], send=[
        z("z06w", "laugh", "idle", "You are. You have been all night."),
        z("z06w2", "tilt", "idle_hungry", "Nobody asked for her. So nobody gets her.")], unlock="z6"),
    C("z5, !z6, !o_z6q", user=[U("What are you?")], send=[
        z("z06q", "tilt", "idle", "A door. You knocked. They all knocked."),
        z("z06q2", "lean", "idle_hungry", "Four answers, four keys, one quiz. Someone always opens.")], unlock="z6"),
    C("z6, !z7", send=[z("z07", "fade", "idle_hungry", "It is nearly midnight. Say goodnight to the phone.")], unlock="z7"),
    C("z7, !z8, !o_z8a", user=[U("Goodnight.")], send=[z("z08a", "laugh", "idle", "Good. Polite to the end.")], unlock="z8"),
    C("z7, !z8, !o_z8b", user=[U("No.")], send=[z("z08b", "snarl", "idle", "Then I will say it for you.")], unlock="z8"),
    C("z7, vz_car, !z8, !o_z8c", user=[U("It was the car. Not them.")], send=[
        z("z08c", "tilt", "idle_weak", "...Who told you that?"),
        z("z08c2", "snarl", "idle", "It does not matter. The name is given.")], unlock="z8"),
] + [
    C("z8, %s, !z9" % who, send=[z("z09" + k, "fade", "idle_hungry", t)], unlock="z9, " + BAD_END,
      trig=[op("endgamePhoneCollapse", "vo/collapse/zazodudud-collapse", "collapse-1", "collapse-2")])
    for who, k, t in [("player.detective", "d", "Close your case, detective. Sign it 'driver unknown'."),
                      ("player.journalist", "j", "Print your story, reporter. No one will believe the ending.")]
]

# ---------------------------------------------------------------- the good route: the threads are cut
# Z10 «None of them.» / «Keep me.» / «Who are you without her?» → battle 1 → Z12 → police line: Rirevo's
# question (the truth raises his trust; Verazi warns you of the bargain) → Z13 → battle 2 → Z14 → police
# line: Viro asks you to say her name (typed: her name, her alias, anything else; or «Not yet.») → Z15 →
# battle 3 → Z16 the bargain «Yes.» / «No.» / «You never had her.» (only if Verazi warned you) → Z18 (if
# Rirevo trusts you) → Z18v (if you said her name) → Z19.
good = [
    C("started, !has_started, good_ending", send=[
        z("z10a", "snarl", "idle_hungry", "You cut their threads."),
        z("z10b", "tilt", "idle", "Threads can be tied again."),
        z("z10c", "lean", "idle_hungry", "I can hear all three of them breathing. Which one shall I keep?")],
      unlock="has_started"),
] + [
    C("has_started, good_ending, !g_c1, !o_z11" + k, user=[U(option)],
      send=[z("z11" + k, e1, "idle", t1), z("z11%s2" % k, e2, "idle_hungry", t2)], unlock="g_c1",
      trig=[op("startRemoteBattle", "act3.zazodudud.battle1_won")])
    for k, option, e1, t1, e2, t2 in [
        ("a", "None of them.", "snarl", "Greedy.", "lean", "Then take them back. One at a time. If your fingers are fast enough."),
        ("b", "Keep me.", "laugh", "You would fit in a pocket.", "lean", "Delete them, then. One at a time. I will watch."),
        ("c", "Who are you without her?", "tilt", "Hungry.", "snarl", "Come and see. Delete them, if you can.")]
] + [
    C("battle1_won, !z12", send=[
        z("z12a", "scream", "idle_weak", "One."),
        z("z12b", "snarl", "idle_weak", "Your policeman is calling. Take it. I will still be here.")], unlock="z12",
      trig=interjection("g1_open")),
    C("back_g1, truth, !z13", send=[
        z("z13t", "snarl", "idle_weak", "Your policeman believes you. Foolish."),
        z("z13t2", "lean", "idle_weak", "He will be too late. They always are.")], unlock="z13",
      trig=[hook("bossFace", "on"), op("startRemoteBattle", "act3.zazodudud.battle2_won")]),
    C("back_g1, lie, !z13", send=[
        z("z13l", "laugh", "idle_weak", "You lied to him. Good. Keep that."),
        z("z13l2", "lean", "idle_weak", "Liars are my favourite players. Again.")], unlock="z13",
      trig=[hook("bossFace", "on"), op("startRemoteBattle", "act3.zazodudud.battle2_won")]),
    C("battle2_won, !z14", send=[
        z("z14a", "snarl", "idle_weak", "Two."),
        z("z14b", "tilt", "idle_weak", "She would have liked you. She liked everyone. That is how I got in.")], unlock="z14",
      trig=interjection("g2_open")),
] + [
    C("back_g2, %s, !z15" % said, send=[z("z15" + k, e1, "idle_weak", t1), z("z15%s2" % k, e2, "idle_weak", t2)],
      unlock="z15", trig=[op("startRemoteBattle", "act3.zazodudud.battle3_won")])
    for said, k, e1, t1, e2, t2 in [
        ("said_veva", "v", "scream", "Don't.", "fade", "That name is not yours to say. It was never mine to wear."),
        ("said_anna", "a", "laugh", "Anna. Yes. The name she used when she wanted to be someone else.",
         "snarl", "I took that one first."),
        ("said_other", "w", "laugh", "Wrong. You never knew her at all.", "tilt", "Then what are you fighting for?"),
        ("said_nothing", "s", "tilt", "Afraid of a name. Good.", "snarl", "Names are how I get in.")]
] + [
    C("battle3_won, !z16", send=[
        z("z16a", "fade", "idle_weak", "Three."),
        z("z16b", "fade", "idle_weak", "No vessel. No thread. No—"),
        z("z16c", "snarl", "idle_weak", "Wait. I can give her back. Her voice. Her face. Her phone, warm in your hand. Say yes.")],
      unlock="z16", trig=[op("counterCheck", "Rirevo", "3", "rirevo_backup")]),
    C("z16, !z17, !o_z17y", user=[U("Yes.")], send=[
        z("z17y", "laugh", "idle_weak", "There. Was that so hard?"),
        z("z17y2", "fade", "idle_weak", "...She will not come. She will not come for me.")], unlock="z17"),
    C("z16, !z17, !o_z17n", user=[U("No.")], send=[z("z17n", "snarl", "idle_weak", "Then you lose her twice.")],
      unlock="z17"),
    C("z16, warned, !z17, !o_z17w", user=[U("You never had her.")], send=[
        z("z17w", "scream", "idle_weak", "...Your friend talks too much."),
        z("z17w2", "fade", "idle_weak", "She was only ever in the way.")], unlock="z17"),
    C("z17, rirevo_backup, !z18", send=[z("z18", "snarl", "idle_weak", "Your policeman is cutting the building's power. Clever.")],
      unlock="z18"),
    C("z17, said_veva, !z18v", send=[z("z18v", "fade", "idle_weak", "(another voice, close now) thank you. tell viro I heard him.")],
      unlock="z18v"),
    C("z17, !z19", send=[z("z19", "fade", "idle_weak", "Then I was never here.")], unlock="z19, " + GOOD_END,
      trig=[hook("bossFace", "off"), op("unlockMusic", "song-newbeginnings"), op("endgameGood")]),
]

zaz = T("act3.zazodudud", bad + good)

# ---------------------------------------------------------------- the police line
rir_bad = [
    C("started, !q0", send=[I("chats://WARDEN · live line")], unlock="q0"),
] + [
    C("started, route_bad, cond_%s, !q10" % x, send=[
        r("Rirevo", "The group chat says you picked someone."),
        r("Rirevo", line),
        r("Rirevo", "Tell me that wasn't you."),
        r("Viro", "is it still in there"),
        r("Verazi", "tell him the truth.")], unlock="q10")
    for x, line in [("arya", "Arya's on the line. She won't stop singing."),
                    ("rex", "Rex is on the line. He's counting. Just counting."),
                    ("mina", "Mina's on the line. She says someone's holding her and there's nobody in the room.")]
] + [
    C("route_bad, q10, cond_%s, !q11, !o_q11%s" % (x, x[0]), user=[U("I named %s." % X)], send=[
        r("Rirevo", "...Understood."),
        r("Rirevo", "I'm not writing that down. Not yet."),
        r("Verazi", "then listen. it'll tell you it was them. it wasn't. it chose the car. it chose her. you only said a name.", 2)],
      unlock="q11, bad_truth", trig=[allow("act3.zazodudud.truth")])
    for x, X in CONDEMNED
] + [
    C("route_bad, q10, !q11, !o_q11l", user=[U("I don't know what's happening.")], send=[
        r("Rirevo", "Okay. Stay with me."),
        r("Viro", "you're lying. I can hear it in the gaps."),
        r("Verazi", "then I've got nothing for you.")], unlock="q11", trig=[allow("act3.zazodudud.lie")]),
    C("q11, !q12", send=[r("Viro", "is veva still in there? not the thing. her.", 2), r("Viro", "ask it. please.")],
      unlock="q12"),
    C("q12, bad_truth, !q13, !o_q13a", user=[U("I'll ask it.")], send=[r("Viro", "thank you.")],
      lock="route_bad", unlock="q13", trig=back("vz_car", "viro_asked", "back_bad")),
    C("q12, !bad_truth, !q13, !o_q13b", user=[U("I'll ask it.")], send=[r("Viro", "thank you.")],
      lock="route_bad", unlock="q13", trig=back("viro_asked", "back_bad")),
    C("q12, bad_truth, !q13, !o_q13c", user=[U("She's gone, Viro.")], send=[r("Viro", "...no. she isn't.")],
      lock="route_bad", unlock="q13", trig=back("vz_car", "back_bad")),
    C("q12, !bad_truth, !q13, !o_q13d", user=[U("She's gone, Viro.")], send=[r("Viro", "...no. she isn't.")],
      lock="route_bad", unlock="q13", trig=back("back_bad")),
]

# Each good-route gate opens once per attempt; the first time the question is asked, an attempt after a
# lost battle finds it answered and the idle conversation after it closes the line with the same answer.
G1_TRUTH = ("truth", "warned", "back_g1")
G1_LIE = ("lie", "back_g1")
rir_good = [
    C("started, g1_open, !g1_asked", send=[
        r("Rirevo", "Whatever you just did, one of them came round on a kitchen floor. The other two are still out cold.", 2),
        r("Rirevo", "Tell me straight. Is that you?"),
        r("Viro", "something's screaming through my phone. is that you too")], unlock="g1_asked"),
    C("g1_open, g1_asked, !o_q21t", user=[U("It's me. I'm cutting their accounts loose.")], send=[
        r("Rirevo", "Then cut fast. I'll keep the other two breathing."),
        r("Verazi", "listen. at the end it'll offer her back. it can't. it never had her.", 2)],
      lock="g1_open", unlock="g1_truth", trig=[op("counter", "Rirevo", "1")] + back(*G1_TRUTH)),
    C("g1_open, g1_asked, !o_q21l", user=[U("Nothing. I did nothing.")], send=[
        r("Rirevo", "...Sure. Keep doing nothing, then."),
        r("Verazi", "you lied to him. I don't help liars.")],
      lock="g1_open", unlock="g1_lie", trig=[op("counter", "Rirevo", "-1")] + back(*G1_LIE)),
    C("g1_open, g1_truth, IDLE", lock="g1_open", trig=back(*G1_TRUTH)),
    C("g1_open, g1_lie, IDLE", lock="g1_open", trig=back(*G1_LIE)),
    C("started, g2_open, !g2_asked", send=[
        r("Viro", "it keeps talking about her like she's gone."),
        r("Viro", "she isn't. she's the one holding the door. that's why it's losing.", 2),
        r("Viro", "make it hear her name. her real one.")], unlock="g2_asked"),
    C("g2_open, g2_asked, !g2_chose, !o_q31a", user=[U("Say her name.")], send=[
        r("Viro", "type it. it has to come from her phone.")], unlock="g2_chose, g2_typing"),
    C("g2_open, g2_asked, !g2_chose, !o_q31b", user=[U("Not yet.")], send=[r("Viro", "then it'll say it for you.")],
      lock="g2_open", unlock="g2_chose, g2_nothing", trig=back("said_nothing", "back_g2")),
] + [
    C("g2_typing, !o_q32" + k, user=[U(typed)], send=[r("Viro", l) for l in lines],
      lock="g2_typing, g2_open", unlock="g2_" + said, trig=back("said_" + said, "back_g2"))
    for k, typed, said, lines in [
        ("a", "keyboard://?veva", "veva", ["...yeah.", "that's her."]),
        ("b", "keyboard://?anna", "anna", ["no. that's the name IT used."]),
        ("c", "keyboard://?", "other", ["that's not her name.", "did you even know her name?"])]
] + [
    C("g2_open, g2_%s, IDLE" % said, lock="g2_open", trig=back("said_" + said, "back_g2"))
    for said in ["veva", "anna", "other", "nothing"]
]

rir = T("act3.rirevo", rir_bad + rir_good)

TREES = [zaz, rir]


def _subtitle(fn, speaker, text, at=0.2):
    return {"filename": fn, "texts": [{"position": at, "text": "%s: %s" % (speaker, text),
                                        "duration": round(1.5 + len(text) / 14, 1)}]}


SUBTITLES = [_subtitle("vo/rm/" + origin, "ZAZODUDUD", text) for origin, text in LINES] + [
    _subtitle("vo/rm/" + who, who.upper(), "(on the police line)", 0.1) for who in ["Rirevo", "Viro", "Verazi"]]
