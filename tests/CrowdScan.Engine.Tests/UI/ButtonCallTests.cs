/*
 * Tests how a button's click list finds and calls methods by name on a target component. Every
 * test starts from ButtonWithHandlers, which puts the button and a Handlers component on one
 * object and returns the world's log. Handlers writes each call as text, so a test can compare
 * both the method chosen and the argument it received. The cases cover each listed argument kind,
 * calls that cannot be resolved, a handler that throws, and a button copied with its target.
 */
using System.Numerics;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.UI;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.UI;

public class ButtonCallTests
{
    private static readonly Sprite Star = new("Star", new Rect(0, 0, 8, 8));

    public static TheoryData<string, ButtonArgument, string> ArgumentCases => new()
    {
        // method, argument kind → what the handler saw
        { "StartLevel", ButtonArgument.None, "StartLevel()" },
        { "SkinSelectButton", ButtonArgument.Int, "SkinSelectButton(3)" },
        { "SetVolume", ButtonArgument.Float, "SetVolume(0.25)" },
        { "Say", ButtonArgument.String, "Say(hello)" },
        { "Toggle", ButtonArgument.Bool, "Toggle(True)" },
        { "Show", ButtonArgument.Object, "Show(Star)" },
    };

    [Theory]
    [MemberData(nameof(ArgumentCases))]
    public void A_named_handler_is_called_with_its_argument(string method, ButtonArgument kind, string expected)
    {
        var (button, handlers, log) = ButtonWithHandlers();
        // All the argument fields are filled with different values, so only Argument decides which
        // one arrives; reading the wrong field would change the text, as in "SkinSelectButton(3)".
        button.OnClick.Add(new ButtonCall
        {
            Target = handlers,
            Method = method,
            Argument = kind,
            IntArgument = 3,
            FloatArgument = 0.25f,
            StringArgument = "hello",
            BoolArgument = true,
            ObjectArgument = Star,
        });

        button.Click();

        Assert.Equal(new[] { expected }, handlers.Calls);
        // A call that resolves must not leave an error behind, even if the handler ran.
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_method_is_reported_once_and_the_other_handlers_still_run()
    {
        var (button, handlers, log) = ButtonWithHandlers();
        button.OnClick.Add(new ButtonCall { Target = handlers, Method = "OpenShop" });
        // The right name with the wrong argument kind is missing too.
        button.OnClick.Add(new ButtonCall { Target = handlers, Method = "StartLevel", Argument = ButtonArgument.Int });
        // The valid call comes last, so it runs only if the two broken ones before it do not stop
        // the list.
        button.OnClick.Add(new ButtonCall { Target = handlers, Method = "StartLevel" });
        var events = 0;
        button.Clicked += () => events++;

        // Three clicks meet two broken calls, six failures in all, yet two errors are expected:
        // one for each broken call, however often it is clicked.
        button.Click();
        button.Click();
        button.Click();

        Assert.Equal(3, handlers.Calls.Count);
        Assert.Equal(3, events);
        var errors = log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.Contains("OpenShop", errors[0]);
        // The message has to name the target's type as well as the missing method, so a bad entry
        // can be traced.
        Assert.Contains("Handlers", errors[0]);
        Assert.Contains("StartLevel", errors[1]);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_click_goes_on()
    {
        var (button, handlers, log) = ButtonWithHandlers();
        button.OnClick.Add(new ButtonCall { Target = handlers, Method = "Fail" });
        button.OnClick.Add(new ButtonCall { Target = handlers, Method = "StartLevel" });
        // No target is set here; this entry accounts for the single warning and adds nothing to
        // Calls.
        button.OnClick.Add(new ButtonCall { Method = "StartLevel" });

        button.Click();

        Assert.Equal(new[] { "StartLevel()" }, handlers.Calls);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("broken on purpose"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_template_copy_calls_the_copied_target()
    {
        var (button, handlers, _) = ButtonWithHandlers();
        button.OnClick.Add(new ButtonCall { Target = handlers, Method = "StartLevel" });

        // Handlers sits on the button's own object, so it is copied too, and the copied call has
        // to point at the new Handlers instead of the template's.
        var copy = button.World.Instantiate(button);
        copy.Click();

        // The template's list staying empty proves that the target was switched, not merely that a
        // handler ran.
        Assert.Empty(handlers.Calls);
        Assert.Equal(new[] { "StartLevel()" }, copy.GetComponent<Handlers>()!.Calls);
    }

    /// <summary>
    /// Both components must share one object: the copy test relies on Instantiate bringing the
    /// target along with the button.
    /// </summary>
    private static (Button Button, Handlers Handlers, RecordingLog Log) ButtonWithHandlers()
    {
        var world = UIFixtures.WorldWithScreen(1000, 500, out var log);
        var image = world.PixelCanvas().AddGraphic<Image>("Start", new Vector2(200, 100));
        return (image.Object.AddComponent<Button>(), image.Object.AddComponent<Handlers>(), log);
    }

    private sealed class Handlers : Component
    {
        public List<string> Calls { get; } = new();

        public void StartLevel() => Calls.Add("StartLevel()");

        public void SkinSelectButton(int skin) => Calls.Add($"SkinSelectButton({skin})");

        /// <summary>
        /// The invariant culture keeps the text at 0.25 on machines that write a decimal comma.
        /// </summary>
        public void SetVolume(float volume) => Calls.Add($"SetVolume({volume.ToString(System.Globalization.CultureInfo.InvariantCulture)})");

        public void Say(string words) => Calls.Add($"Say({words})");

        public void Toggle(bool on) => Calls.Add($"Toggle({on})");

        public void Show(Sprite sprite) => Calls.Add($"Show({sprite.Name})");

        public void Fail() => throw new InvalidOperationException("broken on purpose");
    }
}
