/*
 * Measures Runtime.RunFrame on a large scene whose load stays constant. Setup builds the nodes,
 * gives each a Ticker, adds a Looper to every tenth one found and checks the routine count before
 * measuring. Looper routines never end, so each measured frame meets the same 1,000.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Phone.Engine;
using Phone.Engine.Hosting;

namespace Phone.Bench;

/// <summary>A component with a little per-frame work, like a typical view holder.</summary>
public sealed class Ticker : Component
{
    public float value;
    protected override void Update() => value += GameTime.deltaTime;
}

/// <summary>Keeps a routine running: most frames it just resumes, now and then it waits.</summary>
public sealed class Looper : Component
{
    public int laps;

    public IEnumerator Loop(int seed)
    {
        while (true)
        {
            laps++;
            // The seed staggers the waits so the routines do not all pause on the same lap: seed 3
            // waits at laps 7, 17 and 27, seed 4 at 6, 16 and 26.
            if ((laps + seed) % 10 == 0) yield return new WaitSeconds(0.05f);
            else yield return null;
        }
    }
}

/// <summary>One engine frame over 10,000 nodes with components and 1,000 running routines.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.enabled = false;
        host = new HeadlessHost(60);
        SceneManager.Register("Bench", _ =>
        {
            var root = new Node("Root");
            root.AddComponent<Canvas>();
            int made = 0;
            // Each panel counts itself plus 99 children, so 100 panels make exactly 10,000 nodes,
            // with Root on top of that.
            for (int p = 0; made < 10_000; p++)
            {
                var panel = new Node("Panel" + p, root);
                made++;
                panel.AddComponent<Ticker>();
                for (int c = 0; c < 99 && made < 10_000; c++, made++)
                {
                    var child = new Node("Item" + c, panel);
                    child.rect.anchoredPosition = new Vector2(c * 10, p * 10);
                    child.AddComponent<Ticker>();
                }
            }
        });
        SceneManager.LoadScene("Bench");
        host.Frame();
        var tickers = Node.FindGlobal("Root")!.GetComponentsInChildren<Ticker>();
        for (int i = 0; i < 1000; i++)
        {
            // The last index used is 999 * 10 = 9990, within the 10,000 tickers.
            var looper = tickers[i * 10].node.AddComponent<Looper>();
            looper.StartRoutine(looper.Loop(i));
        }
        host.Frames(3);
        // Stops the benchmark if any routine failed to start or ended early, since the figures
        // would then describe a lighter load.
        if (Runtime.runningRoutines != 1000) throw new InvalidOperationException($"expected 1000 routines, found {Runtime.runningRoutines}");
    }

    [Benchmark]
    public void RunFrame() => Runtime.RunFrame(1f / 60f);
}
