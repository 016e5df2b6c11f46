using Phone.Engine;
using Raylib_cs;

namespace Phone.Desktop.Media;

/// <summary>Saves rendered frames as PNG files in the data folder.</summary>
public static class ScreenshotWriter
{
    /// <summary>Answers every pending <see cref="Screenshots"/> request from this frame (call after the frame is drawn and filtered).</summary>
    public static void ProcessPending(RenderTexture2D frame)
    {
        while (Screenshots.TryTake(out var r))
        {
            if (r.captured is { } captured)
            {
                byte[]? png = null;
                try { png = Encode(frame, r.scale); }
                catch (IOException e) { Log.Warning($"Screen capture failed: {e.Message}"); }
                try { captured(png); }
                catch (Exception e) { Log.Exception(e, "screen capture callback"); }
                continue;
            }
            bool ok = Save(frame, Screenshots.FullPath(r.relativePath), r.scale);
            try { r.completed?.Invoke(ok); }
            catch (Exception e) { Log.Exception(e, "screenshot callback"); }
        }
    }

    /// <summary>PNG bytes of a render texture, upright, scaled, colour without alpha, turned clockwise by <paramref name="quarterTurns"/> quarter turns (as the window shows it).</summary>
    public static unsafe byte[] Encode(RenderTexture2D frame, float scale, int quarterTurns = 0)
    {
        var img = Raylib.LoadImageFromTexture(frame.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref img); // render textures are stored bottom-up
            for (int i = 0; i < quarterTurns % 4; i++) Raylib.ImageRotateCW(ref img);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            int w = Math.Max(1, (int)(img.Width * scale)), h = Math.Max(1, (int)(img.Height * scale));
            if (w != img.Width || h != img.Height) Raylib.ImageResize(ref img, w, h);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(img, (sbyte*)type, &size);
            if (data is null || size <= 0) throw new IOException("PNG encoding failed");
            try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Writes a PNG of the frame atomically to a full path; false (logged) on failure.</summary>
    public static bool Save(RenderTexture2D frame, string fullPath, float scale = 1f, int quarterTurns = 0)
    {
        try
        {
            AtomicFile.Write(fullPath, Encode(frame, scale, quarterTurns));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot '{fullPath}' not written: {e.Message}");
            return false;
        }
    }
}
