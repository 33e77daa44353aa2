using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.State.Preferences;

namespace Gatecrawler.Game.State;

/// <summary>
/// The run: hearts, ammunition, gems, level, game timer, sound switches and the chest and gem registries.
/// One object named "HeroVariables" carries it from the first menu scene to the end of the program;
/// everything else finds it by that name.
/// </summary>
public sealed partial class HeroVariables : Behaviour
{
    public const string ObjectName = "HeroVariables";

    public const int MaxAmmo = 99;
    public const int MaxGems = 9999;

    /// <summary>Read by the main menu only; nothing sets it.</summary>
    public bool savedGame;
    /// <summary>Recomputed each frame as ammo &gt; 0.</summary>
    public bool gunActive;
    public int ammo;
    public int defaultAmmo = 28;
    public int chest_count;
    public int gems_total;
    public List<string> chestScenesArray = new();
    public List<string> openChestArray = new();
    public int gem_count;
    public List<string> gemScenesArray = new();
    public List<string> collectedGemArray = new();
    /// <summary>The hero, looked up again each frame while it is missing.</summary>
    public GameObject? player;
    /// <summary>Health in half hearts.</summary>
    public int hearts = 1;
    public int defaultHeart = 2;
    /// <summary>Heart containers in half hearts; raised whenever hearts passes it.</summary>
    public int totalHearts = 2;
    public int defaultTotalHearts = 2;
    public int maxHearts = 8;
    /// <summary>Set when the hero dies: the level manager restarts the run instead of advancing.</summary>
    public bool death;
    public bool soundActive = true;
    public bool fxActive = true;
    public AudioSource? backgroundMusic;
    public AudioSource? audio;
    public AudioClip? bgMain;
    public AudioClip? bgLevelNormal;
    public AudioClip? bgLevelHard;
    public AudioClip? bgBossfight;
    public AudioClip? damage;
    public AudioClip? explode;
    public AudioClip? jump;
    public AudioClip? collected;
    public AudioClip? open;
    public bool bgPlaying;
    /// <summary>0 … 4 are the five levels, 5 the final boss fight.</summary>
    public int currentLevel;
    public int maxLevel = 5;
    public bool mapshown;
    /// <summary>Seconds of play in this run.</summary>
    public int gameTimer;
    public bool activeTimer;
    /// <summary>Set while the run's timer runs with any assist on; cleared by the run reset.</summary>
    public bool assisted;
    /// <summary>The date of a daily run (its levels drawn from it), "" for any other; a restart after a death keeps it.</summary>
    public string dailyDate = "";
    public ulong? dailySeed;
    /// <summary>When Escape quits; the room's prompt shows while it is asking.</summary>
    public readonly QuitConfirmation quit = new();

    protected override void OnLoad()
    {
        KeepAcrossLoads(gameObject);
        playBGMain();
        Settings.SetInt(SettingsKeys.GameTime, 0);
        Settings.SetInt(SettingsKeys.Death, 0);
        Settings.SetInt(SettingsKeys.Shots, 0);
        if (!Settings.HasKey(SettingsKeys.LastRun)) Settings.SetInt(SettingsKeys.LastRun, 0);
    }

    protected override void OnFrame()
    {
        if (!player.Exists()) player = Find(HeroObject.Name);
        // Endless ammunition switched on with an empty gun fills it: otherwise it would keep nothing, endlessly.
        if (ammo < 1 && ActiveAssists().infiniteAmmo) ammo = defaultAmmo;
        gunActive = ammo > 0;
        if (activeTimer && !assisted && ActiveAssists().any) assisted = true;
        if (activeTimer) splits.Tick();
        ChooseMusic();
        if (Input.GetKeyDown(Control.Escape) && quit.Press(RunUnderWay(), Time.time)) runtime.Quit();
    }

    private bool RunUnderWay() =>
        Find(LevelDetails.ObjectName)?.GetComponent<LevelDetails>()?.currentSceneName is SceneKinds.GameScene or SceneKinds.BossFight;

