from base import *

def z(origin, emote, idle, text):
    return S("rm://%s=%s,%s=%s" % (origin, emote, idle, text), origin, 1.5, 0)

def r(who, text):
    return S(text, who, 1.5, 2)

zaz = T("act3.zazodudud", [
    C("started, !has_started, !good_ending", send=[
        z("z01a", "lean", "idle", "So you chose."),
        z("z01b", "tilt", "idle", "The one who drove. The one you named."),
        z("z01c", "laugh", "idle_hungry", "They will carry me now. You will carry the naming.")], unlock="has_started"),
    C("has_started, arya, !z2", send=[z("z02a", "lean", "idle_hungry", "Arya sang into every screen. Now every screen sings her.")], unlock="z2"),
    C("has_started, rex, !z2", send=[z("z02r", "lean", "idle_hungry", "Rex counted everyone. Now everyone counts him.")], unlock="z2"),
    C("has_started, mina, !z2", send=[z("z02m", "lean", "idle_hungry", "Mina wanted to be held. I will hold her.")], unlock="z2"),
    C("z2, !z3, !o_z3a", user=[U("Let them go.")], send=[z("z03a", "snarl", "idle", "You named them. Names are not returned.")],
      unlock="z3, act3.rirevo.route_bad", trig=[op("transitionRirevoInterjection")]),
    C("z2, !z3, !o_z3b", user=[U("Take me instead.")], send=[z("z03b", "laugh", "idle", "You? You are only visiting.")],
      unlock="z3, act3.rirevo.route_bad", trig=[op("transitionRirevoInterjection")]),
    C("z2, !z3, !o_z3c", user=[U("photoroll://? = Show Veva's face.")], send=[z("z03c", "tilt", "idle", "Her face. I wore it well.")],
      unlock="z3, act3.rirevo.route_bad", trig=[op("transitionRirevoInterjection")]),
    C("z3, truth, !z4", send=[z("z04t", "tilt", "idle", "Honest. How rare, on a phone.")], unlock="z4"),
    C("z3, lie, !z4", send=[z("z04l", "laugh", "idle", "You lie the way she did. Badly.")], unlock="z4"),
    C("z4, IDLE, !z5", unlock="z5"),
    C("z5, player.detective, !z6", send=[z("z06d", "fade", "idle_hungry", "Close your case, detective. Sign it 'driver unknown'.")],
      unlock="z6, mail.wbpd-closing.a3_closed, friends.a3_collapse_news, dezoru.a3_collapse, objectives.a3_end_bad",
      trig=[op("endgamePhoneCollapse", "vo/collapse/zazodudud-collapse", "collapse-1", "collapse-2")]),
    C("z5, player.journalist, !z6", send=[z("z06j", "fade", "idle_hungry", "Print your story, reporter. No one will believe the ending.")],
      unlock="z6, mail.wbpd-closing.a3_closed, friends.a3_collapse_news, dezoru.a3_collapse, objectives.a3_end_bad",
      trig=[op("endgamePhoneCollapse", "vo/collapse/zazodudud-collapse", "collapse-1", "collapse-2")]),
    C("started, !has_started, good_ending", send=[
        z("z10a", "snarl", "idle_hungry", "You cut their threads."),
        z("z10b", "tilt", "idle", "Threads can be tied again.")], unlock="has_started"),
    C("has_started, good_ending, !battle1_won, !z11", send=[
        z("z11", "lean", "idle", "Delete them, then. One at a time. If your fingers are fast enough.")], unlock="z11",
      trig=[op("startRemoteBattle", "act3.zazodudud.battle1_won")]),
    C("battle1_won, !z12", user=[U("It's working.")], send=[z("z12", "scream", "idle_weak", "One.")],
      unlock="z12, act3.rirevo.route_good", trig=[op("transitionRirevoInterjection")]),
    C("z12, truth, !z13", send=[z("z13t", "snarl", "idle_weak", "Your policeman believes you. Foolish.")], unlock="z13",
      trig=[hook("bossFace", "on"), op("startRemoteBattle", "act3.zazodudud.battle2_won")]),
    C("z12, lie, !z13", send=[z("z13l", "laugh", "idle_weak", "You lied to him. Good. Keep that.")], unlock="z13",
      trig=[hook("bossFace", "on"), op("startRemoteBattle", "act3.zazodudud.battle2_won")]),
    C("battle2_won, !z14, !o_z14a", user=[U("keyboard://?veva = Say her name."), U("It's over.")],
      send=[z("z14", "snarl", "idle_weak", "Two. She would have liked you.")], unlock="z14",
      trig=[op("startRemoteBattle", "act3.zazodudud.battle3_won")]),
    C("battle3_won, !z15", send=[z("z15a", "fade", "idle_weak", "Three."),
                                 z("z15b", "fade", "idle_weak", "No vessel. No thread. No—")], unlock="z15",
      trig=[op("counterCheck", "Rirevo", "3", "rirevo_backup")]),
    C("z15, rirevo_backup, !z16", send=[z("z16", "snarl", "idle_weak", "Your policeman is cutting the building's power. Clever.")],
      unlock="z16"),
    C("z15, !z17", send=[z("z17", "fade", "idle_weak", "Then I was never here.")],
      unlock="z17, chats.group.a3_good_ending, calls.arya.a3_after, mail.wbpd-closing.a3_commend, friends.a3_saved, "
             "dezoru.a3_new_beginnings, act3.rirevo.a3_closing, chats.rirevo.__LINK1357, objectives.a3_good_ending",
      trig=[hook("bossFace", "off"), op("unlockMusic", "song-newbeginnings"), op("endgameGood")]),
])

