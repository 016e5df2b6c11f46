"""Prints the built story the way a reader meets it, so a reviewer can read the night as a whole.

Run: python3 tools/storygen/readthrough.py [document.json] [--part record|act1|all] [--route good|bad] [--pacing]

Parts (the default is "record" then "act1"):
  record  every dated text the phone holds, in the order of its own date and time: chat histories,
          photos, videos and recordings (with the time their caption, clue or subtitles name, and the
          subtitles), posts and their comments, mails, the call log, and after them the police documents.
          This is the night of 21 October as the evidence tells it.
  act1    a new game played from the start menu to the end of act 1, in the order the texts arrive:
          each delivered chat message with the game second it lands, and the documents, posts, photos
          and calls at the point the player meets them.
  all     the same play on to the ending (--route good, the default, or bad).
  --pacing  the sum of the typing and idle times of the messages that play along the simulated
          playthrough, act by act, for both routes.

The play is a simulation of the conversation engine over the document (conditions, tag routing,
instant, empty and idle conversations, one runner per contact), with the player answering the first
reply on offer (skipping evidence not found yet, waiting out a timer only when nothing else is on
offer), and doing what the screens and hooks of the bible do (restores, calls, the quiz, the vision,
the remote wipe, the reboot, the final act). It reads the document only and changes nothing.
"""
import json, os, re, sys
from datetime import datetime

HERE = os.path.dirname(os.path.abspath(__file__))
DOCUMENT = os.path.join(HERE, "..", "..", "content", "Localization", "PhoneDatabase_EN.json")

# ---------------------------------------------------------------------------------------------- dates

def when(date, time=""):
    """A stored en-US date and time as a datetime; None when it does not read."""
    for fmt in ("%m/%d/%Y %I:%M:%S %p", "%m/%d/%Y"):
        try:
            return datetime.strptime((date + " " + time).strip() if time and time != "auto" else date, fmt)
        except (ValueError, TypeError):
            pass
    return None

CLOCK = re.compile(r"\b([01]?\d|2[0-3])[:.]([0-5]\d)\b")

def claimed_time(day, *texts):
    """The first hh:mm a text names, on that day (how a photo or a recording says when it was made)."""
    for t in texts:
        m = CLOCK.search(t or "")
        if m:
            return day.replace(hour=int(m.group(1)), minute=int(m.group(2)))
    return None

def short(text, width=150):
    text = (text or "").replace("\n", " / ")
    return text if len(text) <= width else text[:width - 1] + "…"

# ---------------------------------------------------------------------------------------------- the record

def record(doc):
    """(when, where, who, text) of every dated text of the document, and the police documents."""
    rows = []
    subs = {s["filename"]: s["texts"] for s in doc.get("subtitles", [])}
    mail_names = {m["dialogue"]: m["name"] for m in doc["mail"]["list"]}
    chat_names = {c["dialogue"]: c["name"] for c in doc["chats"]["contacts"]}
    for tree in doc["dialogues"]:
        tid = tree["id"]
        for c in tree["conversations"]:
            for m in c["sender_messages"]:
                at = when(m.get("date", ""), m.get("time", ""))
                if at is None or m.get("date") == "auto":
                    continue
                if tid in mail_names:
                    where = "Mail · " + mail_names[tid]
                elif tid in chat_names:
                    where = "Chats · " + chat_names[tid]
                else:
                    where = tid
                who = m["origin"].split("=")[0]
                if who == "sender":
                    who = chat_names.get(tid, mail_names.get(tid, tid))
                if who == "user":
                    who = "Veva"
                rows.append((at, where, who, m["message"]))
    for item in doc["gallery"]["media"]:
        day = when(item.get("date", ""))
        if day is None:
            continue
        lines = next((v for k, v in subs.items() if k.endswith(re.sub(r"\.\w+$", "", item["filename"]).split("content/")[-1])
                      or re.sub(r"\.\w+$", "", item["filename"]).endswith(k)), [])
        clue = next((c for c in doc["detective"]["clues"] if c["id"] == item.get("clue")), None)
        at = claimed_time(day, item.get("caption"), clue and clue["name"], clue and clue["description"]) or day
        text = "%s/%s: \"%s\"" % (item["album"], item["name"], item.get("caption", ""))
        if lines:
            text += " — " + " · ".join("%s" % l["text"] for l in lines)
        rows.append((at, "Gallery", "", text))
    for app in ("varaz", "dezoru"):
        for p in doc[app]["posts"]:
            at = when(p["from"]["time"])
            if at is None:
                continue
            text = p["message"]
            if p.get("media"):
                text += " [%s]" % p["media"]
            if p["from"].get("location"):
                text += " @" + p["from"]["location"]
            for cm in p.get("comments", []):
                text += " | %s: %s" % (cm["handle"], cm["message"])
            rows.append((at, app.capitalize(), p["from"]["handle"], text))
    profile_clues = [(p["handle"], p["clue"]) for p in doc["dezoru"]["profiles"] if p.get("clue")]
    for handle, cid in profile_clues:
        clue = next((c for c in doc["detective"]["clues"] if c["id"] == cid), None)
        if clue and clue["snapshot"].get("header"):
            m = re.search(r"(\d+) (\w{3}) (\d\d:\d\d)", clue["snapshot"]["header"])
            if m:
                at = datetime.strptime("%s %s 2019 %s" % m.groups(), "%d %b %Y %H:%M")
                rows.append((at, "Dezoru story", handle, clue["snapshot"]["quote"] + " (" + clue["description"] + ")"))
    for r in doc["calls"]["recents"]:
        at = when(*r["time"].split(" ", 1))
        if at:
            rows.append((at, "Phone", r["name"], "call, " + r["type"]))
    rows.sort(key=lambda r: r[0])
    return rows

