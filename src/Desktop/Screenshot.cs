using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>Saves what was drawn into a texture as an opaque PNG file at any path.</summary>
internal static class Screenshot
{
    /// <summary>Writes <paramref name="target"/> to <paramref name="path"/> (its folder made when missing); false with the reason when it cannot.</summary>
    public static unsafe bool TrySave(RenderTexture2D target, string path, out string error)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Textures read back bottom row first; and a PNG with alpha would show translucent
            // wherever the UI drew with it, so keep colour only.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* data;
            fixed (byte* fileType = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            }

            if (data is null || size <= 0)
            {
                error = "the picture could not be encoded as PNG";
                return false;
            }

            try
            {
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                File.WriteAllBytes(path, new ReadOnlySpan<byte>(data, size));
                error = string.Empty;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error = exception.Message;
                return false;
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
