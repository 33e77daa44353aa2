using Gatecrawler.Engine.Scenes;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>
/// The story screens, one per file of content/story. Each file is read when its scene is asked for, so a page
/// edited while the game runs shows on the next visit; a broken file keeps the scene from loading and says why.
/// </summary>
public static class StoryScenes
{
    public static void Register(SceneRegistry scenes, StoryAssets assets)
    {
        foreach (var path in StoryScript.Files(assets.contentRoot))
        {
            var scene = Path.GetFileNameWithoutExtension(path);
            scenes.RegisterPrepared(scene, () => Prepare(path, assets));
        }
    }

    private static PreparedScene Prepare(string path, StoryAssets assets)
    {
        try
        {
            var script = StoryScript.Parse(File.ReadAllText(path), path);
            return PreparedScene.Ready(rt => StoryScreen.Build(rt, script, assets));
        }
        catch (DataFileException e) { return PreparedScene.Failed(e.Message); }
        catch (IOException e) { return PreparedScene.Failed($"cannot read {path}: {e.Message}"); }
    }
}
