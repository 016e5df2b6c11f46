/*
 * Builds the police and registry documents as scrolling pages, top to bottom, through a
 * WebPageBuilder whose cursor marks where the next item goes. Register ties each template path to
 * a builder function, which runs when that template is asked for. Each builder calls Page first,
 * then Letterhead and Title, adds its fields, sections and pictures, and ends with Foot. That
 * order matters: Page puts the paper in as the first child, and Foot stretches that same child
 * once the page's height is known. The text passes a key along with its English wording, and null
 * where there is no key.
 */
using System.Numerics;
using Phone.Engine;
using Phone.Engine.UI;
using Phone.Game.Apps.Social;

namespace Phone.Game.Apps.Police;

/// <summary>
/// The police document pages ("surfer/webpages/…", opened by the document panels): the case file, the
/// accident report, the four interview transcripts, the station record and the business record. Each is a
/// Willow Bay Police Department form on the WARDEN letterhead: the form's number and title, its fields,
/// its body and its stamp, laid to be read at the phone's width.
/// </summary>
public static class CaseDocumentPages
{
    /// <summary>
    /// Reuses the browser's template folder, so these pages are registered under the same prefix as
    /// the browser's own.
    /// </summary>
    public const string Folder = BrowserAppController.TemplateFolder;

    public static void Register()
    {
        Templates.Register(Folder + "veva_case_file", CaseFile);
        Templates.Register(Folder + "CarAccidentPage", AccidentReport);
        // The four interviews share one builder and differ in their data. The name is given twice,
        // once in the path and once for the page built from it, and the two should be kept alike.
        Templates.Register(Folder + "TenchInterviewPage", p => Transcript(p, "TenchInterviewPage", tench));
        Templates.Register(Folder + "AryaInterviewPage", p => Transcript(p, "AryaInterviewPage", arya));
        Templates.Register(Folder + "RexInterviewPage", p => Transcript(p, "RexInterviewPage", rex));
        Templates.Register(Folder + "MinaInterviewPage", p => Transcript(p, "MinaInterviewPage", mina));
        Templates.Register(Folder + "WBPDStationPage", StationRecord);
        Templates.Register(Folder + "CityRecordPage", CityRecord);
    }

    /// <summary>
    /// The colours are named by role: ink and head have the same value, but one colours text and
    /// the other fills the letterhead band, so either can change alone.
    /// </summary>
    static readonly Color ink = Color.Hex("#1F2C44"), steel = Color.Hex("#4C628A"), muted = Color.Hex("#5B6678"),
        paper = Color.Hex("#FDFCF9"), rule = Color.Hex("#C9CED8"), stamp = Color.Hex("#A3262A"), head = Color.Hex("#1F2C44"),
        headInk = Color.Hex("#E8ECF2"), tint = Color.Hex("#EEF1F6");

    /// <summary>
    /// LabelWidth is the column that Field reserves for labels. Body and Small are text sizes;
    /// field values use Body - 4, which is 34.
    /// </summary>
    const float LabelWidth = 300, Body = 38, Small = 28;

    // ---------------------------------------------------------------- shared parts

    /// <summary>The letterhead: the department's shield and name on the WARDEN band, and the form's number.</summary>
    static void Letterhead(WebPageBuilder b, string formKey, string form)
    {
        // The band doesn't advance the cursor, so the crest and the three lines of text are laid
        // on top of it. The sums in this method expect the cursor to be at 0, so it must be the
        // first call after Page.
        b.Band("Letterhead", 200, head, advance: false);
        // Steps down 36 for the crest, which is 128 high and so has 36 above and below it in the
        // 200-unit band. The crest doesn't advance the cursor either, so taking the 36 back
        // returns it to the top before the text starts at 44.
        b.Space(36);
        b.Picture("Crest", "surfer/pictures/wbpd-letterhead", 128, 128, isLarge: false, fade: false, gap: 0, advance: false);
        b.Space(-36);
        b.Space(44);
        b.Text("Department", "text900", "WILLOW BAY POLICE DEPARTMENT", 34, headInk, bold: true, x: 220, width: 800, gap: 4);
        b.Text("System", "text901", "WARDEN records · official use only", 26, headInk.WithAlpha(0.75f), x: 220, width: 800, gap: 4);
        b.Text("FormNumber", formKey, form, 26, headInk.WithAlpha(0.75f), x: 220, width: 800, gap: 0);
        // Puts the cursor at the band's lower edge whatever height the three lines took: at 170 it
        // adds 30, and past 200 it moves back. The body therefore starts at the same height on
        // each form: 200, then the 8-unit rule and 48 of space.
        b.Space(200 - b.cursor);
        b.Band("LetterheadRule", 8, stamp);
        b.Space(48);
    }

