using Gatecrawler.Engine.Text;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>How a story screen ends after its last page.</summary>
public enum StoryKind
{
    /// <summary>An <see cref="IntroDialog"/>: fades to the scene of "NextScene".</summary>
    Intro,
    /// <summary>A <see cref="CutsceneBehavior"/>: its <see cref="CutsceneManager"/> fades to the next scene.</summary>
    Cutscene,
}

/// <summary>
/// One story screen as written in content/story/SCENE.story: its kind, the scene it leads to, the picture behind the
/// text and its pages in order. Each page keeps the "NEWLINE" markers as written; the screen makes them line breaks.
/// </summary>
public sealed record StoryScript(string scene, StoryKind kind, string next, string? picture, IReadOnlyList<string> pages)
{
    public const string Folder = "story";
    public const string Extension = ".story";

    /// <summary>Reads a story file; every mistake is a <see cref="DataFileException"/> naming file and line.</summary>
    public static StoryScript Parse(string text, string path)
    {
        StoryKind? kind = null;
        string? next = null, picture = null;
        var pages = new List<string>();
        foreach (var line in DataLines.Read(text, path))
        {
            var key = line.words[0];
            var rest = string.Join(' ', line.words.Skip(1));
            if (rest.Length == 0) throw line.Error($"\"{key}\" needs a value");
            switch (key)
            {
                case "kind":
                    kind = rest switch
                    {
                        "intro" => StoryKind.Intro,
                        "cutscene" => StoryKind.Cutscene,
                        _ => throw line.Error($"unknown kind \"{rest}\" (known: intro, cutscene)"),
                    };
                    break;
                case "next": next = Single(line, rest); break;
                case "picture": picture = Single(line, rest); break;
                case "page": pages.Add(PageText(rest)); break;
                default: throw line.Error($"unknown statement \"{key}\" (known: kind, next, picture, page)");
            }
        }
        if (kind is null) throw new DataFileException($"{path}: no \"kind\" line (intro or cutscene)");
        if (next is null) throw new DataFileException($"{path}: no \"next\" line naming the scene that follows");
        if (pages.Count == 0) throw new DataFileException($"{path}: a story needs at least one \"page\" line");
        return new StoryScript(Path.GetFileNameWithoutExtension(path), kind.Value, next, picture, pages);
    }

    /// <summary>The page as one text; the blanks around a marker are the file's layout, not the page's.</summary>
    private static string PageText(string words) =>
        words.Replace(" " + StoryPages.LineBreakMarker, StoryPages.LineBreakMarker).Replace(StoryPages.LineBreakMarker + " ", StoryPages.LineBreakMarker);

    private static string Single(DataLine line, string value) =>
        value.Contains(' ') ? throw line.Error($"\"{line.words[0]}\" takes one name, not \"{value}\"") : value;

    /// <summary>Every story file of the content folder, in name order; the scene of each is its file name.</summary>
    public static IEnumerable<string> Files(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, Folder);
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + Extension).Order(StringComparer.Ordinal) : Array.Empty<string>();
    }
}