def documents(doc):
    """The police documents and clue cards: what the record search and the evidence list read."""
    out = []
    pages = {p["url"]: p for p in doc["browser"]["pages"]}
    for d in doc["detective"]["documents"]:
        page = pages.get(d["url"], {})
        out.append("%s — %s" % (d["url"], page.get("title", "")))
        for t in page.get("texts") or []:
            out.append("    " + t["text"])
    for p in doc["browser"]["pages"]:
        if p["url"].startswith("wbpd.web") or not p.get("texts"):
            continue
        out.append("%s — %s" % (p["url"], p["title"]))
        for t in p["texts"]:
            out.append("    " + t["text"])
    out.append("clues:")
    for c in doc["detective"]["clues"]:
        q = c["snapshot"].get("quote")
        out.append("    %-22s %s: %s%s" % (c["id"], c["name"], c["description"], (" «%s»" % q) if q else ""))
    return out

def print_record(doc):
    print("== The record: what the phone holds, by its own dates ==")
    day = None
    for at, where, who, text in record(doc):
        if at.date() != day:
            day = at.date()
            print("\n" + at.strftime("%a %d %b %Y"))
        stamp = at.strftime("%H:%M") if (at.hour or at.minute) else "--:--"
        print("  %s  %-28s %-10s %s" % (stamp, short(where, 28), short(who, 10), short(text, 400)))
    print("\n== Police documents and clue cards ==")
    for line in documents(doc):
        print(line)

# ---------------------------------------------------------------------------------------------- the play

def items(text):
    return [x.strip() for x in (text or "").split(",") if x.strip()]

