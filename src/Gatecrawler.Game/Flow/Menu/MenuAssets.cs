using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Links;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>What the menu screens need from content: the run state's clips, the button sounds and the publisher links.</summary>
public sealed class MenuAssets
{
    public const string SoundFolder = "sound/menu";

    public required Func<HeroVariablesClips> runClips { get; init; }
    public AudioClip? move { get; init; }
    public AudioClip? select { get; init; }
    public required PublisherLinks addresses { get; init; }
    public required LinkOpener opener { get; init; }

    public static MenuAssets Load(GameContent content, Log log, IAddressLauncher? browser)
    {
        var sounds = content.SoundsIn(SoundFolder, log);
        return new MenuAssets
        {
            // Read when a menu is built: the run state's clips come from the library the setup loads.
            runClips = () => HeroVariablesClips.Of(content),
            move = sounds.Get("menu_move"),
            select = sounds.Get("menu_select"),
            addresses = PublisherLinks.Load(Path.Combine(content.Root, "config", PublisherLinks.FileName), log),
            opener = new LinkOpener(browser, log),
        };
    }
}
