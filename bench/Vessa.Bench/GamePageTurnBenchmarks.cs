using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;
using Mirelock.Vessa.Games.Scenes.Quiz;
using Mirelock.Vessa.Scene;

namespace Vessa.Bench;

/// <summary>
/// A question game's frame cost while its pages turn: the checkbox game (1920x1080), turned from
/// its title page to its page of twelve answer cards and back; each turn starts the page's element
/// animations (cards popping in, a text fading in, the title's parade). One operation is a turn
/// and the 40 frames (two thirds of a second) in which its animations run; a steady frame is the
/// baseline. Headless: the draw list is built but not drawn.
/// </summary>
[MemoryDiagnoser]
public class GamePageTurnBenchmarks
{
    public const int FramesPerTurn = 40;
    private HeadlessHost _host = null!;
    private bool _forward = true;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.Console = false;
        _host = HeadlessHost.Start(new SceneBuildList().Add(CheckboxScene.Name, CheckboxScene.Build), width: 1920, height: 1080);
        _host.RunFrames(120); // labels rasterise, the title page's animations end
        for (int i = 0; i < 4; i++) PageTurnWithItsAnimations();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int SteadyFrame()
    {
        _host.Loop.RunFrame(1.0 / 60);
        return _host.DrawList.Count;
    }

    /// <summary>A page turn and the 40 frames of its animations.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public int PageTurnWithItsAnimations()
    {
        if (_forward) SceneController.Instance.OnPlayerClickNextPage();
        else SceneController.Instance.OnPlayerClickPrevPage();
        _forward = !_forward;
        for (int i = 0; i < FramesPerTurn; i++) _host.Loop.RunFrame(1.0 / 60);
        return _host.DrawList.Count;
    }
}