    /// <summary>The document's kind over its title.</summary>
    static void Title(WebPageBuilder b, string kindKey, string kind, string? titleKey, string title)
    {
        b.Text("Kind", kindKey, kind, 28, stamp, bold: true, gap: 8);
        // The title's key may be null, as for the company name in CityRecord, while the kind above
        // it needs one.
        b.Text("Title", titleKey, title, 56, ink, bold: true, gap: 32);
    }

    /// <summary>A label and its value on one row, the label in the form's margin column.</summary>
    static void Field(WebPageBuilder b, string name, string? labelKey, string label, string? valueKey, string value)
    {
        // The label is 24 narrower than its column, which keeps a gap before the value. It is
        // placed with no gap after it, so its height is exactly how far the cursor moved.
        var l = b.Text(name + "Label", labelKey, label, Small, muted, bold: true, width: LabelWidth - 24, gap: 0);
        float labelHeight = l.node.rect.sizeDelta.Y;
        // Goes back up by the label's height so that the value starts level with the label.
        b.Space(-labelHeight);
        var v = b.Text(name + "Value", valueKey, value, Body - 4, ink, x: WebPageBuilder.Margin + LabelWidth, width: WebPageBuilder.Width - 2 * WebPageBuilder.Margin - LabelWidth, gap: 0);
        // Moves past the taller of the two and adds 20. With a label of 40 and a value of 100 the
        // cursor already stands at 100 and gains 20; with a value of 30 it gains 10 + 20 and ends
        // at 60. Without the maximum, a short value would pull the next row up into the label.
        b.Space(Math.Max(0, labelHeight - v.node.rect.sizeDelta.Y) + 20);
    }

    /// <summary>A section heading over a thin rule.</summary>
    static void Section(WebPageBuilder b, string name, string key, string text)
    {
        b.Space(16);
        b.Text(name, key, text, 30, steel, bold: true, gap: 10);
        // The rule takes its name from the heading's, so section names should differ within a
        // page.
        b.Band(name + "Rule", 2, rule);
        b.Space(24);
    }

    /// <summary>
    /// Callers pass a gap of 32 where a paragraph closes its block and keep the 24 between
    /// paragraphs that belong together.
    /// </summary>
    static void Paragraph(WebPageBuilder b, string name, string key, string text, float gap = 24) =>
        b.Text(name, key, text, Body, ink, gap: gap);

    /// <summary>The foot of every form: the filing line and the department's stamp text.</summary>
    static Node Foot(WebPageBuilder b, string stampKey, string stampText)
    {
        b.Space(24);
        b.Band("FootRule", 2, rule);
        b.Space(28);
        b.Text("Stamp", stampKey, stampText, 34, stamp, bold: true, align: TextAnchor.UpperCenter, gap: 12);
        b.Text("Filed", "text902", "Printed from WARDEN · Willow Bay Police Department · Harbour Street station", 24, muted, align: TextAnchor.UpperCenter, gap: 0);
        // Finish closes the page and gives it its height, so content that counts towards that
        // height has to be added before this call.
        var page = b.Finish(64);
        // Child 0 is the paper band that Page added with zero height. Only now is the full height
        // known, so it is stretched here; a node put in before the paper would be resized in its
        // place.
        page.children[0].rect.sizeDelta = new Vector2(WebPageBuilder.Width, page.rect.sizeDelta.Y);
        return page;
    }

    /// <summary>The page's paper: a sheet band under everything after the letterhead.</summary>
    static WebPageBuilder Page(string name, Node? parent, float loadDuration)
    {
        var b = new WebPageBuilder(name, parent, loadDuration);
        // Added first so that it draws under everything else, and without advancing, so the
        // letterhead still starts at the top. Its height stays 0 until Foot sets it, so a page
        // that doesn't end with Foot shows no paper.
        b.Band("Paper", 0, paper, advance: false);
        return b;
    }

