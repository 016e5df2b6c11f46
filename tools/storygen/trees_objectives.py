from base import *

def rule(tags, unlock, *ops, lock=""):
    return C(tags, unlock=unlock, lock=lock, trig=list(ops))

def upd(i, st, d=""):
    return op("updateObjective", i, st, d)

TREES = [T("objectives", [
    rule("a1_1, !q1", "q1", op("addObjective", "obj_recover", "Rebuild the phone's system folder", "Open WARDEN",
                                "RECOVERY tab", "Drag the clue from Veva's last video onto it")),
    rule("a1_1a, !q2", "q2", upd("obj_recover", "DONE"),
         op("addObjective", "obj_casefile", "Find the case file", "DATABASE tab", "Case files", "WB-1021")),
    rule("a1_1a, player.journalist, !q2b", "q2b", op("addObjectiveInfo", "obj_deadline", "Your editor wants 800 words by Friday.")),
    rule("a1_1a, player.detective, !q2b", "q2b", op("addObjectiveInfo", "obj_deadline", "The Chief wants this closed by Friday.")),
    rule("a1_2_done, !q3", "q3", upd("obj_casefile", "DONE"),
         op("addObjective", "obj_witness", "Call the witness in the accident report")),
    rule("a1_3, !q4", "q4", upd("obj_witness", "DONE"), op("addObjective", "obj_group", "Talk to \"New Beginnings\"")),
    rule("a1_5, !q5", "__LINK138, __LINK185, __LINK232, q5", upd("obj_group", "DONE")),
    rule("__LINK138, q_arya_asked, !q6a", "q6a", upd("A1_5_ARYA", "DONE", "Arya says she was home.")),
    rule("__LINK185, q_mina_asked, !q6b", "q6b", upd("A1_5_MINA", "DONE", "Mina says she was home.")),
    rule("__LINK232, q_rex_asked, !q6c", "q6c", upd("A1_5_REX", "DONE", "Rex says he was home.")),
    rule("q_arya_asked, q_mina_asked, q_rex_asked, !q7", "q7", allow("chats.rirevo.a1_allow_sussed"),
         op("addObjectiveInfo", "obj_sussed", "Their stories don't match. Tell Rirevo.")),
    rule("a1_6, !q8", "q8", op("addObjective", "obj_trm", "Take TRM's quiz", "Open Dezoru", "It's an advert", "Answer everything")),
    rule("a1_9, !q9", "q9", upd("obj_trm", "DONE"), op("addObjectiveInfo", "obj_pact", "They all joined TRM on the same night.")),
    rule("a1_10_done, !q10", "q10", upd("obj_act1", "MEMO", "Act 1: Veva wanted out of something.")),
    rule("a2_arya, !q11a", "q11a", op("addObjective", "obj_confront_arya", "Confront Arya", "Find what she faked",
                                      "The backups in WARDEN", "Show it to her")),
    rule("a2_mina, !q11b", "q11b", op("addObjective", "obj_confront_mina", "Confront Mina", "Find what she faked",
                                      "The backups in WARDEN", "Show it to her")),
    rule("a2_rex, !q11c", "q11c", op("addObjective", "obj_confront_rex", "Confront Rex", "Find what he faked",
                                     "His downline, his mail", "Show it to him")),
    rule("folder.grouppast1, !q12", "q12", upd("obj_folders", "DONE")),
    rule("clue.k-remote, !q13", "q13", op("addObjectiveInfo", "obj_remote", "Link three accounts in Dezoru Remote.")),
    rule("a2_rex_cooperation_rirevo, !q14", "q14", op("addObjectiveInfo", "obj_rex_statement", "Rex will give Rirevo a statement.")),
    rule("a2_2_done, !q15", "q15", op("counterCheck", "Rirevo", "3", "rirevo_trusts")),
    rule("rirevo_trusts, !q16", "q16", op("addObjectiveInfo", "obj_rirevo", "Rirevo trusts you.")),
    rule("wipe_started, !q17", "q17", op("addObjective", "obj_wipe", "Stop the remote wipe",
                                         "Viro's last message is corrupted", "Restore it", "Quickly")),
    rule("wipe_won, !q18", "q18", upd("obj_wipe", "DONE")),
    rule("wipe_lost, !q18", "q18", upd("obj_wipe", "FAILED", "The phone rebooted anyway.")),
    rule("a3_keys, !q19", "q19", op("addObjective", "obj_keys", "Find the three keys", "Ask them — if they trust you",
                                    "Veva's Laptop", "BUSTED")),
    rule("a3_good_ending, !q20", "q20", upd("obj_end", "MEMO", "The threads are cut.")),
    rule("a3_end_bad, !q20", "q20", upd("obj_end", "MEMO", "Someone carries it now.")),
    rule("IDLE, q_idle_pending", "q_idle_done", lock="q_idle_pending"),
])]
