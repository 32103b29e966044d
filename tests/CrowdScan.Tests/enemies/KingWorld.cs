using System.Numerics;
using CrowdScan.Enemies;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Game;
using CrowdScan.Level;
using CrowdScan.Scripting;
using CrowdScan.Tests.Level;
using CrowdScan.UI;

namespace CrowdScan.Tests.Enemies;

/// <summary>A bare running level with an Alien King in it: an exposed alien whose body carries the king, a camera
/// rig for his speech, and a speech panel with its talk text on a UI controller. <c>setUp</c> can give his
/// character its action list before it starts.</summary>
internal sealed class KingWorld
{
    public KingWorld(int hitPoints = 3, Vector3 position = default, string language = "English",
        Action<CharacterWorld, Character>? setUp = null)
    {
        W = new CharacterWorld();
        W.Platform.Language.Name = language;

        var rig = W.World.CreateObject("Camera wrapper");
        Camera = W.World.CreateObject("Camera", rig.Transform).AddComponent<Camera>();
        // As a level's start would: the controller takes its camera and rig from the level.
        W.Level.useCustomLevelCamera = true;
        W.Level.customLevelCamera = Camera;
        W.Level.mainCamWrapper = rig;
        W.World.View().activeCameraWrapper = rig;
        W.World.View().activeCamera = Camera;

        var canvas = W.World.CreateObject("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        UI = canvas.AddComponent<UIControl>();
        var panel = W.World.CreateObject("King speech", canvas.Transform);
        panel.SetActive(false);
        panel.AddComponent<RectTransform>();
        UI.AlienKingUI = panel.AddComponent<UITransition>();
        var bubble = W.World.CreateObject("Speech", panel.Transform);
        bubble.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 200f);
        Text = bubble.AddComponent<Text>();
        UI.AlienKingTalkText = bubble.AddComponent<UITalkText>();
        canvas.SetActive(true);

        var obj = W.World.CreateObject("Alien King");
        obj.Transform.Position = position;
        Character = obj.AddComponent<Character>();
        Character.isExposedAlien = true;
        var body = W.Body("King body", obj.Transform, showOnScan: true);
        King = body.Object.AddComponent<AlienKing>();
        King.hitPoints = hitPoints;
        Character.alienKingScript = King;
        setUp?.Invoke(W, Character);
        W.StartAll();
    }

    public CharacterWorld W { get; }

    public Character Character { get; }

    public AlienKing King { get; }

    public Camera Camera { get; }

    public UIControl UI { get; }

    public Text Text { get; }

    public Transform Rig => W.World.View().activeCameraWrapper!.Transform;

    public Anim Anim => (Anim)Character.myInside!.anim!.GetInt("AnimInt");

    public FacialExpressions Face => Character.myInside!.face!.currentExpression;

    /// <summary>A tap on the king's zap collider, as the touch input hands it to the level.</summary>
    public void Zap() => W.Level.GunHit(Character.myInside!.zappables![0]!.Object, Character.Transform.Position);

    /// <summary>A line whose animation tells it apart from the others.</summary>
    public static Dialogue Line(Anim animation, FacialExpressions face = FacialExpressions.Smug, float maxWaitTime = 3f) => new()
    {
        speech = "English " + animation,
        frenchSpeech = "French " + animation,
        spanishSpeech = "Spanish " + animation,
        portugueseSpeech = "Portuguese " + animation,
        germanSpeech = "German " + animation,
        italianSpeech = "Italian " + animation,
        animation = animation,
        face = face,
        maxWaitTime = maxWaitTime,
    };
}
