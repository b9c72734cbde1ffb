/*
 * Builds the real game through GameComposition on fake parts (clock, preference store, publisher
 * SDK) and checks what the opening scene does and looks like. The constructor puts the silent SDK
 * into the static GameServices.Sdk before a test creates its runtime, and Dispose clears it again.
 * One test runs the headless loop with game time stopped and reads the spinner's angle; the other
 * runs a single frame and measures where title and spinner land in a 540 x 960 window.
 */
using System.Numerics;
using Pinweave.Engine;
using Pinweave.Engine.Headless;
using Pinweave.Engine.Platform;
using Pinweave.Engine.UI;
using Pinweave.Game.Startup;

namespace Pinweave.Desktop.Tests;

public sealed class GameCompositionTests : IDisposable
{
    // Until the publisher SDK reports ready the loading scene stays up with its spinner turning.
    private readonly SilentPublisherSdk _sdk = new();

    /// <summary>
    /// The property is static, so the fake must be in place before CreateRuntime is called; xUnit
    /// builds a new instance of this class for each test, which also restarts the call count at
    /// zero.
    /// </summary>
    public GameCompositionTests() => GameServices.Sdk = _sdk;

    public void Dispose() => GameServices.Sdk = null;

    [Fact]
    public void The_game_opens_on_the_loading_scene_whose_spinner_turns_while_game_time_stands_still()
    {
        var clock = new FakeClock();
        using EngineRuntime runtime = GameComposition.CreateRuntime(clock, new MemoryPreferenceStore(), null, 540, 960, seed: 7);
        Assert.Equal("Main", SceneManager.ActiveSceneName);
        Assert.True(SceneManager.IsRegistered("Game"), "the loading scene routes to \"Game\", which must be registered");

        // An advertisement holds game time at 0; the spinner runs on unscaled time.
        Time.TimeScale = 0f;
        // The run length of 30 decides the angle asserted below, so changing it, the step or the
        // spinner's speed changes the -90.
        HeadlessLoop.Run(runtime, clock, 30, CancellationToken.None);

        var spinner = GameObject.Find("Loading")?.GetComponent<LoadingSpinner>();
        Assert.NotNull(spinner);
        Assert.Equal(-90f, spinner.LoadingRotationZ, 3);
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        // A quaternion and its negative describe the same rotation, hence the absolute value; a
        // dot product above 0.9999 allows an error of about 1.6 degrees.
        Assert.True(Math.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.9999f,
            $"spinner rotation {spinner.Transform.LocalRotation} is not -90 degrees about z");
        Assert.Equal(0f, Time.GameTime);
        Assert.Equal(1, _sdk.InitializeCalls);
        Assert.Equal("Main", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_loading_screen_shows_the_title_over_a_visible_spinner()
    {
        using EngineRuntime runtime = GameComposition.CreateRuntime(new FakeClock(), new MemoryPreferenceStore(), null, 540, 960, seed: 7);
        runtime.Frame(HeadlessLoop.Step);

        Text title = GameObject.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal(("Pinweave", Text.TitleFont), (title.Value, title.Font));

        // The spinner sits in the lower middle of a portrait window, under the title, big enough to see.
        Rect spinner = GameObject.Find("Loading")!.GetComponent<RectTransform>()!.ScreenRect;
        // Testing both edges bounds position and width at once: the spinner must lie between x =
        // 205.2 and 334.8.
        Assert.InRange(spinner.X / 540f, 0.38f, 0.62f);
        Assert.InRange(spinner.XMax / 540f, 0.38f, 0.62f);
        // Screen y grows upwards here, so 1 - y / 960 turns it into a fraction from the top; 0.70
        // to 0.86 means y between 134.4 and 288.
        Assert.InRange(1f - spinner.YMax / 960f, 0.70f, 0.86f);
        Assert.InRange(1f - spinner.Y / 960f, 0.70f, 0.86f);
        Assert.True(spinner.Width > 40f, $"spinner is only {spinner.Width} px wide");
    }
}
