using CrowdScan.Engine.Core;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Platform;
using CrowdScan.UI;

namespace CrowdScan.Tests.UI;

/// <summary>A headless world at 60 frames a second with one canvas to hang screen elements on.</summary>
internal sealed class UIFixture
{
    public const float Frame = 1f / 60f;

    public UIFixture()
    {
        World = new World(Platform.Services);
        World.Time.FixedStep = Frame;
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent<RectTransform>();
        Canvas.AddComponent<Canvas>();
    }

    public FakePlatform Platform { get; } = new();

    public RecordingLog Log => Platform.Log;

    public World World { get; }

    public SceneObject Canvas { get; }

    /// <summary>A hidden (inactive) element with a rectangle and an image; the setup runs before it first wakes.</summary>
    public UITransition Element(string name, Action<UITransition>? setup = null, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>();
        var element = obj.AddComponent<UITransition>();
        setup?.Invoke(element);
        return element;
    }

    /// <summary>An element that is already on screen and at rest.</summary>
    public UITransition ShownElement(string name, Action<UITransition>? setup = null, Transform? parent = null)
    {
        var element = Element(name, t =>
        {
            t.showOnStart = true;
            setup?.Invoke(t);
        }, parent);
        element.Object.SetActive(true);
        Frames(2);
        return element;
    }

    public void Frames(int count) => World.StepFrames(count, Frame);

    /// <summary>Steps until the time has passed, plus one frame for the finish.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-3f) + 1);
}
