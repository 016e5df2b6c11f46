from base import *

def SNAP(pic="", title="", header="", quote="", size=0.9):
    return {"profilePic": pic, "title": title, "header": header, "quoteSize": size, "quote": quote}

def CL(cid, typ, name, desc, url="", onScanned=None, snap=None):
    return {"id": cid, "type": typ, "name": name, "icon": "detective/clues/%s.png" % cid,
            "preview": "detective/clues/preview/%s.png" % cid, "description": desc, "url": url,
            "isUnlocked": False, "isCompleted": False, "hasSeen": False, "vidSeen": False,
            "onScanned": onScanned or [], "snapshot": snap or SNAP()}

clues = [
    CL("veva-last-upload", "VIDEO", "Veva's last upload", "Posted 21 Oct, 19:45. She is whispering to someone off camera."),
    CL("webcam-video", "VIDEO", "Webcam, 21 Oct 22:51", "Veva at her desk at home, fifty minutes before she died. Mina is waiting downstairs; behind her, Arya's room is empty.",
       onScanned=[allow("chats.rirevo.a1_allow_webcam_video_found")]),
    CL("pocket-recording-1", "GENERIC", "Pocket recording, 23:31", "Recorded in her pocket at the campus fountain. Four voices. An argument.",
       onScanned=[allow("chats.rirevo.a1_allow_pocket1")],
       snap=SNAP("content/contacts/veva.png", "Pocket recording", "21 Oct 23:31", "…you said it would STOP…")),
    CL("pocket-recording-2", "GENERIC", "Pocket recording, 23:40", "The last nine seconds of her phone's microphone. An engine. Someone laughing.",
       onScanned=[allow("chats.rirevo.a2_pocket2")],
       snap=SNAP("content/contacts/veva.png", "Pocket recording", "21 Oct 23:40", "(engine) (someone laughing)")),
    CL("group-photo", "PHOTO", "New Beginnings, 5 Oct", "The four of them at TRM's open night, each holding a tarot card."),
    CL("trm-flyer", "PHOTO", "TRM flyer", "\"ONE ANSWER CHANGES EVERYTHING.\" No address, just a sigil."),
    CL("mina-car-report", "VARAZ", "Mina's stolen car", "Mina says her car was stolen two days before the crash.",
       snap=SNAP("content/varaz/avatars/minadsilva.png", "minadsilva", "Varaz, 19 Oct", "reported it stolen on the 19th!!")),
    CL("gym-schedule", "PHOTO", "Ironline schedule", "Mon 21: Veva L. 21:00–22:30 (Eli).",
       onScanned=[op("presentDetectiveFolder", "eli-gym-chathistory")]),
    CL("arya-factfind", "DEZORU", "Arya's story, 23:15", "Arya posted a story from the campus fountain at 23:15. She says she was in bed by ten.",
       snap=SNAP("content/dezoru/avatars/arya.png", "aryavize", "Dezoru story, 21 Oct 23:15", "late night 🖤")),
    CL("rex-factfind", "CHATS", "Rex at the campus steps", "Rex messaged Veva from the foot of the campus steps at 23:14. He says he was at a dinner in town.",
       snap=SNAP("content/contacts/rex.png", "Rex", "21 Oct, 11:14 PM", "i'm at the steps. come down.")),
    CL("mina-factfind", "CHATS", "Mina picked her up", "Eli saw Mina collect Veva from the gym at 22:30, in her \"stolen\" car.",
       snap=SNAP("content/contacts/eli.png", "Eli", "21 Oct, 10:31 PM", "Mina picked you up right?")),
    CL("arya-faker", "PHOTO", "Nocturne, 14 Aug", "Veva's dated original. The same painting is the cover of Arya's EP."),
    CL("rex-faker", "MAIL", "Reshape Wealth downline", "A recruitment chart with Rex at the top and 212 names under him.",
       snap=SNAP("null", "Alvin Choi", "Fwd: Reshape Wealth downline", "212 people under you, Rex.", 0.8)),
    CL("rex-alvin-believes", "DOCUMENT", "Alvin Choi's statement", "Alvin lost his savings and still believes in Rex.",
       url="wbpd.web/records/reshape-wealth"),
    CL("mina-faker", "CHATS", "The clinic letter", "Veva knew Mina's diagnosis letter was fake.",
       snap=SNAP("content/contacts/mina.png", "Mina", "10 Oct", "the clinic letter is fake obviously. don't you dare.")),
    CL("evidence-tarot", "TEXT", "Evidence bag, item 4", "An IDOL tarot card found on the road. \"KD304\" is inked on the back.",
       onScanned=[hook("spawnTarot", "IDOL")]),
    CL("wbpd-blueprint-note", "PHOTO", "Station plan", "Margin note: \"Evidence B2 — item 4: tarot (IDOL)\"."),
    CL("varaz-unusual-login", "MAIL", "Sign-in at 23:41", "Someone signed in to Veva's Varaz from her own phone a minute after she died.",
       snap=SNAP("null", "Varaz Security", "New sign-in", "Device: Morvaline 2 · 0 km away · 23:41")),
    CL("florence-stream", "DEZORU", "Florence's stream", "TRM's founder, live tonight, a week after the crash.",
       snap=SNAP("content/dezoru/avatars/florence.png", "trm.florence", "Live, 28 Oct", "She answered. She was chosen.")),
    CL("busted-dossier", "CHATS", "BUSTED: the keys", "Viro sent the three keys.",
       snap=SNAP("content/contacts/busted.png", "BUSTED", "Viro", "KD304. MH952. TZ461.")),
    CL("keys-photo", "PHOTO", "Index card", "KD304 · MH952 · TZ461, in Veva's hand."),
    CL("k-remote", "GENERIC", "Dezoru Remote", "A Labs beta that can link and control other Dezoru accounts.",
       onScanned=[allow("chats.rirevo.a3_remote_found")],
       snap=SNAP("content/phone/dezoruremote", "Dezoru Kommunity Labs", "Remote access beta", "Three accounts. One session.")),
    CL("doc-veva-casefile", "DOCUMENT", "Case file WB-1021", "Hit-and-run, Hollin Road, Monday 21 October, 23:40.", url="wbpd.web/case/WB-1021"),
    CL("doc-car-accident", "DOCUMENT", "Accident report HR-2110", "Vehicle, witness, times.", url="wbpd.web/accident/HR-2110"),
    CL("doc-tench-transcript", "DOCUMENT", "Transcript: Harlan Tench", "The night guard who found her.", url="wbpd.web/transcript/tench"),
    CL("doc-arya-transcript", "DOCUMENT", "Transcript: Arya Vize", "\"Home all night. In bed by ten.\"", url="wbpd.web/transcript/arya"),
    CL("doc-mina-transcript", "DOCUMENT", "Transcript: Mina D'Silva", "\"My car was stolen on the 19th. I took the bus home from the gym.\"", url="wbpd.web/transcript/mina"),
    CL("doc-rex-transcript", "DOCUMENT", "Transcript: Rex Rudezu", "\"Haven't spoken to her in weeks. I was at a client dinner.\"", url="wbpd.web/transcript/rex"),
    CL("doc-wbpd-station", "DOCUMENT", "Willow Bay Police Station", "City record.", url="wbpd.web/station"),
]

