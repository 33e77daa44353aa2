using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>What the story screens need from content: the folder of their scripts, the typing click and the run state's clips.</summary>
public sealed class StoryAssets
{
    public const string SoundFolder = "sound/story";
    public const string ClickName = "story_type";

    public required string contentRoot { get; init; }
    public required Func<HeroVariablesClips> runClips { get; init; }
    public AudioClip? click { get; init; }

    public static StoryAssets Load(GameContent content, Log log)
    {
        // The folder holds effects only; the same folder is passed for songs so none are looked for elsewhere.
        var folder = Path.Combine(content.Root, SoundFolder);
        var sounds = AudioLibrary.Load(folder, folder, log);
        return new StoryAssets
        {
            contentRoot = content.Root,
            runClips = () => HeroVariablesClips.Of(content),
            click = sounds.Get(ClickName),
        };
    }
}
