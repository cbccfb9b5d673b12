using Raylib_cs;

namespace Formicary.Desktop.Window;

/// <summary>Saves what the window shows as a PNG, whatever the file's name ends in.</summary>
internal static class Screenshot
{
    /// <summary>Reads the frame drawn so far (call before the frame is presented) and writes it to <paramref name="path"/>.</summary>
    public static unsafe bool Save(string path, TextWriter error)
    {
        // Shapes and text wait in the library's batch until the frame ends; the picture must include them.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                error.WriteLine("Formicary: the window could not be read for the screenshot");
                return false;
            }
            // The window's alpha channel carries blending leftovers; a screenshot is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                error.WriteLine("Formicary: the screenshot could not be encoded");
                return false;
            }
            try
            {
                string full = Path.GetFullPath(path);
                string? folder = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
                return true;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Formicary: the screenshot could not be written to {path}: {failure.Message}");
                return false;
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
