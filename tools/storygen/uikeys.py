UI = {
 "text47": "Phone", "text48": "Chats", "text49": "Mail", "text50": "WARDEN", "text51": "Gallery", "text52": "Varaz",
 "text53": "Dezoru", "text54": "Durevo", "text55": "Remote", "text75": "End",
 "text125": "s", "text126": "min", "text127": "hr", "text128": "d", "text129": "mo", "text130": "yr",
 "text468": "Please wait while the database searches", "text470": "A document matches these details",
 "text472": "No document matches these details", "text487": "English", "text493": "Sent a video",
 "text539": "<name> sent a video", "text549": "RECOVERY", "text550": "CLUES", "text551": "DATABASE", "text552": "COMMS",
 "text610": "Send", "text611": "Play", "text612": "View",
 "text462": "Corrupted file", "text463": "Recoverable", "text464": "Clue files", "text465": "No clues yet",
 "text466": "Access denied", "text467": "Access error", "text500": "Scan things in other apps to find clues",
 "text110": "Case files", "text111": "Transcripts", "text112": "Road accidents", "text113": "City records",
 "text116": "Homicide", "text117": "Vice", "text118": "Cyber crimes", "text119": "Pet rescue",
 "text589": "Photos", "text590": "Videos", "text591": "Downloads", "text592": "Veva's Laptop", "text593": "files",
 "text594": "Music", "text609": "Open link",
 "Zovez": "Zovez", "Varaz": "Varaz", "Rodedu": "Rodedu", "Browser": "Browser", "Phone": "Phone",
 "Chats": "Chats", "Gallery": "Gallery", "Mail": "Mail", "Saved": "Saved", "Gallery_Videos": "Videos",
 "Iris_No": "No", "BestExperience": "Best with headphones", "Recommendation": "Play in a quiet room",
 "Option_Subtitles": "Subtitles", "Option_Languages": "Language",
 "RestartWarning": "Changing the language restarts the game and deletes your saves.",
 "BeginPlusInfo": "Start again with everything you found.",
 "Varaz_Assure": "We'll never post without asking. Probably.", "Varaz_Back": "Back",
 "Varaz_CreateAccount": "Create account", "Varaz_ForgotPassword": "Forgot password?",
 "Varaz_Identity": "Confirm it's you", "Varaz_Instruction": "Answer your security questions to get back in.",
 "Varaz_Invalid": "Those details don't match an account.", "Varaz_NewAccount": "New account",
 "Varaz_NotAccount": "Not you?", "Varaz_Password": "Password",
 "Varaz_SecurityQuestionInstruction": "Type your answer", "Varaz_SecurityQuestionTitle": "Security question",
 "Varaz_SendRecovery": "Send recovery mail", "Varaz_SignIn": "Sign in",
 "Varaz_Taken": "That username is taken.", "Varaz_Username": "Username", "Varaz_Welcome": "Welcome back",
 "Varaz_WrongAnswer": "That's not it.", "Varaz_WrongPassword": "Wrong password.",
 "Ending_Continue": "Continue", "Ending_PlayAgain": "Play again", "Ending_Recap": "What happened",
 "Ending_Return": "Main menu", "Ending_Title": "The end",
 "Reboot_Rebooting": "Rebooting…", "Reboot_Owner": "Who is this phone's owner now?",
 "Reboot_OwnerFeature": "Type your full name", "Reboot_OwnerError1": "A name, please.",
 "Reboot_OwnerError2": "That name is taken.", "Reboot_OwnerError3": "That's the dog.",
 "Reboot_OwnerError4": "He's still alive. Choose another.", "Reboot_OwnerError5": "She's still texting. Choose another.",
 "Reboot_OwnerError6": "That's me.", "Reboot_OwnerError7": "That's me too.", "Reboot_OwnerError8": "Language.",
 "Reboot_OwnerError9": "Letters and spaces only.", "Reboot_OwnerError10": "Too short.",
 "Reboot_OwnerError11": "First and last name.", "Reboot_Hello": "Hello, <name>.",
 "Reboot_Survey": "A few questions to set up your Morvaline 2.", "Reboot_StartSurvey": "Start",
 "Reboot_Ready": "Setup complete.", "Reboot_Finish": "Start", "Reboot_Sure": "Yes, sure",
 "Reboot_Agree": "Allow", "Reboot_Decline": "Don't allow",
 "Reboot_Question1Error1": "Numbers only.", "Reboot_Question1Error2": "You're too young.",
 "Reboot_Question1Error3": "Nobody is that old.", "Reboot_Question2Error1": "Somewhere, please.",
 "Reboot_Question7Error1": "Describe it.", "Reboot_Question9Error1": "More than that.",
 "Reboot_Question9Error2": "More than six words.",
 # the browser's pages
 "text620": "Willow Bay's paper since 1911",
 "text621": "News    Local    Sport    Opinion    Culture",
 "text622": "LOCAL NEWS · HOLLIN ROAD",
 "text623": "Hit-and-run on Hollin Road: young artist killed, no driver found",
 "text624": "Veva Lorne, 24, was struck below the Rizuru campus late on Monday. The car belonged to a relative. Police are appealing for witnesses.",
 "text625": "By Faris Kane · Tuesday 22 October 2019 · 3 min read",
 "text626": "Hollin Road at the campus bend, where the car left the road at 23:40.",
 "text627": "Veva Lorne, an illustrator known to thousands on Dezoru for her ink-and-thread paintings, died at the scene on Monday night. Witnesses on the campus path heard the engine rev before the impact; nobody saw anyone leave the car.",
 "text628": "The vehicle, registered to Lorne's cousin, had been reported stolen two days earlier. It was found against the guard rail with its doors locked from the inside.",
 "text629": "Item 4 from the scene, released by WBPD: a single tarot card.",
 "text630": "Detective Sergeant Rirevo of Willow Bay Homicide would not say why the card was kept as evidence. \"We are treating nothing as an accident yet,\" he said.",
 "text631": "Did you see something on Hollin Road?",
 "text632": "Talk to the reporter in confidence.",
 "text633": "Call Faris Kane",
 "text634": "© 2019 The Springwood Times · Willow Bay",
 "text640": "Page not found",
 "text641": "Durevo can't find this address. Check it for typos, or go back to where you were.",
 "text642": "Search or type an address",
 "text643": "Most visited",
}
Q = ["How old are you?", "Where are you?", "Do you sleep with your phone?", "Do you read the terms?", "Light or dark?",
     "Cats or dogs?", "What does the room smell like?", "Do you hear humming?", "Describe something you want to forget.",
     "Do you share passwords?", "Would you take a quiz to change your life?", "Have you lied today?", "Are you alone?",
     "Front camera or back camera?", "Keep her photos?", "Are you sure?", "Would you carry something for a friend?",
     "Allow irisOS to remember you?", "Allow irisOS to become you?", "Type a word you love.", "Type a word you fear."]
