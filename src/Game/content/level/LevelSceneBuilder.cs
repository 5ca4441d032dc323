/*
 * Assembles the objects of a level in code and wires them together by assigning their fields.
 * Build is the entry: it registers missing resources, settles level and mode in the shared
 * selection, then creates the player, the UI, the controller and the map's pickups and bomb sites.
 * The order follows the dependencies: the selection decides the player's start, the canvas needs
 * the avatar, and the controller and bomb sites need objects made with the overlay. Pickups, bomb
 * sites, the planting scene and the plain panels are created inactive, for other code to show.
 */
using System.Globalization;
using System.Numerics;
using Bulwark.App;
using Bulwark.Combat;
using Bulwark.Content.Art;
using Bulwark.Content.Maps;
using Bulwark.Level;
using Bulwark.Platform;
using Bulwark.State;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Content.Level;

/// <summary>
/// Turns a built map into a playable level: the player at the level's start, the level
/// controller with the map's points, the game manager and router, the ambience, allies in team
/// mode, the bomb sites and the planting scene, and the plain overlay and end panel. The level,
/// mode and map come from the current selection; BULWARK_LEVEL ("16", "16D", "5T") overrides
/// them for pictures and tries from the command line.
/// </summary>
public static class LevelSceneBuilder
{
    public const string LevelVariable = "BULWARK_LEVEL";
    public const string ControllerName = "GameController";
    public const string OverlayName = "LevelOverlay";
    public const string FinishName = "rt_Finish";
    public const string DefuseBarName = "unlockC4progress";
    public const string PlantName = "C4Plant";

    /// <summary>Seconds a defuse takes: the bar fills at 100 / this points a second.</summary>
    public const float DefuseSeconds = 5f;

