using CrowdScan.Engine.Core;
using CrowdScan.Level;
using CrowdScan.Services;
using CrowdScan.UI;

namespace CrowdScan.Game;

/// <summary>The world's live game controllers, each null while its object is missing or destroyed.</summary>
public static class GameWorld
{
    public static GameServices Services(this World world) => GameServices.Of(world);

    public static GameControl? Game(this World world) => Live(world.GetSystem<GameServices>()?.Game);

    public static UIControl? UI(this World world) => Live(world.GetSystem<GameServices>()?.UI);

    public static AudioManager? Audio(this World world) => Live(world.GetSystem<GameServices>()?.Audio);

    public static Translator? Translator(this World world) => Live(world.GetSystem<GameServices>()?.Translator);

    public static LevelView View(this World world) => GameServices.Of(world).View;

    /// <summary>The level that last announced itself to the game controller.</summary>
    public static LevelControl? CurrentLevel(this World world) => world.Game()?.thisLevel;

    public static GameMode CurrentMode(this World world) => world.Game()?.gameMode ?? GameMode.Waiting;

    /// <summary>The first press of the running level has happened.</summary>
    public static bool InitialTouch(this World world) => world.Game()?.initialTouch ?? false;

    private static T? Live<T>(T? component) where T : Component => component.IsAlive() ? component : null;
}
