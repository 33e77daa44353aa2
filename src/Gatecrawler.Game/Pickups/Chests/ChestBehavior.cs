using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Chests;

/// <summary>
/// A free chest. While the hero stands at it closed, its prompt shows; "Fire2" (or a tap on the prompt) opens it,
/// draws one reward and shows that reward's picture. It stays open for the rest of the level: its name, the same
/// for every chest of the room ("chest_K_N"), is kept among the run state's opened chests.
/// </summary>
public sealed class ChestBehavior : Behaviour
{
    public GameObject? variables;
    /// <summary>One picture per reward code; the drawn one is shown.</summary>
    public List<GameObject> rewards = new();
    /// <summary>The closed lid, hidden once open.</summary>
    public GameObject? closed;
    /// <summary>The prompt while the hero stands at the closed chest.</summary>
    public GameObject? button;
    public bool openState;
    public bool nearChest;

    private HeroVariables? Run => variables.Exists() ? variables!.GetComponent<HeroVariables>() : null;

    protected override void OnStart()
    {
        if (variables.Exists()) return;
        variables = Find(HeroVariables.ObjectName);
        if (Run is not { } run) return;
        var room = LevelRoom.Current(runtime);
        if (run.checkSceneForChestReg(room.scene, room.number))
        {
            var name = run.getChestName(room.ToString());
            if (name.Length == 0) return;
            gameObject.name = name;
            if (!run.checkChestWasOpenBefore(name)) return;
            openState = true;
            closed?.SetActive(false);
            button?.SetActive(false);
            return;
        }
        var baseName = ChestName(run.chest_count);
        run.regSceneAndChestForPresence(room.scene, room.number, baseName);
        gameObject.name = baseName + room.Suffix;
    }

    /// <summary>"chest_3": a chest's base name before its room number.</summary>
    public static string ChestName(int count) => "chest_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Player || openState) return;
        nearChest = true;
        button?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag != Tags.Player) return;
        nearChest = false;
        button?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (nearChest && Input.GetButtonDown("Fire2")) openChest();
    }

    public void openChest()
    {
        Run?.addToOpenChestArray(gameObject.name);
        openState = true;
        closed?.SetActive(false);
        button?.SetActive(false);
        nearChest = false;
        Run?.soundOpen();
        giveReward();
    }

    public void giveReward()
    {
        if (rewards.Count == 0) return;
        var code = Random.Range(0, rewards.Count);
        if (Run is { } run) ChestRewards.Apply(code, run);
        rewards[code].SetActive(true);
    }
}
