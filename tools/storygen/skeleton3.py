from base import *

def LK(count, limit=0, includesUser=False, ttl=0.0):
    return {"count": count, "limit": limit, "includesUser": includesUser, "timeToLimit": float(ttl)}

def CM(handle, message, media="", action="", important=False, clue=""):
    return {"handle": handle, "message": message, "media": media, "action": action,
            "isImportant": important, "clue": clue}

def POST(tags, handle, time, message, media="", action="", likes=None, comments=None, hidden=0,
         trigger="", onSeen=None, location="", delay=0.0, engagement=0, dezoru=False, dislikes=None):
    p = {"id": "", "isPosted": False, "tags": tags,
         "from": {"handle": handle, "time": time, "location": location, "delay": float(delay)},
         "message": message, "media": media, "action": action, "likes": likes or LK(0),
         "engagement": engagement, "comments": comments or [], "hiddenCommentsCount": hidden,
         "trigger": trigger, "isNotSeen": False, "onSeen": onSeen or []}
    if dezoru:
        p["ad"] = {"name": "", "parallax": 0.0}
        p["dislikes"] = dislikes or LK(0)
    return p

def PROF(handle, name, profile, banner="", desc="", dz=None):
    p = {"handle": handle, "name": name, "profile": profile, "banner": banner, "description": desc}
    if dz is not None:
        d = {"isPrivate": False, "isVerified": False, "followers": 0, "following": 0, "pastPosts": 0, "clue": ""}
        d.update(dz)
        p.update(d)
    return p

VA = "content/varaz/avatars/%s.png"
varaz = {
    "language": 0,
    "user": PROF("veva.draws", "Veva Lorne", VA % "veva", "Photos/studio-wall", "drawing threads. she/her."),
    "profiles": [PROF(h, n, VA % h) for h, n in [
        ("aryavize", "Arya Vize"), ("minadsilva", "Mina D'Silva"), ("rexrudezu", "Rex Rudezu"),
        ("virox", "Viro"), ("vadeva.nolte", "Vadeva"), ("alvin.reshaped", "Alvin Choi"),
        ("springwoodtimes", "Springwood Times"), ("trm.official", "TRM"),
        ("busted.exposes", "BUSTED"), ("verazi.studio", "Verazi")]],
    # The feed opens signed out, on the password screen. Its sign-in always fails; the recovery
    # mail's "Recover account" (the "Reset Password" event) moves it on to the first security
    # question, and the three right answers store 5, 6 and 7 (signed in).
    "loginState": 0,
    "posts": [
        POST("main", "veva.draws", "10/21/2019 8:10:00 PM",
             "new piece soon. it's about [HANDLE]threads[]. #ink #nocturne", media="Photos/studio-wall",
             likes=LK(212), hidden=40, comments=[
                 CM("aryavize", "omg finally 🖤"),
                 CM("verazi.studio", "can't wait. call me after?"),
                 CM("rexrudezu", "threads?? you ok")]),
        POST("main", "aryavize", "10/28/2019 6:40:00 PM",
             "can't believe you're gone @veva.draws 🖤 #forVeva", media="Videos/ink-and-salt-timelapse",
             likes=LK(12002, includesUser=True), comments=[
                 CM("virox", "she's not your content"),
                 CM("minadsilva", "love you both 💜")]),
        POST("main", "minadsilva", "10/19/2019 9:20:00 AM", "my car got STOLEN. who does that",
             location="Ironline Gym", likes=LK(64), comments=[
                 CM("minadsilva", "reported it stolen on the 19th!!", clue="mina-car-report"),
                 CM("rexrudezu", "saw these stuck up all over campus btw", media="Photos/trm-flyer"),
                 CM("springwoodtimes", "Police appeal for witnesses after Hollin Road crash",
                    action="springwoodtimes.web/hollin-road")]),
        POST("main", "rexrudezu", "9/12/2019 10:00:00 AM", "Reshape your wealth. DM me 'TYCOON'.",
             likes=LK(31), comments=[CM("alvin.reshaped", "Rex changed my life, I recruited 12 people!!")]),
        POST("main", "springwoodtimes", "10/28/2019 3:00:00 PM", "Hit-and-run on Hollin Road",
             media="browser://springwoodtimes.web/hollin-road", likes=LK(88)),
        POST("main", "trm.official", "6/1/2018 12:00:00 PM", "One answer changes everything.",
             action="kommunity.dezoru.web/labs", likes=LK(4096)),
        POST("a1_restored", "virox", "auto", "whoever turned her phone back on. I can see you.", delay=5),
        POST("a1_restored", "vadeva.nolte", "auto", "Her phone says online. Please, if this is a joke, stop.",
             delay=5),
        POST("a1_restored", "busted.exposes", "auto",
             "Someone is logged into a dead woman's accounts. We are watching who. #TRM", delay=10),
        POST("a1_memorial", "vadeva.nolte", "auto", "My girl. 1995–2019. She drew the whole world in threads.",
             delay=2, trigger="a1_10_done", onSeen=[allow("calls.vadeva.relay_memorial")],
             comments=[CM("aryavize", "🖤🖤🖤"), CM("virox", "love you mum")]),
        POST("a2_mirror", "trm.official", "auto", "Have you seen yourself lately?", delay=3,
             onSeen=[hook("varazGlitch")]),
        POST("a3_saved", "aryavize", "auto", "We're telling the truth. All of it. Starting with the paintings.",
             delay=5),
        POST("a3_saved", "rexrudezu", "auto", "We're telling the truth. All of it. Refunds start Monday.", delay=5),
        POST("a3_saved", "minadsilva", "auto", "We're telling the truth. All of it. I was never sick. I'm sorry.",
             delay=5),
        POST("a3_collapse_news", "springwoodtimes", "auto", "Second tragedy linked to Hollin Road case", delay=5),
    ],
}

