from base import *

def s(t, idle=None, typing=None, clue="", origin="sender"):
    return S(t, origin, idle, typing, clue=clue)

viro = T("Viro", [
    history(send=[
        I("sis call me back", "sender", "10/21/2019", "11:55:00 PM"),
        I("did you just decline me??", "sender", "10/21/2019", "11:55:00 PM"),
        I("your dot's been stuck on hollin road for fifteen minutes. mum's freaking out", "sender", "10/21/2019", "11:56:00 PM"),
        I("pick up. PICK UP.", "sender", "10/21/2019", "11:59:00 PM"),
        I("who turned your phone on", "sender", "10/28/2019", "6:20:00 PM"),
    ]),
    C("a1_varaz_movie_question, !o_vi1", user=[U("What was Veva's favourite film?")], send=[
        s("why do you—"),
        s("it's A Cat's Journey. the orange cat one."),
        s("she made me watch it forty times. I cried every time. don't tell anyone that"),
    ], unlock="o_vi1"),
    C("a1_varaz_unlocked, !o_vi2a", user=[U("It's the police. I'm going through her phone.", "player.detective")], send=[
        s("you got into her varaz.", 3), s("ok. if you're lying I'll know.")],
      unlock="vi2, o_vi2a, o_vi2b", trig=[op("counter", "Viro", "1"), hook("armVarazGlitch")]),
    C("a1_varaz_unlocked, !o_vi2b", user=[U("I'm a reporter. I'm going through her phone.", "player.journalist")], send=[
        s("you got into her varaz.", 3), s("a reporter. great. ok. if you're lying I'll know.")],
      unlock="vi2, o_vi2a, o_vi2b", trig=[op("counter", "Viro", "1"), hook("armVarazGlitch")]),
    # remote wipe graph
    C("a2_wipe_start, !v10", send=[s("rirevo told me what you found."),
                                  s("it's IN there isn't it.")], unlock="v10, __LINK184"),
    C("__LINK184, !o_v11a", user=[U("Yes. Something is.")], lock="__LINK184", unlock="__LINK185, __LINK202"),
    C("__LINK184, !o_v11b", user=[U("It's just a phone.")], lock="__LINK184", unlock="__LINK186"),
    C("__LINK185", send=[s("then I'm ending it."),
                         s("I can wipe it from the family account. 120 seconds.")],
      lock="__LINK185", unlock="__LINK203"),
    C("__LINK186", send=[s("liar. I hear her at night. through MY phone."),
                         s("tell me why I shouldn't wipe it. 15 seconds.")],
      lock="__LINK186", unlock="__LINK204"),
    C("__LINK204, !o_v14a", user=[U("Her echo is still in there.")], lock="__LINK204", unlock="__LINK211"),
    C("__LINK204, !o_v14b", user=[U("timer://15")], lock="__LINK204", unlock="a2_memorywipe_timeout"),
    C("a2_memorywipe_timeout", send=[s("no answer is an answer.")], lock="a2_memorywipe_timeout",
      unlock="__LINK212"),
    C("__LINK211", send=[s("then she'll survive a wipe. she survived everything else.")],
      lock="__LINK211", unlock="__LINK213"),
    C("__LINK202, !o_v17", user=[U("Please don't.")], lock="__LINK202", unlock="__LINK214"),
    C("__LINK203, !v18", send=[s("sorry.")], lock="__LINK203", unlock="__LINK215, v18"),
    C("__LINK212, !v18", send=[s("sorry.")], lock="__LINK212", unlock="__LINK215, v18"),
    C("__LINK213, !v18", send=[s("sorry.")], lock="__LINK213", unlock="__LINK215, v18"),
    C("__LINK214, !v18", send=[s("sorry.")], lock="__LINK214", unlock="__LINK215, v18"),
    C("__LINK215", send=[s("corrupted://viro-cancel=cancel phrase: wilbur ate blue paint")],
      lock="__LINK215", unlock="__LINK216"),
    C("__LINK216", send=[s("bye veva.", 3)], lock="__LINK216, __LINK202", unlock="__LINK217, objectives.wipe_started",
      trig=[op("scheduleScareVevaTurn"), hook("remoteWipeStart")]),
    C("a3_after_wipe, a2_wipe_stopped, !vi20", send=[s("you stopped it.", 3), s("ok. I believe you."),
                                                     s("the cancel phrase was the dog. it's always the dog.")],
      unlock="vi20, objectives.wipe_won", trig=[op("counter", "Viro", "2")]),
    C("a3_after_wipe, !a2_wipe_stopped, !vi20", send=[s("it didn't work.", 3), s("it's still in there. isn't it.")],
      unlock="vi20, objectives.wipe_lost"),
])

