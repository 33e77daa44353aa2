/*
 * Renders the pictures of one art file to a single PNG sheet. Run checks the background colour,
 * the file and the palettes in that order, and returns the usage error code when one is unusable.
 * SpriteSheet then reads the pictures and lays them out as RGBA bytes, which PngWriter encodes.
 * Art format errors, a file without pictures and I/O errors in that second stage give exit code 1
 * with a message.
 */
using System.CommandLine;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Commands;

/// <summary><c>sprite-png FILE [-o OUT.png] [--scale N] [--palettes DIR]</c>: an art file as a PNG sheet.</summary>
internal static class SpritePngCommand
{
    public static Command Create()
    {
        var file = new Argument<FileInfo>("file") { Description = "A .sprite, .tiles or .font file." };
        var output = new Option<FileInfo?>("--output", "-o") { Description = "The PNG to write (default: the art file's name with .png, in the current folder)." };
        var scale = new Option<int>("--scale") { Description = "Pixels per art pixel (1 to 32).", DefaultValueFactory = _ => 4, CustomParser = WholeNumberOption.ValueParser<int>("--scale", 1, 32) };
        var background = new Option<string?>("--background") { Description = "Sheet background as #rrggbb (default: transparent; fonts, whose ink is white: #1e1b2e)." };
        var palettes = new Option<DirectoryInfo?>("--palettes") { Description = "Folder of .palette files (default: the nearest folder above the file with game.palette)." };

        var command = new Command("sprite-png", "Render every picture of an art file to a PNG sheet.") { file, output, scale, background, palettes };
        command.SetAction(parse => Run(parse.GetValue(file)!, parse.GetValue(output), parse.GetValue(scale), parse.GetValue(background), parse.GetValue(palettes)));
        return command;
    }

    private static readonly Color FontBackground = new(0x1e, 0x1b, 0x2e);

    private static int Run(FileInfo file, FileInfo? output, int scale, string? backgroundText, DirectoryInfo? paletteDir)
    {
        // The extension picks only the default. A colour given with --background overwrites it
        // through the out parameter, for fonts too. The comparison is case-sensitive, so .FONT
        // gets the transparent default.
        var background = file.Extension == ".font" ? FontBackground : Color.Clear;
        if (backgroundText is not null && !Color.TryParseHex(backgroundText, out background))
        {
            Console.Error.WriteLine($"error: --background '{backgroundText}' is not a colour (#rrggbb or #rrggbbaa)");
            return Program.UsageError;
        }
        if (!file.Exists)
        {
            Console.Error.WriteLine($"error: {file.FullName} does not exist");
            return Program.UsageError;
        }
        // A folder given with --palettes is searched at its top level only, while FindPalettes
        // also searches subfolders. A given folder that does not exist yields an empty list and so
        // ends in the error below.
        IReadOnlyList<string> paletteFiles = paletteDir is null
            ? SpriteSheet.FindPalettes(file.FullName)
            : paletteDir.Exists ? Directory.GetFiles(paletteDir.FullName, "*.palette") : Array.Empty<string>();
        // A .palette file may go on with an empty list, since it brings its own colours.
        if (file.Extension != ".palette" && paletteFiles.Count == 0)
        {
            Console.Error.WriteLine($"error: no .palette files found for {file.Name}; give the folder with --palettes");
            return Program.UsageError;
        }
        try
        {
            // Pictures adds the file itself after the palettes, so a palette being rendered is
            // taken out of the list here; otherwise it would be loaded twice.
            var pictures = SpriteSheet.Pictures(file.FullName, paletteFiles.Where(p => Path.GetFullPath(p) != file.FullName));
            var (w, h, rgba) = SpriteSheet.Compose(pictures, scale, background);
            // Name carries no folder, so art/hero.sprite becomes hero.png in the current folder.
            var target = output?.FullName ?? Path.ChangeExtension(file.Name, ".png");
            using (var stream = File.Create(target)) PngWriter.Write(stream, w, h, rgba);
            Console.WriteLine($"{file.Name}: {pictures.Count} picture(s) written to {target} ({w}x{h})");
            return 0;
        }
        catch (ArtFormatException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        catch (InvalidOperationException e)
        {
            // Compose throws this for an empty picture list without naming the file, so the name
            // is added here.
            Console.Error.WriteLine($"error: {file.Name}: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
