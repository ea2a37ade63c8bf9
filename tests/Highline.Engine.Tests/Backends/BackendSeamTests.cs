/*
 * Checks that audio output, overlays and fonts come from the backend given in the runtime's
 * options. RecordingBackend logs the requests for output and renderers in order, and hands out a
 * capturing output and empty overlays. Create builds a runtime around any backend, and
 * EngineSystems.Install then makes the systems that do the asking. The same route is followed with
 * the headless backends, where no overlay may appear.
 */
using Highline.Engine.Audio;
using Highline.Engine.Backends;
using Highline.Engine.Backends.Raylib;
using Highline.Engine.Rendering;
using Highline.Engine.Tests.Audio;
using Highline.Engine.Timing;
using Highline.Engine.UI;

namespace Highline.Engine.Tests.Backends;

/// <summary>The engine takes its platform pieces from the runtime's backend, and from nowhere else.</summary>
public sealed class BackendSeamTests
{
    /// <summary>A backend that records what the engine asked of it.</summary>
    private sealed class RecordingBackend : IBackend
    {
        /// <summary>
        /// Entries stand in call order, and the tests compare the whole list, so an extra, repeated
        /// or reordered request fails them.
        /// </summary>
        public readonly List<string> Asked = new();
        public readonly CapturingAudioOutput Output = new();

        public IFontLoader Fonts => BuiltInFontLoader.Instance;

        public IAudioOutput OpenAudioOutput(int sampleRate)
        {
            Asked.Add("audio " + sampleRate);
            return Output;
        }

        public IScreenOverlay? CreateUiRenderer(UiSystem ui)
        {
            Asked.Add("ui");
            return new Overlay(UiSystem.OverlayOrder);
        }

        public IScreenOverlay? CreateWorldLabelRenderer()
        {
            Asked.Add("labels");
            // A lower order than the UI overlay's, which lets the test see whether overlays are
            // sorted by order or by time of creation.
            return new Overlay(UiSystem.OverlayOrder - 100);
        }
    }

    private sealed class Overlay(int order) : IScreenOverlay
    {
        public int Order { get; } = order;

        public void DrawOverlay(Runtime runtime) { }
    }

    private static Runtime Create(IBackend backend) => new(new RuntimeOptions
    {
        Backend = backend,
        Clock = new ManualWallClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)),
        RethrowHookExceptions = true,
    });

    [Fact]
    public void TheSystemsTakeTheirOutputAndOverlaysFromTheBackend_TheLabelsOnlyOnceTheFirstLabelShows()
    {
        var backend = new RecordingBackend();
        using var rt = Create(backend);
        EngineSystems.Install(rt);
        // The list has no "labels" entry yet: installing the systems alone must not ask for the
        // label renderer.
        Assert.Equal(new[] { "audio " + AudioSystem.DefaultSampleRate, "ui" }, backend.Asked);
        Assert.Same(backend.Output, AudioSystem.Of(rt).Output);

        rt.Scene.CreateObject("a").AddComponent<WorldLabel>().Text = "A";
        rt.Scene.CreateObject("b").AddComponent<WorldLabel>().Text = "B";

        // Two labels exist by now but only one request was added, so the second label shares the
        // renderer made for the first.
        Assert.Equal(new[] { "audio " + AudioSystem.DefaultSampleRate, "ui", "labels" }, backend.Asked);
        // The label overlay was created last yet stands first, so the list follows Order and not
        // creation.
        Assert.Equal(new[] { UiSystem.OverlayOrder - 100, UiSystem.OverlayOrder }, rt.ScreenOverlays.Select(o => o.Order));
    }

    [Fact]
    public void TheHeadlessBackends_DrawNothing_AndPlaySilently()
    {
        foreach (var backend in new[] { HeadlessBackend.Plain, RaylibBackend.Headless })
        {
            using var rt = Create(backend);
            EngineSystems.Install(rt);
            // The label is needed here, since its renderer is only asked for once a label shows;
            // without one, that path would go untested.
            rt.Scene.CreateObject("label").AddComponent<WorldLabel>().Text = "A";
            Assert.Empty(rt.ScreenOverlays);
            Assert.IsType<NullAudioOutput>(AudioSystem.Of(rt).Output);
        }
    }

    [Fact]
    public void Fonts_AreReadByTheCurrentRuntimesBackend()
    {
        // The block disposes the first runtime before the second is made, so Font.Default is
        // looked up with just one of them alive at a time.
        using (var plain = Create(HeadlessBackend.Plain))
        {
            Assert.True(Font.Default.IsBuiltIn);
        }
        using var real = Create(RaylibBackend.Headless);
        Assert.False(Font.Default.IsBuiltIn);
        Assert.EndsWith("Quicksand-Bold.ttf", Font.Default.SourcePath, StringComparison.Ordinal);
    }
}