rir = T("act3.rirevo", [
    C("started, !q0", send=[I("chats://WARDEN · live line")], unlock="q0"),
    C("started, route_bad, !q1p", send=[
        r("Rirevo", "The group chat says you picked someone. Arya's screaming on the line."),
        r("Viro", "is it still in there"), r("Verazi", "tell him the truth")], unlock="q1p"),
    C("route_bad, q1p, !q1_said, !o_q1a", user=[U("I picked them.")], send=[r("Rirevo", "...Understood.")],
      lock="route_bad", unlock="q1_said, act3.zazodudud.truth", trig=[op("transitionZazodududInterjection")]),
    C("route_bad, q1p, !q1_said, !o_q1b", user=[U("I don't know what's happening.")], send=[r("Rirevo", "Okay. Stay with me.")],
      lock="route_bad", unlock="q1_said, act3.zazodudud.lie", trig=[op("transitionZazodududInterjection")]),
    C("started, route_good, !q2p", send=[
        r("Rirevo", "Arya just woke up on her kitchen floor. What did you do?"),
        r("Viro", "you're deleting it, aren't you")], unlock="q2p"),
    C("route_good, q2p, !q2_said, !o_q2a", user=[U("I'm cutting their accounts loose.")], send=[r("Rirevo", "Then cut fast.")],
      lock="route_good", unlock="q2_said, q2_truth, act3.zazodudud.truth", trig=[op("transitionZazodududInterjection")]),
    C("route_good, q2p, !q2_said, !o_q2b", user=[U("Nothing. I did nothing.")], send=[r("Rirevo", "...Sure.")],
      lock="route_good", unlock="q2_said, q2_lie, act3.zazodudud.lie", trig=[op("transitionZazodududInterjection")]),
    # a lost battle wipes the final act and re-routes route_good: Rirevo's answer stands and the act goes on
    C("route_good, q2_truth, IDLE", lock="route_good", unlock="act3.zazodudud.truth",
      trig=[op("transitionZazodududInterjection")]),
    C("route_good, q2_lie, IDLE", lock="route_good", unlock="act3.zazodudud.lie",
      trig=[op("transitionZazodududInterjection")]),
    C("a3_closing, !q3", send=[r("Rirevo", "Stay on the line. We're coming up.")], unlock="q3"),
])

TREES = [zaz, rir]
