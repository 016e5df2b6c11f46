namespace Phone.Engine.Media;

/// <summary>One camera that draws into a texture every frame: the target's whole area through a material.</summary>
public sealed class TexturePass(Texture target, Material material)
{
    public readonly Texture target = target;
    public readonly Material material = material;
    public bool enabled = true;
}

/// <summary>
/// The pictures the host draws besides the phone screen: the cameras that draw into textures (drawn
/// before the phone, in the order they were added) and the phone's own picture after its screen
/// filters, copied at a quarter of its size for the materials that blur it (the glass beside the phone).
/// </summary>
public static class CameraPasses
{
    /// <summary>The phone picture's copy is this many times smaller on each side than the phone on the window.</summary>
    public const int PhoneFrameDivisor = 4;

    static readonly List<TexturePass> passes = new();
    static Texture? _phoneFrame;

    static CameraPasses() => Runtime.OnReset(() => { passes.Clear(); _phoneFrame = null; });

    public static IReadOnlyList<TexturePass> all => passes;

    public static TexturePass Add(Texture target, Material material)
    {
        var p = new TexturePass(target, material);
        passes.Add(p);
        return p;
    }

    public static void Remove(TexturePass? pass)
    {
        if (pass is not null) passes.Remove(pass);
    }

    /// <summary>Whether the host copies the phone's picture each frame (someone asked for <see cref="phoneFrame"/>).</summary>
    public static bool phoneFrameWanted { get; set; }

    /// <summary>The phone's picture of the last frame, a quarter of its size (the host keeps it filled while it is wanted).</summary>
    public static Texture phoneFrame => _phoneFrame ??= Texture.CreateDynamic("phone-frame", 1, 1);
}
