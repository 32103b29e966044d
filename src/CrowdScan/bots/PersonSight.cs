using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Game;
using CrowdScan.Level;

namespace CrowdScan.Bots;

/// <summary>What a player could see of the level on the screen, and what they have learnt there of who is who.</summary>
/// <remarks>A disguised person's identity is learnt only by watching their reveal under the scanner's screen for a
/// moment; before that the only aliens known are those that show their true body: exposed aliens, the king, and an
/// alien drawing its gun.</remarks>
public sealed class PersonSight
{
    // How long a person's insides must show under the scanner before the player has taken in what they are.
    private const float RevealSeconds = 0.15f;

    private readonly World _world;
    private readonly Dictionary<Character, bool> _identified = [];
    private readonly Dictionary<Character, float> _underScanner = [];
    private readonly List<Character> _leftScanner = [];
    private LevelControl? _level;

    public PersonSight(World world) => _world = world;

    /// <summary>People whose insides the player has seen, and so knows for human or alien.</summary>
    public int IdentifiedCount => _identified.Count;

    /// <summary>Looks at the screen for one frame: what shows under the scanner is taken in.</summary>
    public void Watch(LevelControl level)
    {
        if (level != _level)
        {
            _level = level;
            _identified.Clear();
            _underScanner.Clear();
        }
        if (ScannerScreen(level) is not { } screen)
        {
            _underScanner.Clear();
            return;
        }
        _leftScanner.Clear();
        foreach (var character in _underScanner.Keys)
        {
            _leftScanner.Add(character);
        }
        foreach (var (collider, character) in level.characterList)
        {
            if (character is null || _identified.ContainsKey(character) || !IsOnScreen(character, collider, out var p)
                || !screen.Contains(p))
            {
                continue;
            }
            _leftScanner.Remove(character);
            var seen = _underScanner.GetValueOrDefault(character) + _world.Time.DeltaTime;
            if (seen >= RevealSeconds)
            {
                // The reveal has shown a skeleton or an alien: only now may the player know which.
                _identified[character] = character.isEnemy;
                _underScanner.Remove(character);
            }
            else
            {
                _underScanner[character] = seen;
            }
        }
        foreach (var character in _leftScanner)
        {
            _underScanner.Remove(character);
        }
    }

    /// <summary>The scanner's screen on the display while it shows the reveal; null while it is off, turning on or
    /// off, or showing the jammed picture.</summary>
    internal static ScreenBox? ScannerScreen(LevelControl level)
    {
        var scanner = level.levelScanner;
        var toolCam = level.toolCam;
        if (level.World.CurrentMode() != GameMode.Scanning || !scanner.IsAlive() || !toolCam.IsAlive()
            || !scanner.Object.ActiveInHierarchy || !scanner.screenOn || scanner.screenChanging)
        {
            return null;
        }
        foreach (var jammed in scanner.jammedGOs)
        {
            if (jammed.IsAlive() && jammed.ActiveInHierarchy)
            {
                return null;
            }
        }
        return ScannerFace(level);
    }

    /// <summary>Where the scanner's screen stands on the display, whether or not it shows anything.</summary>
    internal static ScreenBox? ScannerFace(LevelControl level)
    {
        var scanner = level.levelScanner;
        var toolCam = level.toolCam;
        if (!scanner.IsAlive() || !toolCam.IsAlive())
        {
            return null;
        }
        var t = scanner.Transform;
        var bottom = toolCam.WorldToScreenPoint(t.Position + Vector3.Transform(scanner.bottomCornerOffset, t.Rotation));
        var top = toolCam.WorldToScreenPoint(t.Position + Vector3.Transform(scanner.topCornerOffset, t.Rotation));
        return ScreenBox.Around(new Vector2(bottom.X, bottom.Y), new Vector2(top.X, top.Y));
    }

    /// <summary>What the player knew of this person no longer holds, e.g. once they have been zapped and still stand.</summary>
    public void Forget(Character character)
    {
        _identified.Remove(character);
        _underScanner.Remove(character);
    }

    /// <summary>The person is known to be an alien: their reveal showed one, or they show their true body.</summary>
    public bool IsKnownAlien(Character character) =>
        ShowsTrueBody(character) || (_identified.TryGetValue(character, out var alien) && alien);

    /// <summary>Nothing the player has seen tells whether this person is human or alien.</summary>
    public bool IsUnknown(Character character) => !ShowsTrueBody(character) && !_identified.ContainsKey(character);

    private static bool ShowsTrueBody(Character character) => character.isExposedAlien || character.IsKing || character.isAttacking;

    /// <summary>The character stands on the screen, not hidden, and is not dead; p is its middle on the screen.</summary>
    public bool IsOnScreen(Character? character, SceneObject? colliderObject, out Vector2 p)
    {
        p = default;
        var camera = _world.View().activeCamera;
        if (!camera.IsAlive() || !character.IsAlive() || character.isDead || !character.Object.ActiveInHierarchy
            || !colliderObject.IsAlive() || !colliderObject.ActiveInHierarchy
            || colliderObject.GetComponent<Collider>() is not { Enabled: true } collider)
        {
            return false;
        }
        var s = camera.WorldToScreenPoint(collider.WorldBounds.Center);
        p = new Vector2(s.X, s.Y);
        return s.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= _world.Screen.Width && p.Y <= _world.Screen.Height;
    }
}
