from base import *

# ---------------------------------------------------------------- chats contacts
chats = {"contacts": [
    chat_contact("New Beginnings", "chats.group", "content/contacts/group.png"),
    chat_contact("Arya", "chats.arya", "content/contacts/arya.png"),
    chat_contact("Mina", "chats.mina", "content/contacts/mina.png"),
    chat_contact("Rex", "chats.rex", "content/contacts/rex.png"),
    chat_contact("Mum", "Vadeva", "content/contacts/vadeva.png"),
    chat_contact("Viro", "Viro", "content/contacts/viro.png"),
    chat_contact("TitanTech Support", "TitanTech", "content/contacts/titantech.png"),
    chat_contact("Iris", "chats.iris", "content/contacts/iris.png"),
    chat_contact("Recovered Messages", "chats.recovered", "content/contacts/recovered.png"),
    chat_contact("New Beginnings (backup)", "chats.grouppast1", "content/contacts/group_backup.png", "grouppast1"),
    chat_contact("Mina (backup)", "chats.minapast1", "content/contacts/mina_backup.png", "mina-past-chat"),
    chat_contact("Ruben (backup)", "chats.rubenpast1", "content/contacts/ruben.png", "ruben-chat"),
    chat_contact("Eli · Ironline Gym", "chats.eli", "content/contacts/eli.png", "eli-gym-chathistory"),
    chat_contact("Rivuzu", "Rivuzu", "content/contacts/rivuzu.png"),
    chat_contact("BUSTED", "BUSTED", "content/contacts/busted.png"),
    chat_contact("Phill", "Phill", "content/contacts/phill.png"),
    chat_contact("Rachel Voss", "chats.rachel", "content/contacts/rachel.png"),
    chat_contact("Ruben", "chats.ruben", "content/contacts/ruben.png"),
]}

# ---------------------------------------------------------------- mail
def ML(name, email, subject, dialogue, folder=""):
    return {"id": "", "isSent": False, "hasRead": False, "name": name, "email": email,
            "subject": subject, "dialogue": dialogue, "unlock_folder_id": folder, "activatedTags": []}

mail = {"player_name": "Veva Lorne", "player_email": "veva@lorneart.web", "list": [
    ML("TitanTech", "care@titantech.web", "Welcome back to your Morvaline 2", "mail.irisos"),
    ML("TRM", "hello@trm.web", "Welcome to New Beginnings, Veva", "mail.trm-welcome"),
    ML("Springwood Times", "news@springwoodtimes.web", "Hit-and-run on Hollin Road", "mail.springwood"),
    ML("Veva Lorne", "veva@lorneart.web", "(no subject)", "mail.veva-drafts"),
    ML("Vadeva", "vadeva.nolte@mail.web", "please", "mail.mum"),
    ML("Varaz", "security@varaz.web", "Reset your Varaz password", "mail.varaz-reset"),
    ML("Varaz", "security@varaz.web", "New sign-in to your account", "content/mail/varaz-unusuallogin"),
    ML("Verazi", "v@zoveza.web", "if it's you", "mail.busted"),
    ML("Alvin Choi", "alvin.reshaped@mail.web", "Fwd: your downline report", "mail.reshape-wealth"),
    ML("St. Lucia Oncology", "records@stlucia.web", "Re: patient enquiry", "mail.clinic", "mina-past-chat"),
    ML("WBPD", "hr@wbpd.web", "Consultant credentials", "mail.wbpd-consultant"),
    ML("PhreshIdeas", "careers@phreshideas.web", "Interview invitation", "mail.phreshideas"),
    ML("Zovez", "trust@zovez.web", "Your account has been suspended", "content/mail/vovaz-suspended"),
    ML("WBPD", "records@wbpd.web", "Case WB-1021", "mail.wbpd-closing"),
]}

# ---------------------------------------------------------------- music
def SONG(i, name, artist, fn, img):
    return {"id": i, "filename": fn, "name": name, "artist": artist, "albumImage": img,
            "is_hidden": False, "isUnlocked": False, "hasSeen": False}

music = [
    SONG("song-inkandsalt", "Ink & Salt", "Veva", "music/ink-and-salt.mp4", "content/music/ink-and-salt.png"),
    SONG("song-reshape", "Reshape", "TRM", "music/reshape.mp4", "content/music/reshape.png"),
    SONG("song-halo", "Halo Static", "Arya Vize", "music/halo-static.mp4", "content/music/halo-static.png"),
    SONG("song-lullaby", "Wilbur's Lullaby", "Vadeva", "music/wilburs-lullaby.mp4", "content/music/wilburs-lullaby.png"),
    SONG("song-newbeginnings", "New Beginnings", "Veva & friends", "music/new-beginnings.mp4",
         "content/music/new-beginnings.png"),
]

# ---------------------------------------------------------------- remote
remote = {"profileUnlocked": [], "tagUnlocked": False}
