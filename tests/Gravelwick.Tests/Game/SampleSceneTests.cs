/*
 * Starts the game with default launch options and a new data folder, steps one frame and inspects
 * the scene that opens. It looks objects up by name, so renaming them in the scene breaks the
 * test.
 */
using Gravelwick.Engine;
using Gravelwick.Game;

namespace Gravelwick.Tests.Game;

public class SampleSceneTests
{
    [Fact]
    public void The_sample_has_a_main_camera_a_sun_merged_scenery_and_a_button_that_counts_clicks_with_a_sound()
    {
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        var game = new GravelwickGame(new HostOptions { DataDir = dir });
        using var t = new TestHost(game, dataDir: dir);
        t.Host.Step();

        Assert.NotNull(Camera.main);
        Assert.Contains(t.Context.Lights, l => l.type == LightType.Directional);
        // The name prefix is the sign that scenery was merged into chunks.
        Assert.Contains(t.Context.MeshRenderers, r => r.gameObject.name.StartsWith("Static chunk", StringComparison.Ordinal));
        Assert.True(RenderSettings.fog);

        var button = GameObject.Find("Button")!.GetComponent<Button>()!;
        var label = button.GetComponentInChildren<Text>()!;
        var voice = button.GetComponent<AudioSource>()!;
        Assert.Equal("Click me", label.text);
        // The click event is invoked directly, without a pointer, so this covers the handler and
        // not hit testing. The second call checks the switch from "once" to a number.
        button.onClick.Invoke();
        Assert.Equal("Clicked once", label.text);
        Assert.True(voice.isPlaying);
        button.onClick.Invoke();
        Assert.Equal("Clicked 2 times", label.text);
        Assert.Equal("Gravelwick", GameObject.Find("Title")!.GetComponent<Text>()!.text);
    }
}
