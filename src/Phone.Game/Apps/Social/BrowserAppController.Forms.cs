using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Apps.Social;

/// <summary>
/// The pages' forms and links: the gym's booking form and schedule download, the studio's claim form, the
/// labs' download, and the link buttons that ring a contact, open the dating app or tease the hidden glitch.
/// Templates are made apart from any scene, so their buttons call the static entry points, which act on the
/// live browser; the forms are found by the names of a page's children each time the page is shown.
/// </summary>
public partial class BrowserAppController
{
    /// <summary>Who the reporter link rings (a phone contact's name) and the company's press line (a phone contact's number).</summary>
    public const string FarisKaneCaller = "Faris Kane", RizuruNumber = "5557490100";
    /// <summary>The booking's member number: with the country code, without it, and the local number.</summary>
    public static readonly string[] BookingNumbers = ["13834720471", "3834720471", "4720471"];
    /// <summary>The coach list's option the booking needs (the master coach, "text284").</summary>
    public const int MasterCoachOption = 4;
    /// <summary>Registry slots of the booking's answers and the claimed spot.</summary>
    public const int BookedSlot = 5, NotBookedSlot = 6, ClaimSlot = 8;
    public const float DownloadSeconds = 5;
    public const string ScheduleDownload = "gym-schedule", RemoteDownload = "k-remote";

    public Dropdown? masterDropdown;
    public Node? dropdownArrow;
    public InputField? phoneInputField, claimNameInputField;
    /// <summary>The hidden glitch panel the third tap on the studio's picture shows; none until the panel is built.</summary>
    public Node? easterEggGlitchPanel;
    /// <summary>Taps on the studio's glitch picture by this browser.</summary>
    public int counter;

    // ---------------------------------------------------------------- the templates' entry points

    public static void InstancedOpenLink(string link) => Live(nameof(InstancedOpenLink))?.Openlink(link);
    public static void InstancedOpenKeyboard(int inputId) => Live(nameof(InstancedOpenKeyboard))?.OpenKeyboard(inputId);
    public static void InstancedOpenDropdown(int number) => Live(nameof(InstancedOpenDropdown))?.OpenDropdown(number);

    static BrowserAppController? Live(string entry)
    {
        if (instance is { destroyed: false } live) return live;
        Log.Warning($"{entry}: no browser is open.");
        return null;
    }

    // ---------------------------------------------------------------- forms

    /// <summary>Finds the forms of a page being shown by the names of its children and wires their buttons.</summary>
    public void WireForms(Node page)
    {
        if (page.name.Contains("GymHomePage", StringComparison.Ordinal))
        {
            foreach (var child in page.children)
            {
                if (child.name == "MasterDropdown" && child.GetComponent<Dropdown>() is { } dropdown)
                {
                    if (masterDropdown is not { destroyed: false })
                    {
                        masterDropdown = dropdown;
                        dropdownArrow = child.Find("Arrow");
                    }
                    ResetCoachList(dropdown);
                }
                else if (child.name == "PhoneInputField" && child.GetComponent<InputField>() is { } phone)
                {
                    phoneInputField = phone;
                    ResetField(phone, "text295");
                }
                else if (child.name.Contains("DownloadButton", StringComparison.Ordinal)) Rewire(child, DownloadSchedule);
                else if (child.name == "SubmitButton") Rewire(child, BookMaster);
            }
        }
        else if (page.name.Contains("ZovEzaHomePage", StringComparison.Ordinal))
        {
            if (page.Find("ClaimInputField")?.GetComponent<InputField>() is { } claim)
            {
                claimNameInputField = claim;
                ResetField(claim, "text260");
            }
            if (page.Find("ClaimButton") is { } button) Rewire(button, ClaimSpot);
        }
        else if (page.name.Contains("DezoruKommunityPage", StringComparison.Ordinal))
        {
            foreach (var child in page.children) if (child.name == "DownloadButton") Rewire(child, DownloadDezoruRemote);
        }
    }

    /// <summary>The coach list back on its prompt, its first seven options the keys' texts (empty when a key is missing).</summary>
    static void ResetCoachList(Dropdown dropdown)
    {
        dropdown.SetValueWithoutNotify(0);
        for (int i = 0; i < IronlinePages.Coaches.Length && i < dropdown.options.Count; i++)
            dropdown.options[i].text = LocalizationManager.GetLocalizedValue(IronlinePages.Coaches[i].key, "");
        if (LocalizationManager.GetLocalizedFont("website") is { } font && dropdown.captionText is { } caption) caption.font = font;
        dropdown.RefreshShownValue();
    }