    // ---- resets ----

    /// <summary>The run reset: the run's own fields only; registries, mapshown and the settings store stay.</summary>
    public void defaultVariables()
    {
        chest_count = 0;
        gems_total = 0;
        currentLevel = 0;
        death = false;
        gameTimer = 0;
        ammo = defaultAmmo;
        hearts = defaultHeart;
        totalHearts = defaultTotalHearts;
        activeTimer = false;
        assisted = false;
        splits = new();
    }

    /// <summary>A new game from the menu: the run, the registries, the room keys and every statistic.</summary>
    public void StartNewGame()
    {
        Log.Info("Data cleared");
        ResetRunAndRoom();
        Settings.SetInt(SettingsKeys.GameTime, 0);
        Settings.SetInt(SettingsKeys.LastRun, 0);
        Settings.SetInt(SettingsKeys.Death, 0);
        Settings.SetInt(SettingsKeys.Shots, 0);
    }

    /// <summary>Like <see cref="StartNewGame"/> but keeps the statistics; for a menu button.</summary>
    public void ContinueGame() => ResetRunAndRoom();

    private void ResetRunAndRoom()
    {
        defaultVariables();
        dailyDate = "";
        dailySeed = null;
        clearLists();
        Settings.SetInt(SettingsKeys.RoomId, 0);
        Settings.SetString(SettingsKeys.RoomName, "");
    }

    /// <summary>Empties the four registries and forgets the level map; at every level change.</summary>
    public void clearLists()
    {
        mapshown = false;
        chestScenesArray = new List<string>();
        openChestArray = new List<string>();
        gemScenesArray = new List<string>();
        collectedGemArray = new List<string>();
    }

    /// <summary>A new game whose levels are those of <paramref name="date"/>'s daily run.</summary>
    public void StartDailyRun(DateOnly date)
    {
        StartNewGame();
        dailyDate = DailyRun.TextOf(date);
        dailySeed = DailyRun.SeedOf(date);
    }

    /// <summary>A level's exit: the run takes a split.</summary>
    public void increaseLevel()
    {
        split();
        if (currentLevel + 1 <= maxLevel) currentLevel++;
    }

    /// <summary>Only logs; the game keeps no save position.</summary>
    public void savePosition(string scene) => Log.Info("calling function/ Save Game position at scene: " + scene);

    // ---- hearts, ammunition, gems ----

    public void addHalfHeart() => GainHearts(1, capContainers: false);

    public void addFullHeart() => GainHearts(2, capContainers: true);

    /// <summary>Health rises by <paramref name="halfHearts"/>, the containers with it; at the cap a full heart also fills the containers.</summary>
    private void GainHearts(int halfHearts, bool capContainers)
    {
        var h = hearts + halfHearts;
        if (h > maxHearts)
        {
            hearts = maxHearts;
            if (capContainers) totalHearts = maxHearts;
            return;
        }
        hearts = h;
        if (totalHearts < h) totalHearts = h;
    }

    /// <summary>One hit on the hero; the last half heart kills him.</summary>
    public void decreaseLifes()
    {
        if (ActiveAssists().invincible) return;
        if (hearts - 1 > 0)
        {
            hearts--;
            soundDamage();
            return;
        }
        hearts = 0;
        death = true;
        var hero = Find(HeroObject.Name);
        if (hero is null) return;
        hero.GetComponent<IHeroDeath>()?.destroyHero();
        soundExplosion();
    }

    public void addAmmo(int val) => ammo = Math.Min(ammo + val, MaxAmmo);

    public void decreaseAmmo()
    {
        if (ActiveAssists().infiniteAmmo) return;
        if (ammo > 0) ammo--;
    }

    private Assists ActiveAssists() => Assists.Read(Settings, Log);

    public void increaseGemsTotal() => gems_total = Math.Min(gems_total + 1, MaxGems);
}