def FO(fid, name, size, key, unlockPath, onUnlock, hint, objective, utitle, utext, disc):
    return {"id": fid, "name": name, "size": size, "icon": "detective/folders/%s.png" % fid,
            "isUnlocked": False, "isCompleted": False, "hasSeen": False, "keys": [key],
            "unlockPath": unlockPath, "unlockTime": 0.0, "onUnlock": onUnlock,
            "hintText": hint, "objectiveText": objective, "unlockedText": utext, "unlockedTitle": utitle,
            "discoveredText": disc}

RESTORE_HOME = ", ".join(["chats.rirevo.__LINK64", "chats.rirevo.__LINK66", "chats.rirevo.__LINK69",
                          "chats.rirevo.r_home_restored", "friends.a1_restored", "dezoru.a1_restored",
                          "mail.varaz-reset.restored", "objectives.a1_1a"])
folders = [
    FO("unlock1", "SYSTEM_RECOVERY.img", "1.2 GB", "veva-last-upload", "Gallery_Videos/last-upload",
       [op("triggerRestoreHome", RESTORE_HOME)],
       "A video the phone showed you first.", "Rebuild the system image", "", "",
       "SYSTEM_RECOVERY.img found — corrupted"),
    FO("grouppast1", "newbeginnings_backup.db", "38 MB", "group-photo", "Chats",
       [allow("chats.grouppast1.restored"),
        op("completeMediaSync", "Veva's Laptop/sketch-nocturne", "Nocturne.psd synced"),
        op("completeMediaSync", "Veva's Laptop/busted-notes", "busted-notes.png synced"),
        op("completeMediaSync", "Veva's Laptop/trm-contract", "trm-contract.png synced")],
       "The night they all took the quiz.", "Restore the old group chat", "Group chat restored",
       "New Beginnings (backup) is in Chats.", "A group chat backup was found."),
    FO("mina-past-chat", "mina_veva.bak", "4 MB", "mina-car-report", "Chats",
       [allow("chats.minapast1.restored")],
       "Mina's story about her car.", "Restore Mina's old messages", "Messages restored",
       "Mina (backup) is in Chats.", "A private backup was found."),
    FO("ruben-chat", "coach_ruben.bak", "2 MB", "trm-flyer", "Chats",
       [allow("chats.rubenpast1.restored")],
       "Who printed that flyer?", "Restore the coach's messages", "Messages restored",
       "Ruben (backup) is in Chats.", "A coaching chat backup was found."),
    FO("eli-gym-chathistory", "ironline_chat.bak", "1 MB", "gym-schedule", "Chats",
       [allow("chats.eli.restored")],
       "Her last workout.", "Restore the gym chat", "Messages restored",
       "Eli · Ironline Gym is in Chats.", "A gym chat backup was found."),
]