class Play:
    """A new game of the document, played by a simulated player."""

    def __init__(self, doc, route="good", until=None):
        self.doc = doc
        self.route = route
        self.until = until
        self.trees = {}
        for t in doc["dialogues"]:
            self.trees.setdefault(t["id"], t)
            t["_tags"] = {}
            for c in t["conversations"]:
                c["_done"] = False
                c["_index"] = -1
                c["_picked"] = None
        self.lower = {k.lower(): k for k in self.trees}
        self.counters = {}
        self.found = set()          # clues found
        self.folders = {}           # id -> "found" | "done"
        self.posts = []             # (app, post) released
        self.seen_posts = set()
        self.flags = set()
        self.time = 0.0
        self.events = []            # (time, order, label, action)
        self.order = 0
        self.runners = {}           # tree id -> [conversation, next index, due time]
        self.log = []               # (time, act, kind, where, who, text, delay)
        self.act = "prologue"
        self.ended = False
        self.done_rules = set()
        self.clue_of_media = {m["name"]: m.get("clue", "") for m in doc["gallery"]["media"]}
        self.contacts = {c["dialogue"]: c["name"] for c in doc["chats"]["contacts"] + doc["detective"]["contacts"]}
        self.contacts.update({m["dialogue"]: "Mail · %s · %s" % (m["name"], m["subject"]) for m in doc["mail"]["list"]})
        self.contacts.update({c["dialogue"]: "Phone · " + c["name"] for c in doc["calls"]["contacts"]})
        self.focus = None           # the thread the player is answering in
        self.numbers = {c["number"]: c["dialogue"] for c in doc["calls"]["contacts"]}
        self.folder_of = {c["dialogue"]: c["unlock_folder_id"] for c in doc["chats"]["contacts"] if c.get("unlock_folder_id")}
        self.hidden = {}            # tree id -> messages delivered into a thread a folder still hides

    # ------------------------------------------------------------------ state
    def tag(self, tree, name):
        return self.trees[tree]["_tags"].get(name, False)

    def note(self, kind, where, who, text, delay=0.0, at=None):
        self.log.append((self.time, self.act, kind, where, who, text, delay, at))

    def later(self, seconds, label, action):
        self.order += 1
        self.events.append((self.time + seconds, self.order, label, action))

    def item_holds(self, item, tree):
        neg = "!" in item
        name = item.replace("!", "")
        if name in self.trees[tree]["_tags"]:
            return self.trees[tree]["_tags"][name] != neg
        if name.startswith("player."):
            return (name == "player.detective") != neg
        if name.startswith("clue."):
            return (name[5:] in self.found) != neg
        if name.startswith("folder."):
            return (self.folders.get(name[7:]) == "done") != neg
        return neg

    def holds(self, cond, tree, idle_ok=False):
        idle = False
        ok = True
        for it in items(cond):
            if it == "IDLE" and "IDLE" not in self.trees[tree]["_tags"]:
                idle = True
                ok &= idle_ok
                continue
            ok &= self.item_holds(it, tree)
        return ok, idle

    def resolve(self, parts):
        """The tree a dotted path's parts name, and the rest of the path."""
        if parts[0] == "objectives":
            return "objectives", parts[1:]
        if len(parts) >= 3:
            key = parts[0] + "." + parts[1]
            if key in self.trees:
                return key, parts[2:]
            if parts[0] == "mail":
                for t in self.trees:
                    if t.endswith("/" + parts[1].replace("_", "-")):
                        return t, parts[2:]
            if parts[1].lower() in self.lower:
                return self.lower[parts[1].lower()], parts[2:]
        return None, parts

    def set_path(self, path, value, tree=None):
        parts = [p for p in path.strip().split(".") if p]
        if not parts:
            return
        if len(parts) == 1:
            self.set_tag(tree, parts[0], value)
            return
        if parts[0] in ("friends", "dezoru"):
            if value:
                self.release(parts[0], parts[1])
            return
        if parts[0] == "gallery":
            self.note("reveal", "Gallery", "", ".".join(parts[1:]))
            return
        if parts[0] in ("vovaz", "player"):
            self.flags.add(path)
            return
        target, rest = self.resolve(parts)
        if target is None:
            self.note("unrouted", path, "", "")
            return
        self.set_tag(target, ".".join(rest), value)

    # the tags whose first unlock starts an act (the acts of the bible's beat sheet)
    ACTS = {("objectives", "a1_1"): "act 1", ("objectives", "a2_1"): "act 2", ("chats.rirevo", "a3_rebooted"): "act 3"}

    def set_tag(self, tree, name, value):
        if tree is None:
            return
        self.trees[tree]["_tags"][name] = value
        if value and (tree, name) in self.ACTS and "final" not in self.flags:
            self.act = self.ACTS[(tree, name)]

    def release(self, app, tags):
        app_key = "varaz" if app == "friends" else "dezoru"
        for p in self.doc[app_key]["posts"]:
            if p["tags"] == tags and not any(q is p for _, q in self.posts):
                self.posts.append((app_key, p))
                self.later(p["from"].get("delay", 0), "post", lambda p=p, a=app_key: self.see_post(a, p))

    # ------------------------------------------------------------------ operations
    def run_ops(self, ops, tree):
        for op in ops or []:
            self.run_op(op["operation"], [x for x in op["parameters"]], tree)

    def run_op(self, name, p, tree):
        P = lambda i: p[i] if i < len(p) else ""
        def route_list(text):
            for path in items(text):
                self.set_path(path, True, tree)
        if name == "allow":
            route_list(P(0))
        elif name == "presentDetectiveFolder":
            self.folders.setdefault(P(0), "found")
            self.note("folder", "WARDEN · RECOVERY", "", "folder found: " + P(0))
        elif name == "authorizeDetectiveDatabase":
            self.flags.add("database")
            self.note("open", "WARDEN", "", "record search opens")
        elif name == "triggerRestoreHome":
            self.flags.add("home")
            self.note("open", "Home", "", "home screen restored: Mail, Chats, Phone, Varaz, Dezoru, Durevo")
            self.later(10, "configure home", lambda: route_list(P(0)))
        elif name == "onEnterChatThread":
            self.later(2, "open " + P(0), lambda: route_list(P(1)))
        elif name == "onLeaveChatThread":
            self.later(8, "leave thread", lambda: route_list(P(0)))
        elif name == "phoneCall":
            self.set_path(P(0), True, tree)
            self.later(25, "answer the call", lambda: route_list(P(1)))
        elif name == "startCallScare":
            callee = self.numbers.get(P(0))
            self.note("call", "Phone", "", "the phone dials %s by itself" % self.contacts.get(callee, callee))
            if callee:
                self.set_path(callee + ".called", True)
            self.later(12, "call scare ends", lambda: route_list(P(1)))
        elif name == "scheduleScareVevaVision":
            self.flags.add("vision armed")
        elif name == "startScareVevaVision":
            self.note("video", "Chats", "", "the vision plays (videos/veva-vision)")
            self.later(20, "vision undone", lambda: self.set_path("chats.rirevo.a1_after_vision", True))
        elif name == "counter":
            self.counters[P(0)] = self.counters.get(P(0), 0) + int(P(1) or 0)
        elif name in ("addObjective", "addObjectiveInfo", "updateObjective"):
            self.note("objective", "Memo", "", "%s %s" % (name, " · ".join(x for x in p if x)))
        elif name == "phoneCallStargate":
            self.set_path("calls.arya.a3_good_ending", True)
            self.note("call", "Phone", "Arya", "Arya calls; decline is locked")
        elif name == "scheduleStargateSequence":
            self.later(20, "star gate", self.final_act)
        elif name == "startRemoteBattle":
            self.later(45, "remote battle won", lambda: route_list(P(0)))
        elif name in ("endgameGood", "endgamePhoneCollapse"):
            self.note("end", "", "", name)
            self.later(5, "the end", lambda: setattr(self, "ended", True))
        elif name == "storyHook":
            self.hook(P(0), P(1))
        elif name in ("saveGame", "unlockMusic", "setWallpaper", "dezoruSetAdList", "end glitch", "lockChatScreen",
                      "transitionRirevoInterjection", "transitionZazodududInterjection", "completeMediaSync",
                      "completeCloudFolderSync", "browserInsertMostVisited", "browserInsertBookmarks",
                      "scheduleScareVevaTurn", "counterCheck", "unlockAllCluesAndFolders"):
            if name == "dezoruSetAdList":
                self.flags.add("ads " + P(0))
            if name == "completeMediaSync" and "keys" in P(0):
                self.flags.add("keys synced")
        else:
            self.note("unknown op", name, "", ", ".join(p))

    def hook(self, name, p):
        if name == "lockPhone":
            self.note("prologue", "Lock screen", "", "the haunted lock screen; 9-5-2-7; the fake home; Veva's last upload; Restore system")
            self.found.add("veva-last-upload")
            self.later(60, "system restored", lambda: self.set_path("chats.rirevo.phone_restored", True))
        elif name == "memoryWipe":
            self.later(15, "memory wipe", lambda: self.set_path("chats.rivuzu.a2_intro", True))
        elif name == "armChatGlitch":
            self.later(20, "chat memory glitch", lambda: self.set_path("chats.recovered.recovered1", True))
        elif name == "systemRestoreMurv":
            self.later(20, "Murv's restore", lambda: self.set_path("chats.titantech.murv_done", True))
        elif name == "armHomeScare" and p == "4":
            self.later(20, "phone-state-4 haunt", lambda: self.set_path("chats.rivuzu.a3_second_contact", True))
        elif name == "armHomeScare" and p == "1":
            self.later(30, "home glitch video", lambda: self.see_media("DVT_331"))
        elif name == "remoteWipeStart":
            self.note("wipe", "Remote wipe", "Viro", "120 seconds; Viro's last message is corrupted")
            def stopped():
                self.set_path("chats.viro.a2_wipe_stopped", True)
                self.later(130, "reboot survey", self.rebooted)
            self.later(40, "restore Viro's message", stopped)
        elif name == "endGameAnim":
            self.later(10, "dash-cam video", lambda: self.see_media("endgame"))
        elif name == "rodeduActivate" and p == "james_final":
            self.later(90, "James's last vlog", lambda: self.set_path("chats.recovered.recovered2", True))

    def rebooted(self):
        self.note("reboot", "Reboot", "", "irisOS set-up survey")
        for path in ("chats.viro.a3_after_wipe", "chats.rirevo.a3_rebooted", "mail.wbpd-consultant.rebooted"):
            self.set_path(path, True)

    def final_act(self):
        if "final" in self.flags:
            return
        self.flags.add("final")
        self.act = "final act"
        self.note("final", "Final act", "", "the merger; the full-screen chat starts")
        self.set_path("act3.zazodudud.started", True)
        self.set_path("act3.rirevo.started", True)

    # ------------------------------------------------------------------ what the player meets
    def see_media(self, name):
        item = next((m for m in self.doc["gallery"]["media"] if m["name"] == name), None)
        if item is None:
            return
        self.note("media", "Gallery", item["album"], "%s (%s): \"%s\"" % (name, item["date"], item["caption"]))
        if item.get("clue"):
            self.find(item["clue"])
        self.run_ops(item.get("onSeen"), None)

    def find(self, clue):
        if clue in self.found:
            return
        self.found.add(clue)
        c = next((c for c in self.doc["detective"]["clues"] if c["id"] == clue), None)
        if c:
            self.note("clue", "Evidence", "", "%s: %s" % (c["name"], c["description"]))
            self.run_ops(c.get("onScanned"), None)

    def see_post(self, app, p):
        if app == "varaz" and "varaz" not in self.flags:
            return
        if id(p) in self.seen_posts:
            return
        self.seen_posts.add(id(p))
        self.note("post", app.capitalize(), p["from"]["handle"], p["message"] + (" [%s]" % p["media"] if p.get("media") else ""))
        for cm in p.get("comments", []):
            if cm.get("clue"):
                self.find(cm["clue"])
        self.run_ops(p.get("onSeen"), None)

    def read_document(self, clue):
        d = next((d for d in self.doc["detective"]["documents"] if d["clueId"] == clue), None)
        if d is None or ("doc " + clue) in self.flags:
            return
        self.flags.add("doc " + clue)
        page = next((p for p in self.doc["browser"]["pages"] if p["url"] == d["url"]), {})
        self.note("document", "WARDEN · " + d["record"], "", "%s — %s%s" % (
            d["url"], page.get("title", ""), "".join("\n        " + t["text"] for t in page.get("texts") or [])))
        self.find(clue)
        self.run_ops(d.get("onSeen"), None)

    def screens(self):
        """What the player's hands do on the screens and what the code's hooks do, each once, when due."""
        def once(name, cond, action):
            if name not in self.done_rules and cond():
                self.done_rules.add(name)
                action()
        T = self.tag
        once("intro", lambda: True, lambda: (self.note("prologue", "Intro", "", "character select: detective; the briefing video"),
                                             self.set_path("chats.rirevo.started", True)))
        once("home", lambda: "home" in self.flags, self.explore)
        once("database", lambda: "database" in self.flags, lambda: self.later(10, "case file", lambda: self.read_document("doc-veva-casefile")))
        once("accident", lambda: T("chats.rirevo", "__LINK216"),
             lambda: self.later(15, "road accidents", lambda: (self.read_document("doc-car-accident"),
                                                              self.set_path("calls.june.called", True))))
        once("transcripts", lambda: T("objectives", "a1_5") and "database" in self.flags,
             lambda: self.later(30, "transcripts", lambda: [self.read_document(d) for d in
                                                          ("doc-tench-transcript", "doc-arya-transcript", "doc-mina-transcript", "doc-rex-transcript")]))
        once("varaz reset", lambda: any(c["_done"] for c in self.trees["mail.varaz-reset"]["conversations"]),
             lambda: self.later(30, "Varaz questions", lambda: self.set_path("chats.viro.a1_varaz_movie_question", True)))
        once("varaz in", lambda: T("Viro", "o_vi1"), lambda: self.later(20, "Varaz signed in", self.varaz_in))
        once("quiz", lambda: T("chats.rirevo", "r13"),
             lambda: self.later(90, "the quiz", lambda: (self.note("quiz", "Dezoru", "", "TRM's quiz; a tarot card"),
                                                          self.set_path("chats.rirevo.a1_trm_found", True),
                                                          self.set_path("chats.group.a1_confront_trm", True))))
        once("gym", lambda: T("objectives", "a1_6"), lambda: self.later(40, "Ironline page", self.gym))
        once("quiz 2", lambda: "ads act2" in self.flags and T("objectives", "a2_1"),
             lambda: self.later(200, "second quiz", lambda: (self.set_path("chats.arya.a2_started_tarrot_scare", True),
                                                             self.later(30, "second card", lambda: self.set_path("chats.arya.a2_after_tarrot_scare", True)))))
        once("rex call", lambda: T("calls.rex", "a2_rex_call"), lambda: self.later(5, "call Rex", lambda: self.set_path("calls.rex.called", True)))
        once("titantech", lambda: T("calls.titantech", "relay_support") or T("calls.titantech", "rs"),
             lambda: self.later(10, "call TitanTech", lambda: self.set_path("calls.titantech.called", True)))
        once("labs", lambda: T("Rivuzu", "rz10"), lambda: self.later(120, "Dezoru Remote", self.labs))
        once("star-gate call", lambda: any(c["_done"] for c in self.trees["calls.arya"]["conversations"] if c["tags"].startswith("sg_ok")),
             lambda: self.later(30, "ZazoduDud", self.final_act))
        once("interview", lambda: any(c["_done"] for c in self.trees["mail.phreshideas"]["conversations"]),
             lambda: self.note("mail action", "Mail", "", "Start interview"))
        for fid, state in list(self.folders.items()):
            f = next((f for f in self.doc["detective"]["folders"] if f["id"] == fid), None)
            if f and state == "found" and f["keys"][0] in self.found:
                self.folders[fid] = "restoring"
                def restore(f=f):
                    self.folders[f["id"]] = "done"
                    self.note("restore", "WARDEN · RECOVERY", "", "%s restored (%s)" % (f["id"], f["name"]))
                    for tid, folder in self.folder_of.items():
                        if folder == f["id"]:
                            for c, i, delay in sorted(self.hidden.pop(tid, []), key=lambda x: self.stamp(x[0]["sender_messages"][x[1]])):
                                self.met(tid, c, i, delay)
                    self.run_ops(f["onUnlock"], None)
                self.later(15, "restore " + fid, restore)
        for app, p in self.posts:
            if app == "varaz" and "varaz" in self.flags and id(p) not in self.seen_posts and p["from"]["delay"] == 0:
                self.see_post(app, p)

    def explore(self):
        def look():
            for name in ("new-beginnings-night", "trm-flyer", "hollin-fountain", "webcam-2251", "pocket-2331"):
                self.see_media(name)
            for p in self.doc["dezoru"]["profiles"]:
                if p.get("clue") and p["clue"] not in ("florence-stream",):
                    self.find(p["clue"])
            for app, p in list(self.posts):
                if app == "dezoru":
                    self.see_post(app, p)
        self.later(90, "the gallery and Dezoru", look)

    def varaz_in(self):
        self.flags.add("varaz")
        self.note("open", "Varaz", "", "security questions answered: wilbur, nolte, a cat's journey")
        for path in ("chats.viro.a1_varaz_unlocked", "chats.vadeva.a1_varaz_unlocked",
                     "mail.varaz-unusuallogin.a1_demon_login"):
            self.set_path(path, True)
        for app, p in list(self.posts):
            self.see_post(app, p)

    def gym(self):
        page = next((p for p in self.doc["browser"]["pages"] if p["url"] == "ironlinegym.web/booked"), {})
        self.note("page", "Durevo", "", "ironlinegym.web: the schedule download; booking Eli with Veva's number: " +
                  " ".join(t["text"] for t in page.get("texts") or []))
        self.see_media("gym-schedule")

    def labs(self):
        self.note("page", "Durevo", "", "patch notes 4.2; Kommunity Labs; DezoruRemote installed")
        self.set_path("chats.rirevo.a3_labs_seen", True)
        self.find("k-remote")
        if self.route == "good":
            self.later(60, "three keys linked", lambda: self.set_path("chats.group.a3_remote_access_done", True))

    # ------------------------------------------------------------------ the engine
    def complete(self, c, tid):
        c["_done"] = True
        for it in items(c["tags_to_lock"]):
            self.set_path(it, False, tid)
        for it in items(c["tags_to_unlock"]):
            self.set_path(it, True, tid)
        trig = c.get("trigger") or []
        check = next((o for o in trig if o["operation"] == "counterCheck"), None)
        if check and len(check["parameters"]) >= 3:
            if self.counters.get(check["parameters"][0], 0) >= int(check["parameters"][1]):
                self.set_path(check["parameters"][2].strip(), True, tid)
        self.run_ops(trig, tid)

    def deliver(self, tid, c, i, delay):
        m = c["sender_messages"][i]
        c["_index"] = i
        folder = self.folder_of.get(tid)
        if folder and self.folders.get(folder) != "done":
            self.hidden.setdefault(tid, []).append((c, i, delay))
            return
        self.met(tid, c, i, delay)

    def met(self, tid, c, i, delay):
        """A delivered message in a thread the player can read."""
        m = c["sender_messages"][i]
        who = m["origin"]
        if who == "sender":
            who = self.contacts.get(tid, tid)
        elif "=" in who:
            who = who.split("=")[0]
        if who == "user":
            who = "Veva"
        where = self.contacts.get(tid, tid)
        if m.get("clue"):
            self.find(m["clue"])
        mg = re.match(r"gallery://([^=]+?)(?:\s*=.*)?$", m["message"])
        if mg and mg.group(1).split("/")[-1] in self.clue_of_media:
            clue = self.clue_of_media[mg.group(1).split("/")[-1]]
            if clue:
                self.find(clue)
        kind = "mail" if tid.startswith(("mail.", "content/mail")) else "call" if tid.startswith("calls.") else "msg"
        if kind == "msg" and delay == 0 and m.get("date") not in (None, "", "auto"):
            kind = "history"
        text = m["message"]
        if kind == "call":
            lines = next((s["texts"] for s in self.doc.get("subtitles", []) if s["filename"] == text), [])
            text = text + ("  " + " · ".join(l["text"] for l in lines) if lines else "")
        self.note(kind, where, who, text, delay, self.stamp(m))
        self.run_ops(m.get("onSeen"), tid)

    @staticmethod
    def stamp(m):
        return when(m.get("date", ""), m.get("time", "")) or datetime(2019, 10, 28, 18, 53)

    def instant(self, c):
        return all(m["idle_time"] == 0 and m["typing_time"] == 0 for m in c["sender_messages"])

    def offered(self, tid):
        """The reply options on offer in a tree: (conversation, option index), in numbering order."""
        tree = self.trees[tid]
        out = []
        for c in tree["conversations"]:
            if c["_done"] or c["_picked"] is not None:
                continue
            if not c["user_messages"]:
                continue
            ok, idle = self.holds(c["tags"], tid)
            if not ok:
                continue
            for k, u in enumerate(c["user_messages"]):
                if self.holds(u.get("tags", ""), tid)[0]:
                    out.append((c, k))
        return out

    def scan(self, tid):
        """Completes what fires at once; starts the next timed conversation. True when something happened."""
        tree = self.trees[tid]
        acted = False
        idled = set()
        again = True
        while again:
            again = False
            for n, c in enumerate(tree["conversations"]):
                if c["_done"]:
                    continue
                ok, idle = self.holds(c["tags"], tid, idle_ok=True)
                if not ok:
                    continue
                if idle:
                    if n in idled or self.offered(tid):
                        continue
                    idled.add(n)
                    self.complete(c, tid)
                    acted = again = True
                    break
                if c["user_messages"]:
                    continue
                if not c["sender_messages"]:
                    self.complete(c, tid)
                    acted = again = True
                    break
                if tid in self.runners:
                    continue
                if self.instant(c):
                    for i in range(len(c["sender_messages"])):
                        self.deliver(tid, c, i, 0.0)
                    self.complete(c, tid)
                    acted = again = True
                    break
                self.start(tid, c)
                return True
        return acted

    def start(self, tid, c):
        m = c["sender_messages"][0]
        self.runners[tid] = [c, 0, self.time + m["idle_time"] + m["typing_time"]]

    def step_runner(self, tid):
        c, i, due = self.runners[tid]
        m = c["sender_messages"][i]
        self.deliver(tid, c, i, m["idle_time"] + m["typing_time"])
        if i + 1 < len(c["sender_messages"]):
            nxt = c["sender_messages"][i + 1]
            self.runners[tid] = [c, i + 1, self.time + nxt["idle_time"] + nxt["typing_time"]]
        else:
            del self.runners[tid]
            self.complete(c, tid)

    SKIP = ("chats.iris", "chats.devtools")

    def choose(self, tid, options):
        """The player's pick: the first option on offer, evidence found, timers last, the route's choice."""
        best = None
        for c, k in options:
            text = c["user_messages"][k]["message"]
            m = re.match(r"clue://([\w-]+)", text)
            if m and m.group(1) not in self.found:
                continue
            if "timer://" in text:
                best = best or (c, k, True)
                continue
            if tid == "chats.group" and re.fullmatch(r"(Arya|Rex|Mina)\.", text):
                if self.route == "good" or "picked" in self.flags:
                    continue
                if text != "Arya.":
                    continue
            if tid == "chats.group" and text == "Nobody." and self.route == "bad":
                continue
            return c, k, False
        return best

    def answer(self):
        """Answers one waiting contact, one thread at a time: the thread last answered while it goes on. True when it answered."""
        if self.focus in self.runners:
            return False
        order = sorted(self.trees, key=lambda t: (t != self.focus, t != "chats.rirevo", t))
        if self.focus and self.offered(self.focus) and self.choose(self.focus, self.offered(self.focus)):
            order = [self.focus]
        for tid in order:
            if tid in self.SKIP or tid.startswith("mail") or tid.startswith("content/mail") or tid == "objectives":
                continue
            if tid in self.runners:
                continue
            opts = self.offered(tid)
            if not opts:
                continue
            pick = self.choose(tid, opts)
            if pick is None:
                continue
            c, k, timed = pick
            if timed and len(opts) > 1 and ("wait " + tid) not in self.flags:
                self.flags.add("wait " + tid)
                secs = float(re.sub(r"\w*timer://", "", c["user_messages"][k]["message"]) or 0)
                self.later(secs, "timer", lambda t=tid: self.flags.discard("wait " + t))
                continue
            if timed and ("wait " + tid) in self.flags:
                continue
            c["_picked"] = k
            if not tid.startswith("calls."):
                self.focus = tid
            text = c["user_messages"][k]["message"]
            if tid == "chats.group" and re.fullmatch(r"(Arya|Rex|Mina)\.", text):
                self.flags.add("picked")
            self.note("reply", self.contacts.get(tid, tid), "player", text)
            if c["sender_messages"]:
                self.start(tid, c)
            else:
                self.complete(c, tid)
            return True
        return False

    def run(self, limit=5 * 3600):
        for d in [c["dialogue"] for c in self.doc["chats"]["contacts"]] + [m["dialogue"] for m in self.doc["mail"]["list"]]:
            if d in self.trees:
                self.trees[d]["_tags"]["main"] = True
        self.set_path("chats.wbpd.started", True)
        self.release("friends", "main")
        self.release("dezoru", "main")
        while self.time < limit and not self.ended:
            busy = True
            while busy and not self.ended:
                busy = False
                for tid in list(self.trees):
                    if tid not in self.SKIP and self.scan(tid):
                        busy = True
                before = len(self.done_rules), len(self.events), len(self.folders)
                self.screens()
                if (len(self.done_rules), len(self.events), len(self.folders)) != before:
                    busy = True
                if not busy and self.answer():
                    busy = True
                if self.until and self.until(self):
                    return self
            due = [r[2] for r in self.runners.values()] + [e[0] for e in self.events]
            if not due:
                break
            self.time = max(self.time, min(due))
            for tid in [t for t, r in self.runners.items() if r[2] <= self.time]:
                self.step_runner(tid)
            for e in sorted([e for e in self.events if e[0] <= self.time], key=lambda e: (e[0], e[1])):
                self.events.remove(e)
                e[3]()
        return self

    # ------------------------------------------------------------------ output
    def print(self, acts=None):
        last = None
        log = list(self.log)
        # the histories a thread holds when the player meets it read in their own order, by timestamp
        k = 0
        while k < len(log):
            if log[k][2] != "history":
                k += 1
                continue
            j = k
            while j < len(log) and log[j][2] in ("history", "clue") and log[j][0] == log[k][0]:
                j += 1
            block = [e for e in log[k:j] if e[2] == "history"]
            block.sort(key=lambda e: e[7])
            log[k:j] = block + [e for e in log[k:j] if e[2] == "clue"]
            k = j
        for (t, act, kind, where, who, text, delay, *rest) in log:
            if acts and act not in acts:
                continue
            if kind in ("unrouted",):
                continue
            stamp = "%3d:%02d" % (t // 60, t % 60)
            if kind == "history":
                if last != "history":
                    print("\n%s  ── histories, by their own timestamps ──" % stamp)
                    last = "history"
                print("%s   %s  %-18s %-8s %s" % (stamp, rest[0].strftime("%d %b %H:%M"), short(where, 18), short(who, 8), short(text, 260)))
            elif kind in ("msg", "mail", "call"):
                if where != last:
                    print("\n%s  ── %s ──" % (stamp, where))
                    last = where
                print("%s   %-8s %s" % (stamp, short(who, 8), short(text, 300)))
            elif kind == "reply":
                if where != last:
                    print("\n%s  ── %s ──" % (stamp, where))
                    last = where
                print("%s   %-8s «%s»" % (stamp, "you", short(text, 300)))
            else:
                last = None
                print("%s  [%s] %s%s%s" % (stamp, kind, where, (" · " + who) if who else "", (": " + text) if text else ""))

    def pacing(self):
        """Seconds of timed messages per act (sender messages of chats and police chats; not mail, not calls)."""
        sums = {}
        for (t, act, kind, where, who, text, delay, at) in self.log:
            if kind == "msg":
                sums[act] = sums.get(act, 0.0) + delay
        return sums

def load(path):
    with open(path, encoding="utf-8") as f:
        return json.load(f)

def main(argv):
    path, part, route, pacing = DOCUMENT, None, "good", False
    i = 0
    while i < len(argv):
        a = argv[i]
        if a == "--part":
            part = argv[i + 1]; i += 1
        elif a == "--route":
            route = argv[i + 1]; i += 1
        elif a == "--pacing":
            pacing = True
        else:
            path = a
        i += 1
    if pacing:
        for r in ("good", "bad"):
            play = Play(load(path), route=r).run()
            sums = play.pacing()
            total = sum(sums.values())
            print("%s route: %s; total %.0f s (%.1f min); %d messages delivered; last act reached: %s" % (
                r, ", ".join("%s %.0f s" % (k, v) for k, v in sums.items()), total, total / 60,
                sum(1 for e in play.log if e[2] == "msg"), play.act))
        return 0
    doc = load(path)
    if part in (None, "record"):
        print_record(doc)
    if part in (None, "act1"):
        print("\n\n== Act 1 as played: a new game to the end of the vision ==")
        play = Play(doc, route=route, until=lambda p: p.tag("objectives", "a2_1")).run()
        play.print()
    if part == "all":
        print("== The story as played, %s route ==" % route)
        Play(doc, route=route).run().print()
    return 0

if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