DA = "content/dezoru/avatars/%s.png"
dezoru = {
    "language": 0,
    "user": PROF("Veva", "Veva", DA % "veva", "", "ink, salt, threads.",
                 dz={"isVerified": True, "followers": 48210, "following": 312, "pastPosts": 86}),
    "profiles": [
        PROF("aryavize", "Arya Vize", DA % "arya", dz={"isVerified": True, "followers": 1204331, "following": 88,
                                                      "pastPosts": 40, "clue": "arya-factfind"}),
        PROF("rexrudezu", "Rex Rudezu", DA % "rexrudezu", dz={"followers": 2210, "following": 4998, "pastPosts": 140}),
        PROF("minadsilva", "Mina D'Silva", DA % "minadsilva", dz={"isPrivate": True, "followers": 9120, "following": 410}),
        PROF("trm.florence", "Mother Florence", DA % "florence",
             dz={"isVerified": True, "followers": 880000, "pastPosts": 12, "clue": "florence-stream"}),
        PROF("rizuru", "Rizuru", DA % "rizuru", dz={"isVerified": True, "followers": 3400000}),
        PROF("springwoodtimes", "Springwood Times", DA % "springwoodtimes", dz={"followers": 18300}),
        PROF("kommunity", "Dezoru Kommunity", DA % "kommunity", dz={"isVerified": True, "followers": 120500}),
    ],
    "posts": [
        POST("main", "Veva", "10/21/2019 7:45:00 PM", "new piece soon", media="last-upload",
             likes=LK(3100, 3300, False, 40), dislikes=LK(12, 30, False, 60), engagement=3, dezoru=True,
             comments=[CM("aryavize", "🖤", important=True), CM("rexrudezu", "call me back")]),
        POST("main", "aryavize", "10/20/2019 6:00:00 PM", "Halo Static teaser 🎧 cover art by me!!",
             media="ink-and-salt-timelapse", likes=LK(88000, 90000, False, 30), dislikes=LK(40, 400, False, 60),
             engagement=4, dezoru=True,
             comments=[CM("kommunity", "This cover is a whole mood. Featured!", important=True),
                       CM("Veva", "that's my Nocturne.")]),
        POST("main", "rexrudezu", "10/15/2019 9:00:00 AM", "3 steps to a TYCOON mindset", media="rex-seminar",
             action="rizuru.web", likes=LK(140, 160, False, 50), dislikes=LK(30, 45, False, 50), engagement=2,
             dezoru=True),
        POST("main", "rizuru", "10/1/2019 9:00:00 AM", "Dezoru Remote (beta) is live in Kommunity Labs.",
             action="kommunity.dezoru.web/labs", likes=LK(2400, 2500, False, 60), dislikes=LK(90, 100, False, 60),
             engagement=1, dezoru=True),
        POST("trm_florence", "trm.florence", "auto", "Live: for our sister Veva, who answered.", delay=3,
             likes=LK(9100, 12000, False, 30), dislikes=LK(300, 900, False, 30), engagement=2, dezoru=True,
             comments=[CM("trm.florence", "She answered. She was chosen.", important=True, clue="florence-stream"),
                       CM("aryavize", "please stop")]),
        POST("a2_arya_empowered", "aryavize", "auto", "empowered — the truth about my art", delay=2,
             likes=LK(0, 40, False, 60), dislikes=LK(0, 2000, False, 30), engagement=0, dezoru=True,
             comments=[CM("virox", "about time")]),
        POST("a1_restored", "kommunity", "auto", "Welcome back to Dezoru, Veva! We kept your seat warm.", delay=5,
             likes=LK(10, 20, False, 30), dislikes=LK(0), engagement=1, dezoru=True),
        POST("a3_new_beginnings", "aryavize", "auto", "for Veva. all of us.", delay=5,
             likes=LK(500, 90000, False, 20), dislikes=LK(0), engagement=4, dezoru=True),
        POST("a3_collapse", "trm.florence", "auto", "The Reshaping is complete.", delay=5,
             likes=LK(666, 6666, False, 20), dislikes=LK(0), engagement=2, dezoru=True),
    ],
    "adSequences": [
        {"id": "main", "interval": 2, "ads": ["AlmightAd", "RizuruAd", "trm_funnel", "LumiAd", "MindAd", "TRMArchetypeAd"]},
        {"id": "act1_funnel_post", "interval": 3, "ads": ["AlmightAd", "RizuruAd", "LumiAd", "MindAd", "TRMArchetypeAd"]},
        {"id": "act2", "interval": 2, "ads": ["RenewAd", "SkinnyAd", "trm_funnel2", "WaffleAd", "TRMArchetypeAd"]},
        {"id": "act2_funnel_post", "interval": 3, "ads": ["RenewAd", "SkinnyAd", "WaffleAd"]},
    ],
    "lastSeen": 0,
    "adTarget": "main",
}