    static void ResetField(InputField field, string placeholderKey)
    {
        field.text = "";
        var font = LocalizationManager.GetLocalizedFont("website");
        if (font is { } f && field.textComponent is { } typed) typed.font = f;
        if (field.placeholder is Text hint)
        {
            hint.text = LocalizationManager.GetLocalizedValue(placeholderKey, "");
            if (font is { } g) hint.font = g;
        }
    }

    static void Rewire(Node child, Action click)
    {
        if (child.GetComponent<Button>() is not { } button) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(click);
    }

    /// <summary>Whether a typed number is the member's: its digits (spaces, brackets, dashes and a plus sign dropped) are one of the accepted forms.</summary>
    public static bool IsBookingNumber(string? typed)
    {
        var digits = new string((typed ?? "").Where(char.IsAsciiDigit).ToArray());
        return BookingNumbers.Contains(digits);
    }

    /// <summary>The booking: with a coach chosen and a number typed, the master coach and the member's number open the confirmation, anything else the refusal.</summary>
    public void BookMaster()
    {
        if (masterDropdown is not { destroyed: false } coaches || coaches.value == 0) return;
        if (phoneInputField is not { destroyed: false } phone || phone.text.Length == 0) return;
        bool accepted = coaches.value == MasterCoachOption && IsBookingNumber(phone.text);
        OpenSlot(accepted ? BookedSlot : NotBookedSlot);
    }

    /// <summary>The claim: a typed name opens the claimed spot (the name is not kept).</summary>
    public void ClaimSpot()
    {
        if (claimNameInputField is { destroyed: false } name && name.text.Length > 0) OpenSlot(ClaimSlot);
    }

    void OpenSlot(int slot)
    {
        var registry = Model?.pageInfo;
        if (registry is null || slot >= registry.Count || registry[slot]?.url is not { } url)
        {
            Log.Warning($"The page registry has no entry {slot + 1}; the form opens the error page.");
            OpenWebPage(NotFoundAddress);
            return;
        }
        OpenWebPage(url);
    }

    public void DownloadSchedule() => StartDownload(ScheduleDownload);
    public void DownloadDezoruRemote() => StartDownload(RemoteDownload);

    static void StartDownload(string name)
    {
        if (QuickAccessMenuManager.instance is { destroyed: false } panel)
            panel.StartRoutine(panel.DownloadAnimE(name, DownloadSeconds), nameof(QuickAccessMenuManager.DownloadAnimE));
        else Log.Warning($"Download '{name}': there is no quick-access panel to download it.");
    }

    /// <summary>Opens the coach list (the only dropdown, number 0) for the gamepad.</summary>
    public void OpenDropdown(int number)
    {
        if (number != 0 || masterDropdown is not { destroyed: false } dropdown) return;
        dropdown.Select();
        dropdown.Show();
    }

    /// <summary>The coach list's arrow points up while the list is open.</summary>
    void TurnDropdownArrow()
    {
        if (masterDropdown is not { destroyed: false } dropdown || dropdownArrow is not { destroyed: false } arrow) return;
        float z = arrow.rect.localEulerAngles.Z;
        if (dropdown.isExpanded && z == 0) arrow.rect.localEulerAngles = arrow.rect.localEulerAngles with { Z = 180 };
        else if (!dropdown.isExpanded && z == 180) arrow.rect.localEulerAngles = arrow.rect.localEulerAngles with { Z = 0 };
    }

    // ---------------------------------------------------------------- links

    /// <summary>A page's link: a call, the dating app, or the studio's glitch picture; any other text does nothing.</summary>
    public void Openlink(string link)
    {
        switch (link)
        {
            case "CallFarisKane":
                CameraController.instance?.ScheduleCall(FarisKaneCaller, CallScreenWrapper.Outgoing, 0);
                break;
            case "CallRizuru":
                if (CameraController.instance is { destroyed: false } shell)
                {
                    shell.StartRoutine(shell.SwitchApp("Phone"), nameof(CameraController.SwitchApp));
                    shell.ScheduleCall(RizuruNumber, CallScreenWrapper.Outgoing, 0);
                }
                break;
            case "OpenVovaz":
                if (CameraController.instance is { destroyed: false } apps)
                    apps.StartRoutine(apps.SwitchApp("Zovez"), nameof(CameraController.SwitchApp));
                break;
            case "IrisGlitch":
                IrisGlitch();
                break;
            default:
                Log.Warning($"Page link '{link}' is no link the browser knows; nothing opens.");
                break;
        }
    }

    void IrisGlitch()
    {
        switch (counter)
        {
            case 0: PlayClip("phone_numpad_4"); break;
            case 1: PlayClip("phone_numpad_2"); break;
            case 2:
                PlayClip("phone_numpad_3");
                easterEggGlitchPanel?.SetActive(true);
                break;
        }
        counter++;
    }
}
