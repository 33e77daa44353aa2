using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Text;
using Gatecrawler.Engine.Video;
using Gatecrawler.Game.Flow.Links;

namespace Gatecrawler.Game.Flow.Intro;

/// <summary>
/// Where the intro video comes from, set in content/config/intro_video.txt by the line <c>video ADDRESS</c>: an
/// http or https address is streamed, a relative path plays a file inside the content folder. Nothing else is
/// accepted: no other scheme (file:, ftp:, concat:, pipe: …), no absolute path, no path that leaves the content
/// folder, and no character outside letters, digits and <c>. _ - /</c> in a path. A refused or missing address
/// is logged with its file and line, and the intro is skipped.
/// </summary>
public static class IntroVideoAddress
{
    public const string FileName = "intro_video.txt";
    public const string Key = "video";

    /// <summary>The location to play, or null (logged) when there is none or it is refused.</summary>
    public static VideoLocation? Load(string contentRoot, Log log)
    {
        var path = Path.Combine(contentRoot, "config", FileName);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot read {path}: {e.Message}; the intro video is skipped");
            return null;
        }
        VideoLocation? found = null;
        var given = false;
        foreach (var line in DataLines.Read(text, path))
        {
            if (line.words is not [Key, var value])
            {
                log.Warn($"{line.Where}: expected \"{Key} ADDRESS\"; line ignored");
                continue;
            }
            given = true;
            found = Resolve(value, contentRoot, out var problem);
            if (found is null) log.Warn($"{line.Where}: the intro video \"{value}\" is refused: {problem}; the intro video is skipped");
        }
        if (!given) log.Warn($"{path}: no \"{Key}\" line; the intro video is skipped");
        return found;
    }

    /// <summary>The location an address names, or null with the reason.</summary>
    public static VideoLocation? Resolve(string value, string contentRoot, out string? problem)
    {
        if (value.Contains(':'))
        {
            problem = AddressCheck.Problem(value);
            if (problem is not null) return null;
            return VideoLocation.Stream(new Uri(value));
        }
        problem = PathProblem(value);
        if (problem is not null) return null;
        var root = Path.GetFullPath(contentRoot);
        var full = Path.GetFullPath(Path.Combine(root, value));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = "the path leaves the content folder";
            return null;
        }
        return VideoLocation.OfFile(full);
    }

    private static string? PathProblem(string path)
    {
        if (path.StartsWith('/') || path.StartsWith('\\')) return "only a path inside the content folder is played, not an absolute path";
        foreach (var c in path)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '/'))
                return $"the path holds the character '{c}' (only letters, digits and . _ - / are allowed)";
        if (path.Split('/').Any(part => part is "" or "." or ".." || part.StartsWith('-'))) return "the path leaves the content folder or has an empty, '.' or '..' part";
        return null;
    }
}
