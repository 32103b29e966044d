/*
 * Ties the names written in scene and prefab files to component classes by filling the
 * ComponentRegistry it is given. RegisterAll is the entry point: it registers the bulk of the
 * classes itself, then passes the same registry to RegisterScripting and RegisterProps. The class
 * keeps no state, so the result lives wholly in that registry. The names are string literals apart
 * from the type arguments, so the compiler checks the class but not the text that content depends
 * on.
 */
using CrowdScan.Effects;
using CrowdScan.Enemies;
using CrowdScan.Engine.Serialization;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Meta;
using CrowdScan.Scripting;
using CrowdScan.Scripting.Actions;
using CrowdScan.Services;
using CrowdScan.Tools;
using CrowdScan.UI;

namespace CrowdScan.Common;

/// <summary>The game's component types under the names scene and prefab files use for them.</summary>
/// <remarks>One explicit table, so content keeps working when code moves between folders.</remarks>
public static class GameComponents
{
    /// <summary>
    /// A new component needs a line here or in one of the helpers below. When a class is renamed,
    /// its type argument changes but the literal must stay, or files that use the old name no
    /// longer match. Class names resolve through the usings above, so a move to another namespace
    /// may need a new using but no change to content.
    /// </summary>
    public static void RegisterAll(ComponentRegistry registry)
    {
        registry.Register<GameControl>("GameControl");
        registry.Register<LevelManager>("LevelManager");
        registry.Register<PlayerInput>("PlayerInput");
        // PersonSight drops what it has learnt of people when it is handed a different
        // LevelControl from the last one.
        registry.Register<LevelControl>("LevelControl");
        registry.Register<Character>("Character");
        registry.Register<CharacterBody>("CharacterBody");
        registry.Register<FaceControl>("FaceControl");
        registry.Register<SetAnim>("SetAnim");
        registry.Register<PlayerCharacter>("PlayerCharacter");
        registry.Register<Follow>("Follow");
        registry.Register<Road>("Road");
        registry.Register<SkinManager>("SkinManager");
        registry.Register<DisplayReward>("DisplayReward");
        registry.Register<MapControl>("MapControl");
        registry.Register<MapTileControl>("MapTileControl");
        registry.Register<RewardModel>("RewardModel");
        registry.Register<MapUFO>("MapUFO");
        registry.Register<KingCounter>("KingCounter");
        registry.Register<AudioManager>("AudioManager");
        registry.Register<MusicDirector>("MusicDirector");
        registry.Register<AdManager>("AdManager");
        registry.Register<ADDebug>("ADDebug");
        registry.Register<ServiceDebugInfo>("ServiceDebugInfo");
        registry.Register<TRASHUITEST>("TRASHUITEST");
        registry.Register<Translator>("Translator");
        registry.Register<SingleTranslation>("SingleTranslation");
        registry.Register<ChangeTool>("ChangeTool");
        registry.Register<RayGun>("RayGun");
        // PersonSight reads people through the scanner only while screenOn is set, screenChanging
        // is not, and no live object in jammedGOs is active, so a change to how these are set also
        // changes what the bots can learn.
        registry.Register<Scanner>("Scanner");
        registry.Register<ScanMaterial>("ScanMaterial");
        registry.Register<Zappable>("Zappable");
        // Destroys itself at start if alarmLight is missing. With the default pulseTime of 3 and a
        // start in the dark, the rise is 0.5 after 1.5 seconds, 1 after 3 and 0 again after 6.
        registry.Register<AlarmLight>("AlarmLight");
        registry.Register<SmallLightFlash>("SmallLightFlash");
        registry.Register<GodRay>("GodRay");
        registry.Register<Spinner>("Spinner");
        registry.Register<UFOLightJiggle>("UFOLightJiggle");
        registry.Register<UFORotate>("UFORotate");
        registry.Register<GameObjectBlink>("GameObjectBlink");
        // Reads its resting place once, at start, then sets local position and scale on each
        // update while bounceTime is above 0, so other code that moves or scales the same object
        // is overwritten.
        registry.Register<ArrowBounce>("ArrowBounce");
        registry.Register<SpeakerControl>("SpeakerControl");
        // Needs a Camera on the same object and destroys itself without one. It sets the field of
        // view once, at start: with default settings a 1080 by 1920 screen gives 1920 / 1080 * 45
        // = 80 degrees.
        registry.Register<CamSetting>("CamSetting");
        registry.Register<TempDPI>("TempDPI");
        registry.Register<ColorSwitcher>("ColorSwitcher");
        registry.Register<PausePanel>("PausePanel");
        registry.Register<FocusRing>("FocusRing");
        registry.Register<KeyCrosshair>("KeyCrosshair");
        registry.Register<DeviceWording>("DeviceWording");
        registry.Register<SettingsScreen>("SettingsScreen");
        registry.Register<NoSaveNotice>("NoSaveNotice");
        registry.Register<ZapAltAnimation>("ZapAltAnimation");
        registry.Register<Crosshair>("Crosshair");
        registry.Register<LazerScript>("LazerScript");
        registry.Register<ChangeMoveSpeed>("ChangeMoveSpeed");
        registry.Register<ToolChangeIcon>("ToolChangeIcon");
        registry.Register<UIControl>("UIControl");
        registry.Register<UITransition>("UITransition");
        registry.Register<UINumberUpdateAndAnim>("UINumberUpdateAndAnim");
        registry.Register<UIProgressIndicator>("UIProgressIndicator");
        registry.Register<UITalkText>("UITalkText");
        registry.Register<ScoreRiser>("ScoreRiser");
        registry.Register<BouncyNumberUpdate>("BouncyNumberUpdate");
        registry.Register<PulseText>("PulseText");
        registry.Register<Splash>("Splash");
        registry.Register<TutorialHelper>("TutorialHelper");
        registry.Register<SwerveTutorial>("SwerveTutorial");
        registry.Register<ThreatMarkers>("ThreatMarkers");
        registry.Register<ThreatMarker>("ThreatMarker");
        registry.Register<LookAroundLesson>("LookAroundLesson");
        registry.Register<StartRescueUI>("StartRescueUI");
        registry.Register<AlienKing>("AlienKing");
        registry.Register<Jammer>("Jammer");
        registry.Register<TeleportEffect>("TeleportEffect");
        registry.Register<Abductee>("Abductee");
        registry.Register<UFOAbductor>("UFOAbductor");
        registry.Register<AlienPod>("AlienPod");
        registry.Register<TalkTextTest>("TalkTextTest");
        registry.Register<DevOutcomeKeys>("DevOutcomeKeys");
        registry.Register<LevelReloadKey>("LevelReloadKey");
        // The helpers are private, so their names reach the registry only through these two calls.
        RegisterScripting(registry);
        RegisterProps(registry);
    }