vadeva = T("Vadeva", [
    history(send=[
        I("gallery://Recordings/mum-voicemail = voicemail", "sender", "10/22/2019", "8:14:00 AM"),
        I("Veva please call me back. I'm scared.", "sender", "10/22/2019", "8:14:00 AM"),
        I("The police have your phone. I keep texting it anyway.", "sender", "10/23/2019", "9:02:00 PM"),
        I("I made your soup. I don't know why. Viro won't eat it.", "sender", "10/25/2019", "7:40:00 PM"),
    ]),
    C("a1_varaz_unlocked, !mu1", send=[s("Her Varaz just told me someone logged in.", 5), s("Who is this?")], unlock="mu1"),
    C("a1_memorial_seen, !o_mu2a", user=[U("She didn't suffer.")], send=[
        s("Thank you. I needed someone to say it.", 3),
        s("I used to sing her to sleep. I'll send you the song. I don't know why.", 3)],
      unlock="mum_lied, o_mu2a, o_mu2b", trig=[op("unlockMusic", "song-lullaby")]),
    C("a1_memorial_seen, !o_mu2b", user=[U("I don't know yet. I'm finding out.")], send=[
        s("Thank you for telling me something.", 3),
        s("Find out. Please. Then tell me, even if it's awful.", 3)],
      unlock="o_mu2a, o_mu2b", trig=[op("unlockMusic", "song-lullaby")]),
])

rivuzu = T("Rivuzu", [
    C("a2_intro, !rz0", send=[s("don't trust the phone"), s("it's me. or what's left."),
                              s("i hid the backups where it can't read.")],
      unlock="rz0, friends.a2_mirror",
      trig=[op("presentDetectiveFolder", "grouppast1"), op("presentDetectiveFolder", "ruben-chat"),
            op("presentDetectiveFolder", "mina-past-chat"),
            op("addObjective", "obj_folders", "Rebuild the backup folders", "WARDEN → RECOVERY",
               "Each folder wants one clue", "Photos, posts and downloads hold them"),
            hook("armChatGlitch")]),
    C("rz0, !o_rz1", user=[U("Who are you?")], send=[s("someone who drew a lot.", 3)],
      unlock="o_rz1, objectives.q_idle_pending"),
    C("a3_second_contact, !rz10", send=[
        s("it will make you pick one of them.", 2, 5), s("don't.", 1, 2),
        s("cut the threads. dezoru remote. three keys.", 2, 5), s("mine is gone. theirs aren't.", 2, 4)],
      unlock="rz10, chats.group.a3_pickone, chats.arya.a3_plead, chats.mina.a3_plead, chats.rex.a3_plead, "
             "objectives.a3_keys",
      trig=[op("browserInsertMostVisited", "-", "dezoru.web/patch-4-2"),
            op("browserInsertBookmarks", "-", "kommunity.dezoru.web/labs"),
            allow("gallery.Zovez/sparkgirl1", "gallery.Zovez/sparkgirl2", "gallery.Zovez/sparkgirl3", "gallery.Zovez/vadeva"),
            op("completeMediaSync", "Veva's Laptop/keys", "keys.png synced"),
            op("completeCloudFolderSync", "Veva's Laptop"),
            hook("rodeduActivate", "vlog1"), op("saveGame")]),
    C("rz10, !o_rz11", user=[U("What happened that night?")], send=[
        s("i got into the car's screen. i mean it did. through me.", 3),
        s("watch james. he was first.")], unlock="o_rz11", trig=[hook("rodeduActivate", "james_final")]),
])

busted = T("BUSTED", [
    history(send=[
        I("TRM dossier v3", "Verazi", "9/28/2019", "1:10:00 AM"),
        I("gallery://Veva's Laptop/busted-notes = dossier p2", "Verazi", "9/28/2019", "1:11:00 AM"),
        I("Florence's real name is Florence Amari. she's had four movements before this one", "Viro", "10/2/2019", "11:40:00 PM"),
        I("I know how to end it. I'm asking them monday night. all three, at once, so nobody can back out.", "user", "10/20/2019", "2:02:00 AM"),
        I("end it how??", "Viro", "10/20/2019", "2:03:00 AM"),
        I("tell you after.", "user", "10/20/2019", "2:04:00 AM"),
        I("be careful V", "Verazi", "10/20/2019", "2:05:00 AM"),
        I("chats://Verazi went offline", "sender", "10/20/2019", "2:06:00 AM"),
    ]),
    C("a1_seen, !bu0", send=[s("someone is reading this chat.", 10, origin="Verazi")], unlock="bu0"),
    C("a3_open, !bu1", send=[s("you're the one with her phone.", origin="Verazi"),
                             s("we don't trust you.", origin="Viro")], unlock="bu1"),
    # what Veva would not write down in September: how she meant to end it (she told them the night before)
    C("bu1, !bu3", send=[
        s("she never said it in here. she said it on a call, the night before.", 8, origin="Verazi"),
        s("she was going to cut their threads. with Dezoru's remote beta, the Labs one that links accounts.", origin="Verazi"),
        s("three accounts, three keys. she needed theirs.", origin="Verazi"),
        s("she went to the fountain to ask for them. so.", origin="Viro")], unlock="bu3"),
    C("a3_trusts_player, !bu2", send=[
        s("you found Anna and you didn't answer her. ok.", origin="Verazi"),
        s("the keys. KD304. MH952. TZ461.", 3, clue="busted-dossier", origin="Viro")],
      unlock="bu2, objectives.q_keys_busted"),
])

