using Phone.Engine;

namespace Phone.Game.Story;

/// <summary>On a language panel: each language button calls <see cref="LanguageChange"/> with its language number.</summary>
public class LanguagePanelScript : Component
{
    public void LanguageChange(int i)
    {
        if (LocalizationManager.instance.IsLive()) LocalizationManager.instance!.ChangeLanguage(i);
        else LocalizationManager.SwitchLanguage(i);
    }
}

/// <summary>A language chooser's entry: its highlight shows exactly while its language is the selected one.</summary>
public class LanguageUIScript : Component
{
    public LocalizationManager.Language myLanguage;
    public Node? highLight;

    protected override void Update()
    {
        if (highLight is null || highLight.destroyed) return;
        bool selected = myLanguage == LocalizationManager.selectedLanguage;
        if (highLight.activeSelf != selected) highLight.SetActive(selected);
    }
}

/// <summary>Writes its key's text into the text component of its own object when created (default font style, no auto-size).</summary>
public class UITextLanguageSwitch : Component
{
    public string key = "";

    protected override void Awake() =>
        LocalizationManager.GetLocalizedValue(GetComponent<ILocalizableText>(), key, "", false);
}

/// <summary>
/// A main-menu picture with an English text drawn into it: for every other language the drawn
/// pictures are switched off and a live text with the key's translation is shown instead.
/// </summary>
public class UIMenuLanguageSwitch : Component
{
    public Component? backgroundOff, textOff;
    public Node? targetObject;
    public ILocalizableText? targetText;
    public string key = "";

    protected override void Awake() => ReloadTranslation();

    /// <summary>Applies the current language again (the main menu calls it after a language change).</summary>
    public void ReloadTranslation()
    {
        if (LocalizationManager.selectedLanguage == LocalizationManager.Language.EN) return;
        if (backgroundOff is not null) backgroundOff.enabled = false;
        if (textOff is not null) textOff.enabled = false;
        targetObject?.SetActive(true);
        LocalizationManager.GetLocalizedValue(targetText, key, "", false);
    }
}
