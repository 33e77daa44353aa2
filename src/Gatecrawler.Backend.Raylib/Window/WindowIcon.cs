using Gatecrawler.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.Backend.Raylib.Window;

/// <summary>
/// Gives the window its icon in a few whole-number enlargements, so that the title bar and the task bar each pick a
/// crisp size instead of smearing one small picture.
/// </summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Enlargements = { 1, 2, 4 };

    public static void Set(Texture icon)
    {
        var images = new Image[Enlargements.Length];
        fixed (byte* pixels = icon.pixels)
        {
            // raylib copies the pixels before the images are given back; the managed bytes are only lent.
            var source = new Image { Data = pixels, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = ImageCopy(source);
                ImageResizeNN(ref images[i], icon.width * Enlargements[i], icon.height * Enlargements[i]);
            }
        }
        fixed (Image* first = images) SetWindowIcons(first, images.Length);
        foreach (var image in images) UnloadImage(image);
    }
}
