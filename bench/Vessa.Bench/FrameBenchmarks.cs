using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Graphics;

namespace Vessa.Bench;

/// <summary>
/// The engine's per-frame cost (update, layout and building the draw list) for a portrait scene of
/// 1,000 UI elements: 50 cards under nested canvas groups, each with an image, a thumbnail and
/// 18 further images and labels. Headless: the draw list is built but not drawn.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private CanvasGroup[] _groups = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.Console = false;
        _host = HeadlessHost.Start();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var groups = new List<CanvasGroup>();
        int elements = 0;
        for (int card = 0; card < 50; card++)
        {
            var outer = new SceneObject("card " + card, canvasObject);
            outer.Transform.SizeDelta = new Vector2(1000, 300);
            outer.Transform.AnchoredPosition = new Vector2(0, 900 - card * 40);
            var group = outer.AddComponent<CanvasGroup>();
            group.Alpha = 0.9f;
            groups.Add(group);
            var inner = new SceneObject("inner", outer);
            inner.AddComponent<CanvasGroup>().Alpha = 0.8f;
            for (int i = 0; i < 20; i++, elements++)
            {
                var element = new SceneObject("e" + i, inner);
                element.Transform.SizeDelta = new Vector2(200, 60);
                element.Transform.AnchoredPosition = new Vector2(-400 + (i % 5) * 200, (i / 5) * 60);
                if (i % 2 == 0) element.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.8f);
                else
                {
                    var label = element.AddComponent<Label>();
                    label.Text = i % 4 == 1 ? "學習 Learning" : "Video " + i;
                    label.FontSize = 28;
                }
            }
        }
        if (elements != 1000) throw new InvalidOperationException("the scene must hold 1,000 elements");
        _groups = groups.ToArray();
        _host.RunFrames(3); // labels rasterise once
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame in which nothing changed: updates and the draw walk only.</summary>
    [Benchmark]
    public int SteadyFrame()
    {
        _host.Loop.RunFrame(1.0 / 60);
        return _host.DrawList.Count;
    }

    /// <summary>A frame in which a group fades and the layout is dirty.</summary>
    [Benchmark]
    public int FrameWithLayoutAndFade()
    {
        _groups[_frame++ % _groups.Length].Alpha = (_frame % 10) / 10f;
        LayoutState.Dirty = true;
        _host.Loop.RunFrame(1.0 / 60);
        return _host.DrawList.Count;
    }
}