    public static void Build(MapData map, string sceneName)
    {
        // A level scene opened on its own (tests, tools) still needs its soldiers and sounds.
        if (!Runtime.Current.Resources.Exists(EnemyTemplates.Grunt))
        {
            // Registration has to come before the calls to Templates and Spawn further down.
            // Templates silently drops a path that loads as null, so a missing registration would
            // show up only as absent enemies.
            EnemyTemplates.Register();
        }

        if (!Runtime.Current.Resources.Exists(WeaponManagerTemplate.Path))
        {
            WeaponManagerTemplate.Register();
        }

        if (!Runtime.Current.Resources.Exists("Music/" + Audio.GameAudioClips.InGameMusic))
        {
            // The in-level music clip stands for the whole sound bank in this check. Without
            // registration the Clip calls below return null for the missing paths.
            Audio.GameAudioClips.Register();
        }

        // The override may change the mode, and MatchSelection builds the map name's letter from
        // the mode, so the override runs first. Level and mode are read only after both have
        // finished.
        ApplyOverride(Environment.GetEnvironmentVariable(LevelVariable));
        MatchSelection(sceneName);
        var selection = GameConst.GetInstance();
        // Clamped because the level picks the player's start and, less one, indexes the allies: a
        // stored 0 becomes 1. The result is written back so that later readers of the selection
        // see the same level.
        int level = Math.Clamp(selection.currentMapLevel, 1, GameConfig.eachMapLevelCount);
        selection.currentMapLevel = level;
        int mode = ArchiveData.GetInstance().GetChooseMapMode();

        if (map.floors.Count > 0)
        {
            // Only maps with floors get this object. Apply comes last because both floor fields
            // must be set by then.
            var floors = new GameObject("scene0Control").AddComponent<scene0Control>();
            floors.floor_1 = map.floor_1;
            floors.floor_2 = map.floor_2;
            floors.Apply();
        }

        // A map with no starts leaves this null, and the player is then built at the origin with
        // yaw 0.
        var start = map.playerStarts.Count > 0 ? map.PlayerStart(level) : null;
        var avatar = PlayerAvatarBuilder.Build(start?.position ?? Vector3.Zero, start?.yaw ?? 0f);

        var ui = BuildCanvas(avatar, out var joystick);
        var overlay = BuildOverlay(ui, out var rules, out var defuseBar);
        var finish = BuildFinishPanel(ui);
        // The finish panel goes in by reference, so the HUD builder can put its own in its place.
        // Use the returned hud and this finish variable from here on; rules and defuseBar still
        // come from the plain overlay.
        var hud = Hud.HudBuilder.ReplacePlainOverlay(ui, overlay.GameObject, ref finish);

        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        Hud.HudBuilder.Attach(hud, manager);
        var router = new GameObject("GameLogic").AddComponent<GameLogic>();

        // Escape in a level belongs to the pause panel, never to quitting the game.
        router.s_StartScene = GameBootstrap.TitleScene;

        var controllerObject = new GameObject(ControllerName);
        // This source gets no clip here; it is handed to the controller as audioSource. Music has
        // its own object and source, so its loop and volume are set apart from the voice.
        var voice = controllerObject.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        var music = new GameObject("LevelMusic").AddComponent<AudioSource>();
        music.Clip = Clip("Music/" + Audio.GameAudioClips.InGameMusic);
        music.Loop = true;
        music.Volume = 0.35f;
        music.SpatialBlend = 0f;
        music.PlayOnAwake = true;

        // The references are assigned after the component is added, so code that runs during
        // AddComponent can't rely on them.
        var controller = controllerObject.AddComponent<GameController>();
        controller.m_Player = avatar;
        controller.hud = hud;
        controller.audioSource = voice;
        controller.bgMusicSource = music;
        controller.ac_Start = Clip("Music/Sound_Alert");
        controller.ac_Success = Clip("Music/Sound_Victory");
        controller.ac_Failed = Clip("Music/Sound_Defeat");
        controller.ac_BossSpawn = Clip("Music/Sound_BossAlarm");
        controller.enemiesObjects = Templates(EnemyTemplates.Grunt, EnemyTemplates.Heavy);
        controller.enemiesBossObjects = Templates(EnemyTemplates.Boss);
        controller.enemiesSpwanPosition = Transforms(map.enemiesSpwanPosition);
        controller.playerSpawnPosition = Transforms(map.playerStarts);
        // Groups without points are dropped, which shifts the later indices: groups of 3, 0 and 2
        // points give two entries, and the third group is found at index 1.
        controller.way_group = map.waypointGroups.Select(g => Transforms(g.points)).Where(g => g.Count > 0).ToList();
        controller._moveJoystick = joystick;
        controller._rules = rules;
        controller.rt_Finish = finish;
        controller.pickUpList = BuildPickUps(map);
        controller.c4BombList = BuildBombSites(map, defuseBar);
        controller.c4Ani = BuildPlantScene(avatar);

        var ambience = new GameObject("RandomBgManager");
        var ambienceSource = ambience.AddComponent<AudioSource>();
        ambienceSource.PlayOnAwake = false;
        ambienceSource.SpatialBlend = 0f;
        ambienceSource.Volume = 0.5f;
        var bg = ambience.AddComponent<RandomBgManager>();
        // The first read of each AmbienceClips property synthesises the samples; the clip is then
        // kept in a static field, so later levels reuse it.
        bg.firstSound.Add(AmbienceClips.Wind);
        bg.sound.Add(AmbienceClips.FarFire);
        bg.sound.Add(AmbienceClips.Siren);

        // The allies list holds one entry per level, with level 1 at index 0. A level past the end
        // of the list has no ally: with 5 entries, level 6 spawns none.
        if (mode == GameController.TeamMode && level - 1 < map.allies.Count)
        {
            var ally = map.allies[level - 1];
            EnemyTemplates.Spawn(EnemyTemplates.Soldier, ally.position, ally.yaw);
        }

        // The settings as the pause panel, over the HUD; the end screen hides it.
        var pause = Menus.SettingTemplate.AddPausePanel(ui.Transform);
        // LevelPauseKey reaches the pause panel through PauseSetting.instance, while the
        // controller needs the panel object itself.
        controller.rt_Pause = pause.panel;
        new GameObject("LevelPause").AddComponent<LevelPauseKey>();

        // The end screen's doubled reward is paid for by a rewarded video.
        LevelHooks.ShowRewardBasedVideo ??= Bulwark.Ads.AdServices.ShowRewardBasedVideo;
    }