    // ---------------------------------------------------------------- the pages

    /// <summary>Case file WB-1021: the summary, the scene photo, the evidence list, the statements and the interview button.</summary>
    static Node CaseFile(Node? parent)
    {
        var b = Page("veva_case_file", parent, 4f);
        Letterhead(b, "text903", "Form HC-1 · Homicide case file");
        Title(b, "text904", "CASE FILE · HIT-AND-RUN · OPEN", "text905", "Case WB-1021: Veva Lorne");
        Field(b, "Victim", "text906", "Victim", "text907", "Veva LORNE, 24, illustrator, of 14 Larch Street");
        Field(b, "Place", "text908", "Place", "text909", "Hollin Road, northbound, below the Rizuru campus steps");
        Field(b, "Time", "text910", "Time", "text911", "Monday 21/10/2019, 23:40 (witness; audio on the victim's phone)");
        Field(b, "Officer", "text912", "Officer", "text913", "Det. Sgt. Rirevo, Homicide, badge 4471");
        Section(b, "SummaryHeading", "text914", "SUMMARY");
        Paragraph(b, "Summary1", "text915", "The victim was struck by a vehicle on Hollin Road at 23:40. She was found at 23:44 by the campus night guard, Harlan Tench, and pronounced dead at the scene at 00:05.");
        Paragraph(b, "Summary2", "text916", "The vehicle, a grey 2009 hatchback registered to her cousin Mina D'Silva and reported stolen on 19/10, was found at the foot of the hill with its engine running, all four doors open and nobody inside.", gap: 32);
        // As wide as the page less both margins, in line with the text. The small gap of 12 ties
        // the caption to the photo, and the caption's own 32 sets the pair apart from the next
        // section.
        b.Picture("ScenePhoto", "surfer/pictures/wbpd-scene", WebPageBuilder.Width - 2 * WebPageBuilder.Margin, 560, isLarge: true, fade: true, gap: 12);
        b.Text("ScenePhotoCaption", "text917", "Scene photograph 3 of 12: Hollin Road at the campus bend, 00:20. Item 4 marked.", Small, muted, gap: 32);
        Section(b, "EvidenceHeading", "text918", "EVIDENCE");
        Field(b, "Item1", "text919", "Item 1", "text920", "Phone (TitanTech Morvaline 2), recovered from the storm drain at 02:10, water damage");
        Field(b, "Item2", "text921", "Item 2", "text922", "Gym bag, Ironline Gym tag");
        Field(b, "Item3", "text923", "Item 3", "text924", "House keys, three on a ring");
        Field(b, "Item4", "text925", "Item 4", "text926", "Tarot card (THE IDOL), found on the road, \"KD304\" inked on the back");
        Section(b, "StatementsHeading", "text927", "STATEMENTS");
        Paragraph(b, "Statements", "text928", "J. Kovac (witness, emergency call at 23:42) · H. Tench (night guard, see transcript) · A. Vize, M. D'Silva, R. Rudezu (friends of the victim; each says they were not there).", gap: 32);
        // Gets a name, a label and colours but no click handler here, so the node name is what
        // other code can find it by. The same goes for the call and download buttons on the other
        // pages.
        b.Button("InterviewReadButton", "text929", "Read interview", steel, Color.white);
        var page = Foot(b, "text930", "OPEN · UNDER INVESTIGATION");
        // Runs after Foot because it needs the finished page. Its nodes become the last children,
        // so they draw over the document, and they add nothing to its height.
        CaseFileScare(page);
        return page;
    }

    /// <summary>Frames of the case file's eye, from wide open to shut.</summary>
    public const int EyeFrames = 10;

