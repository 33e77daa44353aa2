using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Game.Flow.Links;

/// <summary>
/// The two publisher pages the main menu links to, from content/config/links.txt. A link left as "none", left
/// out, or given an address that would be refused is unset, and its button is not shown.
/// </summary>
public sealed class PublisherLinks
{
    public const string FileName = "links.txt";
    public const string MoreGamesKey = "more_games";
    public const string LikeUsKey = "like_us";
    private const string Unset = "none";

    public static readonly PublisherLinks None = new();

    public string? moreGames { get; private init; }
    public string? likeUs { get; private init; }

    /// <summary>A missing file leaves both unset without a word; every mistake in it is logged with file and line.</summary>
    public static PublisherLinks Load(string path, Log log)
    {
        if (!File.Exists(path)) return None;
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException e)
        {
            log.Warn($"cannot read {path}: {e.Message}; the publisher links stay hidden");
            return None;
        }
        return Parse(text, path, log);
    }

    public static PublisherLinks Parse(string text, string source, Log log)
    {
        string? moreGames = null, likeUs = null;
        foreach (var line in DataLines.Read(text, source))
        {
            if (line.words.Length != 2)
            {
                log.Warn($"{line.Where}: expected \"{MoreGamesKey} ADDRESS\" or \"{LikeUsKey} ADDRESS\" (or none); line ignored");
                continue;
            }
            var (key, value) = (line.words[0], line.words[1]);
            if (key is not (MoreGamesKey or LikeUsKey))
            {
                log.Warn($"{line.Where}: unknown link \"{key}\" (known: {MoreGamesKey}, {LikeUsKey}); line ignored");
                continue;
            }
            string? address = null;
            if (value != Unset)
            {
                if (AddressCheck.Problem(value) is { } problem) log.Warn($"{line.Where}: {key}: {problem}; its button stays hidden");
                else address = value;
            }
            if (key == MoreGamesKey) moreGames = address;
            else likeUs = address;
        }
        return new PublisherLinks { moreGames = moreGames, likeUs = likeUs };
    }
}
