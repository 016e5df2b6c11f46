using Phone.Engine;

namespace Phone.Game.Shell;

/// <summary>
/// One overlay of the shell: the object made from its template the first time it is needed and the
/// component found on it, looked up once. Later showings show the same object again; a new one is
/// made only when the object has gone with its parent. Without a template nothing is made and one
/// warning a game says so.
/// </summary>
public sealed class OverlaySlot<T> where T : Component
{
    /// <summary>What the player would call it ("media viewer"), for the log.</summary>
    public readonly string label;
    /// <summary>The child of the overlay layer the object is made under (it fixes the drawing order).</summary>
    public readonly string holderName;

    public Node? instance;
    public T? component;
    bool warned;

    public OverlaySlot(string label, string holderName)
    {
        this.label = label;
        this.holderName = holderName;
    }

    /// <summary>The object and its component are there.</summary>
    public bool exists => instance is { destroyed: false } && component is { destroyed: false };

    /// <summary>The object is there and shown.</summary>
    public bool shown => exists && instance!.activeSelf;

    /// <summary>
    /// Shows the overlay: made from <paramref name="template"/> under <paramref name="parent"/> when it
    /// does not exist, else shown again. False when there is nothing to show (no template, or a
    /// template whose object lacks the component): one warning a game, and nothing is changed.
    /// </summary>
    public bool Show(string template, Func<Node> parent)
    {
        if (exists)
        {
            instance!.SetActive(true);
            return true;
        }
        if (!Templates.Exists(template))
        {
            Warn($"The {label} has no template ('{template}') yet; it is not opened.");
            return false;
        }
        var made = Templates.Instantiate(template, parent());
        if (made is not null && Take(made, $"template '{template}'")) return true;
        if (made is not null) Node.Destroy(made);
        return false;
    }

    /// <summary>Takes a screen the caller made as this overlay (the media viewer's video screen).</summary>
    public bool Adopt(Node screen) => Take(screen, $"screen '{screen.name}'");

    /// <summary>The overlay is <paramref name="screen"/> from now on, shown; false (warned) when it lacks the component.</summary>
    bool Take(Node screen, string what)
    {
        var found = screen.GetComponent<T>() ?? screen.GetComponentInChildren<T>(includeInactive: true);
        if (found is null)
        {
            Warn($"The {label}'s {what} has no {typeof(T).Name}; it is not opened.");
            return false;
        }
        instance = screen;
        component = found;
        screen.SetActive(true);
        return true;
    }

    public void Hide()
    {
        if (instance is { destroyed: false }) instance.SetActive(false);
    }

    void Warn(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning(message);
    }
}