def DOC(clue, url, record, answers, onSeen=None):
    return {"clueId": clue, "url": url, "record": record,
            "answers": [{"options": a} for a in answers], "onSeen": onSeen or []}

CASE = ["wb-1021", "wb1021", "1021"]
documents = [
    DOC("doc-veva-casefile", "wbpd.web/case/WB-1021", "Case files", [CASE, ["veva lorne"]],
        [allow("chats.rirevo.__LINK174", "chats.rirevo.__LINK190", "chats.rirevo.a1_casefile_read",
               "objectives.a1_2_done")]),
    DOC("doc-tench-transcript", "wbpd.web/transcript/tench", "Transcripts", [["harlan tench"], CASE[:2]]),
    DOC("doc-arya-transcript", "wbpd.web/transcript/arya", "Transcripts", [["arya vize"], CASE[:2]]),
    DOC("doc-mina-transcript", "wbpd.web/transcript/mina", "Transcripts",
        [["mina d'silva", "mina dsilva", "mina d silva"], CASE[:2]]),
    DOC("doc-rex-transcript", "wbpd.web/transcript/rex", "Transcripts", [["rex rudezu"], CASE[:2]]),
    DOC("doc-car-accident", "wbpd.web/accident/HR-2110", "Road accidents", [["hollin road", "hollin rd"], ["21/10/2019"]]),
    DOC("doc-wbpd-station", "wbpd.web/station", "City records",
        [["Buildings"], ["police station", "wbpd station", "willow bay police station"]]),
    DOC("rex-alvin-believes", "wbpd.web/records/reshape-wealth", "City records",
        [["Businesses"], ["reshape wealth", "reshape wealth ltd"]]),
]

database = [
    {"record": "Case files", "recordIcon": "detective/records/casefiles", "inputs": [
        {"label": "Case number", "type": "TEXT", "set": []}, {"label": "Victim", "type": "NAME", "set": []}]},
    {"record": "Transcripts", "recordIcon": "detective/records/transcripts", "inputs": [
        {"label": "Interviewee", "type": "NAME", "set": []}, {"label": "Case number", "type": "TEXT", "set": []}]},
    {"record": "Road accidents", "recordIcon": "detective/records/roadaccidents", "inputs": [
        {"label": "Road", "type": "TEXT", "set": []},
        {"label": "Date", "type": "CHOICE", "set": ["19/10/2019", "20/10/2019", "21/10/2019", "22/10/2019"]}]},
    {"record": "City records", "recordIcon": "detective/records/cityrecords", "inputs": [
        {"label": "Register", "type": "CHOICE", "set": ["Buildings", "Businesses", "Vehicles"]},
        {"label": "Name", "type": "TEXT", "set": []}]},
]

detective = {
    "contacts": [
        chat_contact("Rirevo", "chats.rirevo", "content/contacts/rirevo.png", department="HOMICIDE"),
        chat_contact("WBPD Dispatch", "chats.wbpd", "content/contacts/wbpd.png", department="D.O.O.P"),
        chat_contact("DEV TOOLS (Recovered)", "chats.devtools", "content/contacts/devtools.png", department="CYBER CRIMES"),
        chat_contact("Rirevo · LIVE", "act3.rirevo", "content/contacts/rirevo.png", department=""),
    ],
    "clues": clues,
    "folders": folders,
    "documents": documents,
    "database": database,
    "docUnlocked": False,
    "veryThroughAchievementProgress": 0,
    "pageInfo": [{"url": "wbpd.web/records/reshape-wealth", "pagePath": "surfer/webpages/CityRecordPage"}],
}