    /// <summary>"16" picks the level, a trailing N, T or D the mode; anything else is logged and ignored.</summary>
    public static void ApplyOverride(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            // An unset or blank variable leaves the selection as the menus made it.
            return;
        }

        value = value.Trim();
        // Only the last character is tested, in either case. "16D" gives defuse mode and the
        // digits "16"; "16" ends in 6, matches no letter, and keeps mode 0, which here means that
        // no mode was given.
        int mode = char.ToUpperInvariant(value[^1]) switch
        {
            'N' => GameController.NormalMode,
            'T' => GameController.TeamMode,
            'D' => GameController.DefuseMode,
            _ => 0,
        };
        string digits = mode == 0 ? value : value[..^1];
        // A lone "D" leaves no digits and fails to parse, and "0T" falls below the range. Both
        // return before anything is written, so a bad level never changes the mode either.
        if (!int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1 || level > GameConfig.eachMapLevelCount)
        {
            Log.Warning($"{LevelVariable}='{value}' is not a level 1-{GameConfig.eachMapLevelCount} with an optional N, T or D; ignored");
            return;
        }

        GameConst.GetInstance().currentMapLevel = level;
        // Without a letter the mode already in the archive stands.
        if (mode != 0)
        {
            ArchiveData.GetInstance().SetChooseMapMode(mode);
        }
    }

    /// <summary>A scene opened directly (tests, --scene) gets a selection naming its own map, so progress is kept under the right key.</summary>
    public static void MatchSelection(string sceneName)
    {
        var selection = GameConst.GetInstance();
        int mode = ArchiveData.GetInstance().GetChooseMapMode();
        string letter = mode switch
        {
            GameController.TeamMode => "T",
            GameController.DefuseMode => "D",
            _ => "N",
        };
        // The length and letter tests come first, so GetSceneName is consulted only for a name of
        // at least three characters with the right letter. A selection that already fits is left
        // untouched.
        bool matches = selection.currentMapName.Length > 2 && selection.currentMapName.StartsWith(letter, StringComparison.Ordinal)
            && selection.GetSceneName() == sceneName;
        if (!matches)
        {
            // The number and the mode letter together form the map name: defuse mode in
            // MapScenes.IndustrialYard gives "D_ChooseMapBtn3". A scene not listed here counts as
            // map 1.
            int number = sceneName switch
            {
                MapScenes.DesertTown => 2,
                MapScenes.IndustrialYard => 3,
                _ => 1,
            };
            selection.currentMapName = letter + "_ChooseMapBtn" + number.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A clip if the game registered it; scenes built without the sound bank stay silent without complaint.</summary>
    private static AudioClip? Clip(string path) => Runtime.Current.Resources.Exists(path) ? Resources.Load<AudioClip>(path) : null;

    /// <summary>
    /// The array can be shorter than the list of paths, because paths that load as null are left
    /// out.
    /// </summary>
    private static GameObject[] Templates(params string[] paths) =>
        paths.Select(p => Resources.Load<GameObject>(p)).Where(t => t != null).Select(t => t!).ToArray();

    private static List<Transform> Transforms<T>(IEnumerable<T> points)
        where T : MapPoint =>
        points.Select(p => p.transform).Where(t => t != null).Select(t => t!).ToList();

    private static Canvas BuildCanvas(PlayerAvatar avatar, out GameObject? joystick)
    {
        var canvas = PlayerCanvas.Build(avatar);
        // Null when the canvas has no controls or they hold no move joystick, so the controller's
        // joystick field is optional.
        joystick = PlayerCanvas.Controls(canvas)?.Find(TouchControlsLayout.MoveJoystick)?.GameObject;
        return canvas;
    }

    /// <summary>
    /// Besides the overlay component, this hands out two objects the overlay itself doesn't
    /// control: the rules line goes to the controller and the defuse bar to the bomb sites. Both
    /// start hidden.
    /// </summary>
    private static LevelOverlay BuildOverlay(Canvas canvas, out GameObject rules, out GameObject defuseBar)
    {
        var root = UiFactory.CreateRect(OverlayName, canvas.Transform);
        root.Fill();
        var overlay = root.GameObject.AddComponent<LevelOverlay>();
        var white = Color.White;

        var band = UiFactory.CreateImage("Image_TopBand", root, new Color(0.05f, 0.06f, 0.08f, 0.55f));
        ((RectTransform)band.Transform).At(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(620f, 56f));
        band.RaycastTarget = false;
        // The texts given here are placeholders, overwritten by LevelOverlay.Update once a
        // controller is alive. These three labels are children of the band, so their offsets count
        // from its centre.
        overlay.waveText = Label("Text_Wave", band.Transform, "WAVE 1", 24f, new Color(1f, 0.8f, 0.35f), new Vector2(-215f, 0f), 170f);
        overlay.clockText = Label("Text_Time", band.Transform, "01:30", 34f, white, Vector2.Zero, 140f);
        overlay.enemiesText = Label("Text_Enemies", band.Transform, "ENEMIES 0/0", 24f, white, new Vector2(205f, 0f), 200f);
        overlay.bombsText = Label("Text_Bombs", root, "BOMBS 2/2", 24f, new Color(1f, 0.45f, 0.35f), new Vector2(0f, -92f), 220f, top: true);

        overlay.alertText = Label("Text_Alert", root, "WAVE 1", 64f, new Color(1f, 0.82f, 0.3f), new Vector2(0f, 150f), 800f, top: false);
        // Hidden until SetShowAlert, which also sets the time at which Update hides it again.
        overlay.alertText.GameObject.SetActive(false);
        overlay.titleText = Label("Text_Title", root, "", 72f, white, new Vector2(0f, 60f), 900f, top: false);
        overlay.titleText.GameObject.SetActive(false);

        var rulesText = Label("_rules", root, "HOLD THIS POSITION - THEY COME IN FILES FROM AHEAD", 22f, new Color(0.85f, 0.92f, 1f), new Vector2(0f, -130f), 760f, top: true);
        rules = rulesText.GameObject;
        rules.SetActive(false);

        var barBack = UiFactory.CreateImage(DefuseBarName, root, new Color(0f, 0f, 0f, 0.6f));
        ((RectTransform)barBack.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(360f, 26f));
        var fill = UiFactory.CreateImage("Image_Fill", barBack.Transform, new Color(0.35f, 0.85f, 0.4f));
        ((RectTransform)fill.Transform).Stretch(Vector2.Zero, Vector2.One, new Vector2(3f, 3f), new Vector2(3f, 3f));
        // A filled image shows only the part given by FillAmount, so the bar starts empty at 0.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        Label("Text_Defusing", barBack.Transform, "DEFUSING", 18f, white, new Vector2(0f, 26f), 300f, top: false);
        var bar = barBack.GameObject.AddComponent<unlockC4progress>();
        bar.m_Image = fill;
        // With DefuseSeconds at 5 this is 20 points a second, so 100 points take 5 seconds.
        bar.speed = 100f / DefuseSeconds;
        defuseBar = barBack.GameObject;
        defuseBar.SetActive(false);
        return overlay;
    }

    private static Text Label(string name, Transform parent, string content, float size, Color color, Vector2 at, float width, bool? top = null)
    {
        var text = UiFactory.CreateText(name, parent, content, size, color);
        // Only true anchors the label to the top edge of its parent; false and null both centre
        // it. The box is one and a half times the type size high, so 24 gives 36.
        var anchor = top switch
        {
            true => new Vector2(0.5f, 1f),
            false => new Vector2(0.5f, 0.5f),
            null => new Vector2(0.5f, 0.5f),
        };
        ((RectTransform)text.Transform).At(anchor, at, new Vector2(width, size * 1.5f));
        text.Outline = true;
        // Labels ignore the pointer, so they don't take clicks meant for a button under them.
        text.RaycastTarget = false;
        return text;
    }

    private static GameObject BuildFinishPanel(Canvas canvas)
    {
        var dim = UiFactory.CreateImage(FinishName, canvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        ((RectTransform)dim.Transform).Fill();
        var panel = UiFactory.CreateImage("Image_Panel", dim.Transform, new Color(0.12f, 0.14f, 0.17f, 0.96f));
        ((RectTransform)panel.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 400f));
        // The texts below are placeholders for this component, which holds references to all three
        // labels.
        var finish = dim.GameObject.AddComponent<PlainFinishPanel>();
        finish.resultText = Label("Text_Result", panel.Transform, "VICTORY", 56f, Color.White, new Vector2(0f, 130f), 500f, top: false);
        finish.timeText = Label("Text_Time", panel.Transform, "TIME 00:00", 28f, Color.White, new Vector2(0f, 60f), 500f, top: false);
        finish.rewardText = Label("Text_Reward", panel.Transform, "COINS +0", 32f, new Color(1f, 0.84f, 0.3f), new Vector2(0f, 10f), 500f, top: false);
        (string Name, string Label, Events Event, float X)[] buttons =
        [
            ("Button_Main", "MENU", Events.MAINMENU, -175f),
            ("Button_Replay", "REPLAY", Events.GAMERESTART, 0f),
            ("Button_Next", "NEXT", Events.GAMENEXT, 175f),
        ];
        foreach (var (name, label, evt, x) in buttons)
        {
            var button = UiFactory.CreateButton(name, panel.Transform, label, 26f);
            ((RectTransform)button.Transform).At(new Vector2(0.5f, 0.5f), new Vector2(x, -120f), new Vector2(150f, 64f));
            // Each pass has its own copy of the number, so every button raises its own event.
            // Going through NumberedEvents means the panel needs no reference to whatever handles
            // the event.
            int number = (int)evt;
            button.OnClick.AddListener(() => Engine.Tweening.NumberedEvents.Raise(number));
        }

        // LevelPauseKey treats an active rt_Finish as the end of the level and frees the mouse, so
        // the panel has to start inactive.
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    private static List<GameObject> BuildPickUps(MapData map)
    {
        var list = new List<GameObject>();
        // One material serves all the crates, so changing it changes every crate.
        var crate = new Material(Color.White) { Texture = ProceduralTextures.Metal(64, new Color32(70, 96, 58), seed: 11) };
        foreach (var pick in map.pickUpList)
        {
            var go = new GameObject("PickUp_" + pick.index.ToString(CultureInfo.InvariantCulture)) { Tag = "Usable" };
            // The crate is 0.4 high and centred on this object, so lifting it by half of that,
            // 0.2, rests its underside on the map point.
            go.Transform.Position = pick.position + new Vector3(0f, 0.2f, 0f);
            go.Transform.LocalEulerAngles = new Vector3(0f, pick.yaw, 0f);
            var box = new GameObject("Crate");
            box.Transform.SetParent(go.Transform, false);
            box.Transform.LocalScale = new Vector3(0.7f, 0.4f, 0.45f);
            box.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, crate);
            // The controller receives the whole list through pickUpList, with every pickup still
            // inactive.
            go.SetActive(false);
            list.Add(go);
        }

        return list;
    }

    private static List<GameObject> BuildBombSites(MapData map, GameObject defuseBar)
    {
        var list = new List<GameObject>();
        // The materials are created once, outside the loop, and shared by all the sites.
        var casing = new Material(Color.White) { Texture = ProceduralTextures.Metal(64, new Color32(60, 58, 50), seed: 13) };
        var charge = new Material(new Color(0.72f, 0.6f, 0.38f));
        var lamp = new Material(new Color(1f, 0.1f, 0.05f)) { Unlit = true, Emission = new Color(1f, 0.1f, 0.05f) };
        var ring = new Material(new Color(0.95f, 0.3f, 0.15f, 0.35f)) { Unlit = true };
        foreach (var site in map.bombSites)
        {
            var go = new GameObject("C4Bomb_" + site.index.ToString(CultureInfo.InvariantCulture));
            go.Transform.Position = site.position;
            var area = go.AddComponent<BoxCollider>();
            area.IsTrigger = true;
            area.Size = site.size;
            // A box is centred on its Center, so raising it by half the height makes it start at
            // the floor: a height of 2 gives a box from 0 to 2 above the site.
            area.Center = new Vector3(0f, site.size.Y / 2f, 0f);
            // All sites point to the same bar, since the overlay has only one.
            go.AddComponent<C4Unlock>().unlockc4progress = defuseBar;
            BombModel(go.Transform, casing, charge, lamp);

            // A painted square on the floor shows the area a defuser must stand in.
            var mark = new GameObject("Image_Area");
            mark.Transform.SetParent(go.Transform, false);
            // At this height and a thickness of 0.01 the square spans 0.005 to 0.015 above the
            // site, which keeps its faces from flickering against a floor at the same level.
            mark.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
            mark.Transform.LocalScale = new Vector3(site.size.X, 0.01f, site.size.Z);
            mark.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, ring);
            go.SetActive(false);
            list.Add(go);
        }

        return list;
    }

    /// <summary>
    /// Shared by the bomb sites and the planting scene. The parts are placed relative to the bomb's
    /// root, so a caller can move or turn the returned transform as one piece.
    /// </summary>
    private static Transform BombModel(Transform parent, Material casing, Material charge, Material lamp)
    {
        var bomb = new GameObject("Bomb");
        bomb.Transform.SetParent(parent, false);
        Part(bomb.Transform, "Case", new Vector3(0f, 0.09f, 0f), new Vector3(0.5f, 0.18f, 0.32f), casing);
        // The three charges sit at x -0.15, 0 and 0.15. Each is 0.12 wide, which leaves gaps of
        // 0.03, and their undersides at 0.17 sink slightly into the case, whose top is at 0.18.
        for (int i = -1; i <= 1; i++)
        {
            Part(bomb.Transform, "Charge", new Vector3(i * 0.15f, 0.21f, 0f), new Vector3(0.12f, 0.08f, 0.28f), charge);
        }

        Part(bomb.Transform, "Keypad", new Vector3(0.1f, 0.26f, 0.05f), new Vector3(0.14f, 0.02f, 0.1f), casing);
        // BuildPlantScene finds this part by the name "Light", so renaming it here would leave the
        // animator without its blinking light.
        var light = Part(bomb.Transform, "Light", new Vector3(-0.15f, 0.27f, 0.09f), new Vector3(0.05f, 0.04f, 0.05f), lamp);
        // BombBlink looks up its MeshRenderer in Awake, so it is added after Part has given the
        // object one.
        light.AddComponent<BombBlink>();
        return bomb.Transform;
    }

    private static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        // Parented without keeping the world pose, so the position and scale set next are read in
        // the parent's space.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, material);
        return go;
    }

    /// <summary>The planting scene: a bomb lowered in front of the player's eyes, shown only in defuse mode.</summary>
    private static C4PlantAnimator BuildPlantScene(PlayerAvatar avatar)
    {
        // The search includes inactive cameras. An avatar without one carries the scene on its own
        // transform instead, and the offset below then counts from there.
        var eye = avatar.GetComponentInChildren<Camera>(true)?.Transform ?? avatar.Transform;
        var go = new GameObject(PlantName);
        go.Transform.SetParent(eye, false);
        // Negative z is ahead of the eye, so the bomb hangs low and three quarters of a unit in
        // front.
        go.Transform.LocalPosition = new Vector3(0.05f, -0.45f, -0.75f);
        go.Transform.LocalEulerAngles = new Vector3(25f, 10f, 0f);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        var casing = new Material(Color.White) { Texture = ProceduralTextures.Metal(64, new Color32(60, 58, 50), seed: 13) };
        var bomb = BombModel(go.Transform, casing, new Material(new Color(0.72f, 0.6f, 0.38f)), new Material(new Color(1f, 0.1f, 0.05f)) { Unlit = true });
        var animator = go.AddComponent<C4PlantAnimator>();
        animator.bomb = bomb;
        // Null if the model has no such child; the object is passed so that the animator can
        // control the light.
        animator.blinkLight = bomb.Find("Light")?.GameObject;
        var events = go.AddComponent<Bulwark.Level.AnimationEvent>();
        // Either clip may be null when the sound bank lacks it, because Clip checks before it
        // loads.
        events.clickAudio = Clip("Music/Sound_BombPlant");
        events.readyAudio = Clip("Music/Sound_BombReady");
        events.audioSource = source;
        // Built in every mode but left inactive; the controller gets the animator as c4Ani.
        go.SetActive(false);
        return animator;
    }
}