# ---------------------------------------------------------------- browser
def WP(url, name, title, fav, preview, bg="FFFFFF", trigger="", clue="", onOpened=None, texts=()):
    return {"url": url, "name": name, "title": title, "favicon": "surfer/favicon/%s.png" % fav,
            "preview": "surfer/previews/%s.png" % preview if preview else "", "layout": "", "bgColor": bg,
            "trigger": trigger, "clue": clue, "isPublic": True, "connectingSpeed": 1.0,
            "downloadingSpeed": 1.0, "texts": [TX(t) for t in texts], "onOpened": onOpened or []}

def TX(text):
    """One text block of a page (the page template lays it out)."""
    return {"font": "", "fontColor": "", "alignment": "left", "text": text}

# The texts of the pages about the night of 21 October: the police records and the paper's article.
# docs/story/timeline.md is the night they agree with.
CASE_FILE = [
    "CASE WB-1021 · HIT-AND-RUN · OPEN",
    "Victim: Veva LORNE, 24, illustrator, of 14 Larch Street.",
    "Struck by a vehicle on Hollin Road, northbound, below the Rizuru campus steps, Monday 21/10/2019 at 23:40 "
    "(witness; audio on the victim's phone). Found at 23:44 by the campus night guard, Harlan TENCH. "
    "Pronounced dead at the scene at 00:05.",
    "Vehicle: grey 2009 hatchback, registered to Mina D'SILVA (cousin), reported stolen online 19/10/2019 09:05. "
    "Found at the foot of Hollin Road with the engine running, all four doors open, nobody inside.",
    "Evidence: 1 phone (TitanTech Morvaline 2), recovered from the storm drain at 02:10, water damage · 2 gym bag · "
    "3 house keys · 4 tarot card (IDOL), found on the road, \"KD304\" inked on the back.",
    "Statements: J. Kovac (witness, emergency call 23:42) · H. Tench (see transcript) · A. Vize, M. D'Silva, "
    "R. Rudezu (friends of the victim; each says they were not there).",
]
ACCIDENT = [
    "ROAD TRAFFIC COLLISION HR-2110 · Hollin Road · 21/10/2019",
    "23:39 vehicle leaves the lay-by at the foot of the campus steps without lights. 23:40 impact, about 140 m "
    "downhill, northbound lane. No skid marks. Lights come on about 30 m before the impact (witness).",
    "23:41 vehicle stops at the bottom of the hill, engine running, all four doors open. Driver's seat pushed fully back.",
    "Vehicle: grey 2009 hatchback, owner Mina D'Silva, 15556997420, reported stolen 19/10/2019.",
    "Witness: June Kovac, night nurse, at the bus shelter on Hollin Road, 1-555-8040-041. Called it in at 23:42.",
]
TENCH = [
    "TRANSCRIPT · Harlan TENCH, Rizuru campus night guard · 22/10/2019 01:30",
    "I do the terrace round at half eleven. The fountain's off in October, but it was humming. I thought it was the pump.",
    "Then an engine down on Hollin Road, no lights. Then the bang. I got to her at 23:44 by my watch.",
    "The car was at the bottom of the hill with its doors open. Nobody in it. The headlights were on inside. Like a screen.",
    "I heard people running. Up the steps and down the road. I couldn't tell you faces.",
]
ARYA_STATEMENT = [
    "TRANSCRIPT · Arya VIZE, flatmate of the victim · 22/10/2019 14:10",
    "I was home all night. I went to bed about ten. I didn't hear her come in or go out.",
    "I don't know anything about a fountain.",
]
MINA_STATEMENT = [
    "TRANSCRIPT · Mina D'SILVA, cousin of the victim · 22/10/2019 15:40",
    "My car was stolen on the 19th. I reported it. I haven't seen it since.",
    "Monday I trained at Ironline. I left at ten and took the 42 bus home. I didn't see Veva after the gym.",
]
REX_STATEMENT = [
    "TRANSCRIPT · Rex RUDEZU, former partner of the victim · 23/10/2019 10:00",
    "I haven't spoken to her in weeks. We split up in the summer.",
    "Monday I had a client dinner on Harbour Street until late, then I went home.",
]
ARTICLE = [
    "Hit-and-run on Hollin Road · by Faris Kane · Tuesday 22 October 2019, 06:30",
    "A 24-year-old woman died on Hollin Road below the Rizuru campus late on Monday night after being struck by a car "
    "that did not stop.",
    "The vehicle, a grey hatchback reported stolen two days earlier, was found abandoned at the bottom of the hill with "
    "its engine running. A witness called emergency services at 23:42.",
    "Police appeal for witnesses: anyone on Hollin Road between 23:30 and 23:45.",
]