    /// <summary>
    /// ScriptedAction has an entry of its own beside the SA names, so a file can name it directly.
    /// </summary>
    private static void RegisterScripting(ComponentRegistry registry)
    {
        registry.Register<Sequencer>("Sequencer");
        registry.Register<InteractOnFailure>("InteractOnFailure");
        registry.Register<InteractOnVictory>("InteractOnVictory");
        registry.Register<ActivateGameObject>("ActivateGameObject");
        registry.Register<CharacterTrigger>("CharacterTrigger");
        registry.Register<TriggerCameraShake>("TriggerCameraShake");
        registry.Register<TriggerDestruction>("TriggerDestruction");
        registry.Register<TriggerText>("TriggerText");
        registry.Register<ScriptedAction>("ScriptedAction");
        registry.Register<SAChangeAnimation>("SAChangeAnimation");
        registry.Register<SAChangeEscapeRoute>("SAChangeEscapeRoute");
        registry.Register<SAChangeExpression>("SAChangeExpression");
        registry.Register<SAChooseNextSA>("SAChooseNextSA");
        registry.Register<SAInteract>("SAInteract");
        registry.Register<SAMoveWaypoints>("SAMoveWaypoints");
        registry.Register<SAPlaySFX>("SAPlaySFX");
        registry.Register<SARemoveCharacter>("SARemoveCharacter");
        registry.Register<SAShootPlayer>("SAShootPlayer");
        registry.Register<SATeleportIn>("SATeleportIn");
        registry.Register<SAWaitForLevelStart>("SAWaitForLevelStart");
        registry.Register<SAWaitForTimeOrDeath>("SAWaitForTimeOrDeath");
        registry.Register<SAWaitForTrigger>("SAWaitForTrigger");
    }

    /// <summary>
    /// Door, DoorsElevator, DoorSphincter and GameshowDoor are separate entries: another name in a
    /// file picks another class, not a setting of one.
    /// </summary>
    private static void RegisterProps(ComponentRegistry registry)
    {
        registry.Register<MovingCar>("MovingCar");
        registry.Register<Bird>("Bird");
        registry.Register<LadderFall>("LadderFall");
        registry.Register<Door>("Door");
        registry.Register<DoorsElevator>("DoorsElevator");
        registry.Register<DoorSphincter>("DoorSphincter");
        registry.Register<GameshowDoor>("GameshowDoor");
    }
}