phill = T("Phill", [
    C("a3_interview, !ph0", send=[s("Hi #state:phreshideas.name#! Phill from PhreshIdeas 🌱"),
                                  s("Rachel's ready for you whenever.")], unlock="ph0"),
    C("ph0, !o_ph1", user=[U("Ready.")], send=[s("Amazing! Connecting you now.")],
      unlock="o_ph1, chats.rachel.interview_start"),
])

titantech = T("TitanTech", [
    history(send=[I("TitanTech Care: your Morvaline 2 was restored from backup.", "sender", "10/28/2019", "6:50:00 PM")]),
    C("a3_support, !tt1", send=[
        s("Hi! Murv from TitanTech Care 👋 your device shows abnormal processes. Run a System Restore?")],
      unlock="tt1"),
    C("a3_support, tt1, !o_tt1a", user=[U("Run it.")], send=[
        s("Great choice! Starting now. Don't turn off your phone :)")],
      lock="a3_support", trig=[hook("systemRestoreMurv")]),
    C("a3_support, tt1, !o_tt1b", user=[U("No thanks.")],
      lock="a3_support", unlock="o_tt1b", trig=[op("setWallpaper", "wallpaper3")]),
    C("murv_done, !tt2", send=[s("all done :)", 3), s("Florence says hi.")],
      unlock="tt2, chats.rirevo.a3_murv_trm", trig=[hook("armHomeScare", "4")]),
    C("!murv_done, o_tt1b, !tt2", send=[s("suit yourself :)", 3)], unlock="tt2",
      trig=[hook("armHomeScare", "4")]),
])

rachel = T("chats.rachel", [
    C("interview_start, !ra0", send=[s("#state:phreshideas.name#. Thank you for your interest in PhreshIdeas."),
                                     s("Three questions. Be honest; we always know."),
                                     s("First: what matters more, who you were or who you become?")],
      lock="interview_start", unlock="ra0"),
    C("ra0, !o_q1a", user=[U("What matters is who you become.")], send=[s("Good. Next."),
                                                                        s("Is one answer enough to change a life?")],
      lock="ra0", unlock="ra1", trig=[op("counter", "Rachel", "1")]),
    C("ra0, !o_q1b", user=[U("What matters is who you were.")], send=[s("Interesting. Next."),
                                                                      s("Is one answer enough to change a life?")],
      lock="ra0", unlock="ra1"),
    C("ra1, !o_q2a", user=[U("visualtimer://20"), U("An answer can change a life.")], send=[
        s("Noted."), s("Last one. When something heavy has to be carried, who carries it?")],
      lock="ra1", unlock="ra2", trig=[op("counter", "Rachel", "1")]),
    C("ra2, !o_q3a", user=[U("Someone always has to carry it.")], send=[s("Yes.")], lock="ra2", unlock="ra3",
      trig=[op("counter", "Rachel", "1")]),
    C("ra2, !o_q3b", user=[U("Nobody should carry it.")], send=[s("Hm.")], lock="ra2", unlock="ra3"),
    C("ra3, !ra4", send=[s("Thank you, #state:phreshideas.name#.", 3)], unlock="ra4, interview_done",
      trig=[op("counterCheck", "Rachel", "2", "interview_passed")]),
    C("interview_passed, !ra5", send=[s("Welcome.", 3), s("Florence will see you at midnight. Bring the phone."),
                                      s("The Reshaping always needs a vessel; yours was chosen by her friends.")],
      unlock="ra5"),
    C("interview_done, !interview_passed, !ra5", send=[s("We'll be in touch.", 3)], unlock="ra5"),
])

ruben = T("chats.ruben", [
    C("started, !ru0", send=[s("Whoever has Veva's phone: Florence wants it returned.")], unlock="ru0"),
    C("ru0, !ru1, !o_ru1a", user=[U("It's me. I'm still here.")], send=[s("Veva?", 3),
                                                                       s("Then finish the creed. One answer, one…")],
      unlock="ru1, ru_creed"),
    C("ru0, !ru1, !o_ru1b", user=[U("She's dead. Who are you?")], send=[s("Her coach. And you are nobody.")],
      unlock="ru1, roleplay_failed"),
    C("ru_creed, !o_ru2a", user=[U("…vessel.")], send=[s("Come home, then.", 3), s("Midnight.")],
      lock="ru_creed"),
    C("ru_creed, !o_ru2b", user=[U("…life.")], send=[s("You are not her.")], lock="ru_creed",
      unlock="roleplay_failed"),
])

TREES = [viro, vadeva, rivuzu, busted, phill, titantech, rachel, ruben]