browser = {
    "pages": [
        WP("surfer://404", "Durevo", "Page not found", "default", "", "F4F4F4"),
        WP("rizuru.web", "Rizuru", "Rizuru — we connect", "rizuru", "RizuruHomePage", "0E1A2B"),
        WP("springwoodtimes.web/hollin-road", "Springwood Times", "Hit-and-run on Hollin Road", "springwoodtimes",
           "SpringwoodTimesPage", "FBF8F1", trigger="a1_3_done", clue="evidence-tarot", texts=ARTICLE),
        WP("ironlinegym.web", "Ironline Gym", "Book a coach", "ironline", "GymHomePage", "1B1B1B"),
        WP("rizuru.web/press", "Rizuru", "Statement on a Dezoru creator", "rizuru", "RizuruPressPage", "0E1A2B"),
        WP("ironlinegym.web/booked", "Ironline Gym", "Booking confirmed", "ironline", "GymSuccessPage", "1B1B1B",
           trigger="a1_8", texts=["Welcome back, Veva.", "Last session: Mon 21 Oct, 21:00–22:30 with Eli (arrived 21:05)."]),
        WP("ironlinegym.web/nobooking", "Ironline Gym", "No booking found", "ironline", "GymFailedPage", "1B1B1B"),
        WP("zoveza.web", "ZovEza", "Verazi's studio", "zoveza", "ZovEzaHomePage", "E0A030",
           onOpened=[hook("armBrowserGlitch"), op("browserInsertBookmarks", "-", "zoveza.web")]),
        WP("zoveza.web/claim", "ZovEza", "Spot claimed", "zoveza", "ZovEzaApplicationPage", "E0A030"),
        WP("kommunity.dezoru.web/labs", "Dezoru Kommunity", "Labs", "dezoru", "DezoruKommunityPage", "101418",
           onOpened=[allow("chats.rirevo.a3_labs_seen")]),
        WP("dezoru.web/patch-4-2", "Dezoru", "Patch notes 4.2", "dezoru", "PatchNotesArticlePage", "101418"),
        WP("wbpd.web/case/WB-1021", "WARDEN", "Case file WB-1021", "wbpd", "", "E8ECF2", texts=CASE_FILE),
        WP("wbpd.web/accident/HR-2110", "WARDEN", "Accident report HR-2110", "wbpd", "", "E8ECF2", texts=ACCIDENT),
        WP("wbpd.web/transcript/tench", "WARDEN", "Transcript: Harlan Tench", "wbpd", "", "E8ECF2", texts=TENCH),
        WP("wbpd.web/transcript/arya", "WARDEN", "Transcript: Arya Vize", "wbpd", "", "E8ECF2", texts=ARYA_STATEMENT),
        WP("wbpd.web/transcript/rex", "WARDEN", "Transcript: Rex Rudezu", "wbpd", "", "E8ECF2", texts=REX_STATEMENT),
        WP("wbpd.web/transcript/mina", "WARDEN", "Transcript: Mina D'Silva", "wbpd", "", "E8ECF2", texts=MINA_STATEMENT),
        WP("wbpd.web/station", "WARDEN", "Willow Bay Police Station", "wbpd", "", "E8ECF2"),
        WP("wbpd.web/records/reshape-wealth", "WARDEN", "Business record: Reshape Wealth Ltd", "wbpd", "", "E8ECF2"),
    ],
    "mostVisited": ["springwoodtimes.web/hollin-road", "rizuru.web", "ironlinegym.web"],
    "bookmarks": ["rizuru.web/press"],
    "history": [],
    "questionnaireResult": -1,
    "pageInfo": [],
}
