using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Enemies;

/// <summary>
/// One enemy's or trap's look: the animation controller of content/art/enemies named after it, the first picture
/// of its default clip, and its sounds of content/sound/combat, "NAME_ROLE" ("shooter_shot").
/// </summary>
public sealed class ActorLook
{
    public required AnimatorController controller { get; init; }
    public required Sprite picture { get; init; }
    public IReadOnlyDictionary<string, AudioClip?> sounds { get; init; } = new Dictionary<string, AudioClip?>();

    /// <summary>A role the look was not loaded with is an installation fault.</summary>
    public AudioClip? Sound(string role) =>
        sounds.TryGetValue(role, out var clip) ? clip : throw new InvalidOperationException($"the {controller.name} look has no {role} sound");

    /// <summary>A missing controller throws; a missing sound is warned about once and stays silent.</summary>
    public static ActorLook Load(ArtLibrary art, AudioLibrary sounds, string name, params string[] roles)
    {
        var controller = art.Controller(name);
        var first = controller.Get(controller.defaultCode)?.clip.frames is [var frame, ..] ? frame
                    : throw new InvalidOperationException($"the controller {name} has no picture in its default state {controller.defaultCode}");
        return new ActorLook
        {
            controller = controller,
            picture = first,
            sounds = roles.ToDictionary(r => r, r => sounds.Get($"{name}_{r}")),
        };
    }
}