    /// <summary>
    /// The case file's jump scare (armed by the record search): the eye and the face, hidden over the page
    /// (the scare lays them on the part of the page it scrolls to), and the page's paper as its background.
    /// </summary>
    static void CaseFileScare(Node page)
    {
        var eye = new Node("JumpScareEye", page);
        // The pivot is in the middle, so the position set later is the eye's centre. The zero here
        // is a placeholder, and no sprite is set because the frames go to the scare component.
        eye.rect.Set(WebPageBuilder.TopLeft, WebPageBuilder.TopLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 360));
        var eyeImage = eye.AddComponent<Image>(i => { i.preserveAspect = true; i.raycastTarget = false; });
        eye.SetActive(false);
        var face = new Node("JumpScareFace", page);
        // Pivoted at its top left corner, unlike the eye, so it is laid down from the top of the
        // area it covers: full page width and 1920 high.
        face.rect.Set(WebPageBuilder.TopLeft, WebPageBuilder.TopLeft, WebPageBuilder.TopLeft, Vector2.Zero, new Vector2(WebPageBuilder.Width, 1920));
        var faceImage = face.AddComponent<Image>(i => { i.sprite = Resources.LoadSprite("scares/VevaCaseJumpScare"); i.raycastTarget = false; });
        face.SetActive(false);
        // The same first child that Foot stretched. The scare works on the document's real
        // background and not on a copy, which is why the paper must remain child 0.
        var paper = page.children[0];
        // A factor of 0 leaves the paper looking normal until the scare raises it.
        var effect = paper.AddComponent<UiEffect>(e => e.effectFactor = 0);
        page.AddComponent<VevaCaseJumpScare>(s =>
        {
            s.eye = eyeImage;
            // Loaded in counting order, which is the order of the eye closing. Reading the array
            // backwards opens it.
            s.eyeAnimation = [.. Enumerable.Range(0, EyeFrames).Select(i => Resources.LoadSprite($"detective/scare/eye-{i}"))];
            s.vevaJumpScareImage = faceImage;
            s.vevaActualBackground = paper.GetComponent<Image>();
            s.vevaActualBackgroundEffect = effect;
        });
    }

    /// <summary>Accident report HR-2110: the timeline, the vehicle, the witness, the sketch and the two call buttons.</summary>
    static Node AccidentReport(Node? parent)
    {
        var b = Page("CarAccidentPage", parent, 3.5f);
        Letterhead(b, "text931", "Form RT-7 · Road traffic collision");
        Title(b, "text932", "ACCIDENT REPORT", "text933", "Collision HR-2110, Hollin Road");
        Field(b, "Date", "text934", "Date", "text935", "Monday 21/10/2019");
        Field(b, "Road", "text936", "Road", "text937", "Hollin Road, northbound lane, about 140 m below the campus steps");
        Section(b, "TimelineHeading", "text938", "WHAT HAPPENED");
        // The timeline reuses Field with the clock time as its label. Times read the same in each
        // language, so their key is null and only the description has one.
        Field(b, "T2339", null, "23:39", "text939", "The vehicle leaves the lay-by at the foot of the campus steps without lights.");
        Field(b, "T2340", null, "23:40", "text940", "Impact. No skid marks. The lights come on about 30 m before the impact (witness).");
        Field(b, "T2341", null, "23:41", "text941", "The vehicle stops at the bottom of the hill, engine running, all four doors open. Driver's seat pushed fully back.");
        Field(b, "T2342", null, "23:42", "text942", "The witness calls it in.");
        b.Space(8);
        b.Picture("AccidentSketch", "surfer/pictures/wbpd-sketch", WebPageBuilder.Width - 2 * WebPageBuilder.Margin, 620, isLarge: true, fade: true, gap: 12);
        b.Text("SketchCaption", "text943", "Officer's sketch: the lay-by (A), the impact (X), where the vehicle stopped (S).", Small, muted, gap: 32);
        Section(b, "VehicleHeading", "text944", "VEHICLE");
        Field(b, "Vehicle", "text945", "Vehicle", "text946", "Grey 2009 hatchback, reported stolen 19/10");
        // The number comes from PoliceDocumentViewer's constant, so the page shows the same one
        // the viewer holds. Since the value is put together here, it has no key; the witness's
        // number below is handled the same way.
        Field(b, "Owner", "text947", "Owner", null, "Mina D'Silva · " + PoliceDocumentViewer.MinaNumber);
        b.Button("CallMinaButton", "text948", "Call the owner", steel, Color.white);
        Section(b, "WitnessHeading", "text949", "WITNESS");
        Field(b, "Witness", "text950", "Witness", "text951", "June Kovac, night nurse, at the bus shelter on Hollin Road");
        Field(b, "WitnessPhone", "text952", "Phone", null, PoliceDocumentViewer.JuneNumber);
        b.Button("CallJuneButton", "text953", "Call the witness", steel, Color.white);
        return Foot(b, "text954", "REFERRED TO HOMICIDE · WB-1021");
    }

    /// <summary>One interview: who, when, and the statement as it was taken down.</summary>
    readonly record struct Interview(string titleKey, string title, string whoKey, string who, string whenKey, string when, (string key, string text)[] lines);

    /// <summary>
    /// Each pair in the array is one block of speech, a key and its English text, and Transcript
    /// shows them in this order. A further answer needs only another pair here with a key of its
    /// own.
    /// </summary>
    static readonly Interview tench = new("text955", "Transcript: Harlan Tench", "text956", "Harlan TENCH, Rizuru campus night guard", "text957", "Tuesday 22/10/2019, 01:30",
    [
        ("text958", "I do the terrace round at half eleven. The fountain's off in October, but it was humming. I thought it was the pump."),
        ("text959", "Then an engine down on Hollin Road, no lights. Then the bang. I got to her at 23:44 by my watch."),
        ("text960", "The car was at the bottom of the hill with its doors open. Nobody in it. The headlights were on inside. Like a screen."),
        ("text961", "I heard people running. Up the steps and down the road. I couldn't tell you faces."),
    ]);
    static readonly Interview arya = new("text962", "Transcript: Arya Vize", "text963", "Arya VIZE, flatmate of the victim", "text964", "Tuesday 22/10/2019, 14:10",
    [
        ("text965", "I was home all night. I went to bed about ten. I didn't hear her come in or go out."),
        ("text966", "I don't know anything about a fountain."),
    ]);
    static readonly Interview rex = new("text967", "Transcript: Rex Rudezu", "text968", "Rex RUDEZU, former partner of the victim", "text969", "Wednesday 23/10/2019, 10:00",
    [
        ("text970", "I haven't spoken to her in weeks. We split up in the summer."),
        ("text971", "Monday I had a client dinner on Harbour Street until late, then I went home."),
    ]);
    static readonly Interview mina = new("text972", "Transcript: Mina D'Silva", "text973", "Mina D'SILVA, cousin of the victim", "text974", "Tuesday 22/10/2019, 15:40",
    [
        ("text975", "My car was stolen on the 19th. I reported it. I haven't seen it since."),
        ("text976", "Monday I trained at Ironline. I left at ten and took the 42 bus home. I didn't see Veva after the gym."),
    ]);

    static Node Transcript(Node? parent, string name, Interview interview)
    {
        var b = Page(name, parent, 3f);
        Letterhead(b, "text977", "Form HC-4 · Record of interview");
        Title(b, "text978", "INTERVIEW TRANSCRIPT · CASE WB-1021", interview.titleKey, interview.title);
        Field(b, "Interviewee", "text979", "Interviewee", interview.whoKey, interview.who);
        Field(b, "Taken", "text980", "Taken", interview.whenKey, interview.when);
        // Shares "text913" with the case file's Officer field, so the wording has to stay the same
        // in both places.
        Field(b, "Interviewer", "text981", "Interviewer", "text913", "Det. Sgt. Rirevo, Homicide, badge 4471");
        Section(b, "StatementHeading", "text982", "STATEMENT");
        for (int i = 0; i < interview.lines.Length; i++)
        {
            var (key, text) = interview.lines[i];
            // The tint behind a quote has to be created before the text to draw under it, but its
            // height depends on how the text wraps. So it goes in with zero height and gets its
            // real size after the text is laid.
            b.Band("Quote" + i + "Mark", 0, tint, advance: false);
            // Picks up the band just added as the root's last child, so nothing may be added
            // between these two lines.
            var mark = b.root.children[^1];
            float top = b.cursor;
            b.Space(20);
            // Indented by 32 on both sides of the tinted block, hence the 64 off the width. The
            // gap of 20 below matches the 20 added above, which pads the block evenly.
            var t = b.Text("Quote" + i, key, text, Body, ink, x: WebPageBuilder.Margin + 32, width: WebPageBuilder.Width - 2 * WebPageBuilder.Margin - 64, gap: 20);
            // Places the tint from the remembered top to the present cursor; y is negative because
            // positions run downwards from the top left corner. If the block began at 700 and its
            // text is 150 high, the tint lies at -700 with a height of 20 + 150 + 20 = 190, and
            // the next block starts at 906 after the 16 below.
            mark.rect.Set(WebPageBuilder.TopLeft, WebPageBuilder.TopLeft, WebPageBuilder.TopLeft, new Vector2(WebPageBuilder.Margin, -top), new Vector2(WebPageBuilder.Width - 2 * WebPageBuilder.Margin, b.cursor - top));
            b.Space(16);
        }
        b.Text("Signed", "text983", "Read back to the interviewee and signed.", Small, muted, gap: 12);
        return Foot(b, "text984", "STATEMENT ON FILE");
    }

    /// <summary>The station record: the building, its hours, the photo and the floor plan's download.</summary>
    static Node StationRecord(Node? parent)
    {
        var b = Page("WBPDStationPage", parent, 3f);
        // Only the station page sets this flag. The load script is expected on the builder's root
        // as soon as Page returns, and without it this line would throw.
        b.root.GetComponent<WebLoadScript>()!.notRequiredLoading = true;
        Letterhead(b, "text985", "Form ES-2 · Estate record");
        Title(b, "text986", "STATION RECORD", "text987", "Willow Bay Police Station");
        b.Picture("StationPhoto", "surfer/pictures/wbpd-station", WebPageBuilder.Width - 2 * WebPageBuilder.Margin, 600, isLarge: true, fade: true, gap: 12);
        b.Text("StationCaption", "text988", "Harbour Street station, front entrance.", Small, muted, gap: 32);
        Field(b, "Address", "text989", "Address", "text990", "2 Harbour Street, Willow Bay");
        Field(b, "Built", "text991", "Built", "text992", "1962; cells and records wing added 1988");
        Field(b, "Open", "text993", "Front desk", "text994", "Open day and night");
        Field(b, "Units", "text995", "Units", "text996", "Homicide · Vice · Cyber crimes · Traffic · Pet rescue");
        Section(b, "PlansHeading", "text997", "PLANS");
        Paragraph(b, "Plans", "text998", "The floor plan of the station, with the records wing and the evidence store, for officers and contractors on site.", gap: 32);
        b.Button("BlueprintDownloadButton", "text999", "Download floor plan", steel, Color.white);
        return Foot(b, "text1000", "RESTRICTED · OFFICERS AND CONTRACTORS");
    }

    /// <summary>The business record: a generic city registry entry (the one the story files is Reshape Wealth's).</summary>
    static Node CityRecord(Node? parent)
    {
        var b = Page("CityRecordPage", parent, 3f);
        Letterhead(b, "text1001", "City of Willow Bay · Business registry");
        // The company's name has no key, and neither does the director's below, so both are given
        // as plain text while their labels keep theirs.
        Title(b, "text1002", "BUSINESS RECORD", null, "Reshape Wealth Ltd");
        Field(b, "Registered", "text1004", "Registered", "text1005", "14/03/2016 · company 0416-2291");
        Field(b, "Office", "text1006", "Office", "text1007", "Floor 9, 80 Harbour Street, Willow Bay");
        Field(b, "Director", "text1008", "Director", null, "Rex RUDEZU");
        Field(b, "Business", "text1010", "Business", "text1011", "Private wealth management");
        Section(b, "NotesHeading", "text1012", "NOTES");
        Paragraph(b, "Notes1", "text1013", "Alvin, the firm's office manager, states that Mr Rudezu believes the victim owed him money from their time together, and that he spoke of it at the office in the week before her death.");
        // The last paragraph takes the wider gap, and Foot adds another 24 before its rule.
        Paragraph(b, "Notes2", "text1014", "Client dinner of Monday 21/10/2019 on Harbour Street: the booking is in the firm's diary, for two, from 20:00.", gap: 32);
        return Foot(b, "text1015", "PUBLIC RECORD · CITY OF WILLOW BAY");
    }
}