OPTS = {3: ("Yes", "No"), 4: ("Always", "Never"), 5: ("Light", "Dark"), 6: ("Cats", "Dogs"), 8: ("Yes", "No"),
        10: ("Yes", "No"), 11: ("Yes", "No"), 12: ("Yes", "No"), 13: ("Yes", "No"), 14: ("Front", "Back"),
        15: ("Keep", "Delete"), 17: ("Yes", "No")}
for i, q in enumerate(Q, 1):
    UI["Reboot_Question%d" % i] = q
    if i in OPTS:
        UI["Reboot_Question%dOption1" % i], UI["Reboot_Question%dOption2" % i] = OPTS[i]
for k, v in {"About": "About me", "Age": "Age", "Arts": "Arts and Craft", "Books": "Books", "Casual": "Casual",
             "Charity": "Charity", "Cooking": "Cooking", "Dancing": "Dancing", "Finance": "Finance", "Food": "Food",
             "Gaming": "Gaming", "Growth": "Personal Growth", "Health": "Health & Exercise", "Indoors": "Indoors",
             "Interests": "Interests", "KeepSwiping": "Keep swiping", "Love": "Finding Love",
             "Match": "1 person nearby", "Matches": "<amount> people nearby", "Movies": "Movies", "MovingOn": "Moving On",
             "Music": "Music", "Name": "Name", "Next": "Next", "NoMatches": "No one nearby. Or no one left.",
             "Occupation": "What you do", "Oops": "Oops", "Outdoors": "Outdoors", "Painting": "Painting",
             "Pets": "Pets and Animals", "Photography": "Photography", "Politics": "Politics", "StartChat": "Say hi",
             "Studies": "Studies", "Submit": "Done", "Swiped": "It's a spark! You and <match>",
             "Tagline": "Find your spark", "Theatre": "Theatre", "Travelling": "Travelling", "Update": "Update profile",
             "Work": "Work and Career"}.items():
    UI["Vovaz_" + k] = v
for i, (a, b, c) in enumerate([("9527", "1234", "0000"), ("Verazi", "Jun", "Theo"), ("an artist", "a doctor", "a pilot")], 1):
    UI["cloudPuzzleChoice%da" % i], UI["cloudPuzzleChoice%db" % i], UI["cloudPuzzleChoice%dc" % i] = a, b, c
ADS = ["ALMIGHT energy. Need more hours in your day?", "Yes please", "Great! We'll sell your data.", "Noted. We'll sell it anyway.",
       "Rizuru Cloud. Never lose a memory?", "Never", "Great! We'll keep them forever.", "Noted. We kept them anyway.",
       "LUMI serum. Glow like your filter?", "Glow", "Great! Results not typical.", "Noted. You'll be back.",
       "MIND+. Quiet the voices?", "Quiet them", "Great! The first voice is free.", "Noted. They'll stay loud.",
       "RENEW gummies. Start again?", "Fresh start, same you.", "Start again", "Great! Chew slowly.",
       "SKINNY tea. Ready to be less?"]
for i, t in enumerate(ADS):
    UI["text%d" % (517 + i)] = t
# The ending recap's decision lines (Ending_Decision<k>Consequence1/2) live in the UI tables only, one per
# language: the document's copy would win over every English line of UI_EN.
SETTINGS = ["A new version is available.", "Changing this resets your progress. Continue?", "Graphics", "Sound", "Language",
 "Resolution", "Screen size of the game window", "Display mode", "How the game fills your screen", "Full screen", "Windowed",
 "Video quality", "Sharper videos need a faster device", "4K", "1080p", "480p", "Texture quality", "Lower this on older devices",
 "Normal", "Low", "Ray marching", "Light effects on the final screens", "High", "Medium", "Low", "Speaker setup",
 "Pick what you are listening on", "Surround", "Stereo", "Headphones", "Volume", "Everything you hear", "Master",
 "Clicks, glitches and rings", "Effects", "Language", "Texts and voices", "Subtitles", "Show what is said", "On",
 "Accept", "Cancel"]
for i, t in enumerate(SETTINGS):
    UI["text%d" % (2 + i)] = t
UI.update({"text90": "Inbox", "text91": "From: <color=#E97E48>", "text92": "To: <color=#E97E48>",
           "text93": "Subject: <color=#E97E48>", "text94": "<date> at <time>, <name> wrote:",
           "text60": "Back", "text120": "Albums", "text121": "Music", "text122": "Cloud", "text123": "Sign in"})
